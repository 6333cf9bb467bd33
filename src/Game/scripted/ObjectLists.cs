using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// The object lists shared by scripted tasks: switch on one list, switch off the other, and
/// drop the owner's own minimap marker for every object switched off.
/// </summary>
public static class ObjectLists
{
    public static void Apply(Component owner, GameObject?[]? enableObjects, GameObject?[]? disableObjects)
    {
        if (enableObjects is not null)
            foreach (var go in enableObjects)
                if (go != null) go!.SetActive(true);
        if (disableObjects is not null)
            foreach (var go in disableObjects)
            {
                if (go != null) go!.SetActive(false);
                RemoveMarker(owner.gameObject);
            }
    }

    /// <summary>Removes the minimap marker of <paramref name="go"/>, when it has one.</summary>
    public static void RemoveMarker(GameObject? go)
    {
        if (go == null) return;
        if (go!.GetComponent<IMinimapMarker>() is Component marker) EngineObject.Destroy(marker);
    }
}
