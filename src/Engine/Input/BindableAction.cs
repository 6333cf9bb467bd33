namespace Neon.Engine.Input;

/// <summary>
/// One action of the controls screen: the key it answers to (<see cref="logical"/>: the key the
/// game's code, buttons and hotkeys read) and the keyboard key and pad button a player has put it on.
/// </summary>
public sealed class BindableAction
{
    public string id = "";

    /// <summary>What the controls screen calls it.</summary>
    public string label = "";

    /// <summary>The key the game reads for this action.</summary>
    public KeyCode logical;

    /// <summary>The keyboard key (or mouse button) that presses it now; None for none.</summary>
    public KeyCode key;

    /// <summary>The pad button that presses it now; None for none.</summary>
    public KeyCode pad;

    public KeyCode defaultKey, defaultPad;
}
