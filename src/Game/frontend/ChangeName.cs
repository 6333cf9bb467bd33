using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>A label that shows the opponent's name of the stored quest.</summary>
public sealed class ChangeName : Behaviour
{
    /// <summary>The label for a quest number, or null to keep the configured text.</summary>
    public static string? LabelFor(int quest) => quest switch
    {
        0 or 8 => "Tiger",
        1 or 7 => "Lion",
        2 or 9 => "Elephant",
        3 or 6 => "Bear",
        4 or 5 => "Rhino",
        _ => null,
    };

    protected override void Start() => Refresh();

    /// <summary>Shows the opponent of the stored quest (again after the progress changed).</summary>
    public void Refresh()
    {
        var label = LabelFor(Neon.Game.quest.SavedProgress.Quest());
        if (label is not null) Ui.SetText(gameObject, label);
    }
}
