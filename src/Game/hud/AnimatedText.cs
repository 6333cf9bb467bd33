using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.hud;

/// <summary>Types the running quest's statement into its label the first time its panel shows.</summary>
public sealed class AnimatedText : Behaviour
{
    public Text? textComp;
    public string message = "";
    public float letterPaused = 0.01f;
    public AudioClip? TickSound;
    public QuestManager? Qm;

    protected override void Start()
    {
        if (Qm == null) Qm = FindObjectOfType<QuestManager>(true);
        var table = Qm != null ? Qm!.GetComponent<Quests>() : null;
        message = table != null ? table!.getStatement() : "";
        _typer.Begin(textComp, message, letterPaused, TickSound);
    }

    protected override void Update() => _typer.Update(this);

    // switched off, the typing stops where it is and does not come back
    protected override void OnDisable() => _typer.Stop();

    [DontCopy] private readonly TypewriterText _typer = new();
}
