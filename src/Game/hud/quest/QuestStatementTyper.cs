using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.hud.quest;

/// <summary>
/// Types the running quest's statement into the info box, letter by letter, each time the box
/// opens. Steps aside when the label carries the game's own typewriter text.
/// </summary>
public sealed class QuestStatementTyper : Behaviour
{
    public Neon.Game.quest.QuestManager? manager;
    public float charactersPerSecond = 45f;

    private Text? _text;
    private string _full = "";
    private float _shown;

    protected override void Awake()
    {
        if (GetComponent<AnimatedText>() != null) enabled = false;
    }

    protected override void OnEnable()
    {
        _text = GetComponent<Text>();
        _full = manager != null ? manager.QuestTable?.getStatement() ?? "" : "";
        _shown = 0f;
        if (_text != null)
        {
            _text.text = _full;
            _text.visibleCharacters = 0;
        }
    }

    protected override void Update()
    {
        if (_text == null || _shown >= _full.Length) return;
        _shown = MathF.Min(_full.Length, _shown + charactersPerSecond * Time.unscaledDeltaTime);
        // the whole statement stays in the label and a growing part of it shows: no string per frame
        if (ReferenceEquals(_text.text, _full)) _text.visibleCharacters = (int)_shown < _full.Length ? (int)_shown : -1;
    }
}
