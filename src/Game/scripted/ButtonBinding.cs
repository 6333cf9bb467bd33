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

    /// <summary>Switched off when the button is pressed (what would otherwise stay over the scene it starts).</summary>
    public GameObject?[] hide = Array.Empty<GameObject?>();

    /// <summary>Also switch off the panel the button sits on.</summary>
    public bool hideButtonPanel;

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
        TaskSteps.OffAll(hide);
        if (hideButtonPanel && bound != null && bound!.transform.parent != null) bound.transform.parent.gameObject.SetActive(false);
        foreach (var t in Tasks)
            if (t is IScriptedTask task) task.Execute();
    }
}
