using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>
/// A panel whose component is enabled while it shows: enabling it shows its children, disabling
/// hides them (the exit panel's and the rating panel's switch).
/// </summary>
public sealed class PanelSwitch : Behaviour
{
    protected override void Awake() => Apply(enabled);
    protected override void OnEnable() => Apply(true);
    protected override void OnDisable()
    {
        // Deactivating the object also disables; only a real switch-off hides the children.
        if (gameObject.activeInHierarchy) Apply(false);
    }

    private void Apply(bool on)
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(on);
    }
}
