using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.content.player;

namespace Neon.Game.hud;

/// <summary>
/// Rows of HUD buttons that stand just above the hero. The camera keeps the hero at the same
/// fraction of the window's height whatever the window's shape, while a control kept at a fixed
/// distance from the bottom edge comes down onto the hero on a taller canvas (16:10, 4:3). A row
/// pinned here keeps its horizontal anchoring; its bottom line stays at the same fraction of the
/// canvas height as on the 1280×720 reference layout, and each button keeps its offset from that
/// line, so the row moves as one piece. The line does not follow the compact HUD's shrink towards
/// the bottom edge (see <see cref="ScreenFit.HudScale"/>): the hero stands where he stands.
/// </summary>
public static class HudRow
{
    /// <summary>The bottom line of the on-foot attack row (FURIOUS ... GUN) and the FLY/WALK button beside it, in reference pixels from the top.</summary>
    public const float AttackRowBottom = 720f - 249f;

    /// <summary>The attack row's rule for <paramref name="control"/>; returns it for chaining.</summary>
    public static T Attack<T>(T control) where T : Component => Pin(control, AttackRowBottom);

    /// <summary>
    /// The bottom line of the combat bike's weapon row (GUN, MISSILE, MINE and PLACE MINE in the
    /// slots of the on-foot row, lower down: the bike is seen from further back), in reference
    /// pixels from the top; the mine-laying bar runs just under the row.
    /// </summary>
    public const float BikeRowBottom = 720f - 160f;

    /// <summary>The bike row's rule for <paramref name="control"/>; returns it for chaining.</summary>
    public static T Bike<T>(T control) where T : Component => Pin(control, BikeRowBottom);

    /// <summary>
    /// Re-anchors <paramref name="control"/> (already placed on the reference layout, in a
    /// full-canvas group) so that its height follows the canvas with the row whose bottom line is
    /// <paramref name="rowBottom"/> reference pixels from the top.
    /// </summary>
    public static T Pin<T>(T control, float rowBottom) where T : Component
    {
        var rt = UIUtil.Rect(control.gameObject);
        float h = PlayerHud.Reference.Y;
        float line = Math.Clamp((h - rowBottom) / h, 0f, 1f);
        // the pivot's height above the parent's bottom is anchorY·H + y; unchanged at H = 720
        var pos = rt.anchoredPosition;
        float y = pos.Y + (rt.anchorMin.Y - line) * h;
        rt.Set(new Vector2(rt.anchorMin.X, line), new Vector2(rt.anchorMax.X, line), rt.pivot, new Vector2(pos.X, y), rt.sizeDelta);
        return control;
    }
}
