using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.scripted;

/// <summary>
/// A scene binding: when the scene starts, the button named <see cref="buttonName"/> (on the HUD,
/// shown or not) also starts the given tasks whenever it is pressed.
/// </summary>
public sealed class ButtonBinding : Behaviour
{
    public string buttonName = "";

    /// <summary>The tasks to start, in order.</summary>
    public Behaviour?[] Tasks = Array.Empty<Behaviour?>();

    /// <summary>The button found, once bound.</summary>
    public Button? bound;

    protected override void Start()
    {
        foreach (var b in FindObjectsOfType<Button>(true))
            if (b.gameObject.name == buttonName) { bound = b; break; }
        if (bound == null)
        {
            Debug.LogWarning($"ButtonBinding: no button named {buttonName}");
            return;
        }
        bound!.onClick.AddListener(Press);
    }

    private void Press()
    {
        foreach (var t in Tasks)
            if (t is IScriptedTask task) task.Execute();
    }
}
