using Neon.Engine.Core;
using Texture2D = Neon.Engine.Rendering.Texture2D;

namespace Neon.Engine.UI.Drawing;

public sealed partial class UIRenderer
{
    /// <summary>Frames a group has to hold still before it is drawn as one picture.</summary>
    internal const int GroupSettleFrames = 20;

    private int[] _subtreeEnd = new int[256];
    private int[] _open = new int[32];

    private void SubtreeEnds(ReadOnlySpan<UIElement> els) => SubtreeEnds(els, ref _subtreeEnd, ref _open);

    /// <summary>
    /// For each element, the index just past the objects under it (the elements are in drawing
    /// order, depth first), into <paramref name="ends"/>; both arrays grow as needed and are reused.
    /// </summary>
    internal static void SubtreeEnds(ReadOnlySpan<UIElement> els, ref int[] ends, ref int[] open)
    {
        if (ends.Length < els.Length) ends = new int[Math.Max(els.Length, ends.Length * 2)];
        int top = 0;
        for (int j = 0; j < els.Length; j++)
        {
            int d = els[j].depth;
            while (top > 0 && els[open[top - 1]].depth >= d) ends[open[--top]] = j;
            if (top == open.Length) Array.Resize(ref open, Math.Max(4, top * 2));
            open[top++] = j;
        }
        while (top > 0) ends[open[--top]] = els.Length;
    }

    /// <summary>
    /// Shows element <paramref name="i"/> and everything under it as one picture when they can be
    /// one (images and texts only, no clip, no focused field, no key cap below the root), have held
    /// still for <see cref="GroupSettleFrames"/> frames and lie inside the largest of them, so that
    /// one picture costs fewer pixels than theirs together. False: draw them one by one.
    /// </summary>
    private bool ShowGroup(ReadOnlySpan<UIElement> els, int i, EventSystem es, int frame)
    {
        int end = _subtreeEnd[i];
        if (end - i < 2) return false;
        ref readonly var root = ref els[i];
        if (root.clipped || root.alpha <= 0.002f) return false;
        var group = root.rt.drawGroup;
        group?.Begin();
        bool changed = false;
        for (int k = i; k < end; k++)
        {
            ref readonly var m = ref els[k];
            if (m.clipped) return false;
            if (k > i && ShowsCap(m.go)) return false;
            var comps = m.go.components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Graphic g || !g.isActiveAndEnabled) continue;
                if (!MemberLook(g, m, es, out var look, out bool visible)) return false;
                if (!visible) continue;
                if (group is null) { group = root.rt.drawGroup = new WidgetGroup(); group.Begin(); }
                changed |= group.Add(new WidgetGroup.Member(g, look,
                    (int)MathF.Round((m.pixelRect.x - root.pixelRect.x) * 8f), (int)MathF.Round((m.pixelRect.y - root.pixelRect.y) * 8f),
                    (int)MathF.Round(m.alpha / root.alpha * 1000f)));
            }
        }
        if (group is null) return false;
        changed |= group.End();
        if (group.Count < 2) return false;
        if (changed) { group.changedFrame = frame; group.settled = false; return false; }
        if (frame - group.changedFrame < GroupSettleFrames) return false;
        var rootRect = Snap(TopLeft(root.pixelRect));
        if (!group.settled || (group.worth && group.picture.generation != _packer.generation)) PlaceGroup(els, i, end, group, rootRect, es);
        if (!group.worth) return false;
        widgetsShown += group.Count;
        ShowPicture(group.picture, rootRect, null, root.alpha);
        return true;
    }

    private bool ShowsCap(GameObject go)
    {
        var sel = go.GetComponent<Selectable>();
        return sel is not null && sel.isActiveAndEnabled && sel.showHotkey && sel.hotkey != Input.KeyCode.None;
    }

    /// <summary>The look of a group member as it would be drawn on its own; false for a graphic that cannot be in a group.</summary>
    private bool MemberLook(Graphic g, in UIElement m, EventSystem es, out WidgetLook look, out bool visible)
    {
        look = default;
        visible = false;
        switch (g)
        {
            case Image img:
                // a render texture changes without telling; the focused field's frame glows
                if (img.activeSprite is { texture: { } tex } && tex is not Texture2D) return false;
                if (es.focusedField is { } ff && ff.targetGraphic == img) return false;
                if (WidgetLook.Final(img).a * m.alpha <= 0.002f) return true;
                var rect = Snap(TopLeft(img.AspectFit(m.pixelRect)));
                if (rect.width <= 0f || rect.height <= 0f) return true;
                look = WidgetLook.Of(img, rect, MathF.Abs(m.frame.scale.Y), m.frame.canvasScale, null);
                visible = true;
                return true;
            case Text txt:
                if (es.focusedField is { } f && f.textComponent == txt) return false;
                if (WidgetLook.Final(txt).a * m.alpha <= 0.002f) return true;
                look = WidgetLook.Of(txt, Snap(TopLeft(m.pixelRect)), m.rt.rect, MathF.Abs(m.frame.scale.Y));
                visible = true;
                return true;
            default:
                return false;   // raw images show textures that change without telling
        }
    }

    /// <summary>Places the group's picture on the page (drawn before the frame shows it), or finds that one picture would not pay.</summary>
    private void PlaceGroup(ReadOnlySpan<UIElement> els, int i, int end, WidgetGroup group, Rect rootRect, EventSystem es)
    {
        group.settled = true;
        group.worth = false;
        float sum = 0f, largest = 0f;
        Rect bounds = default;
        bool any = false;
        for (int k = i; k < end; k++)
        {
            ref readonly var m = ref els[k];
            var comps = m.go.components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Graphic g || !g.isActiveAndEnabled) continue;
                if (!MemberLook(g, m, es, out _, out bool visible) || !visible) continue;
                Rect b = g is Image img
                    ? ImageBounds(img, m, Snap(TopLeft(img.AspectFit(m.pixelRect))), MathF.Abs(m.frame.scale.Y), false)
                    : TextBounds((Text)g, m, es);
                if (b.width <= 0f || b.height <= 0f) continue;
                float area = b.width * b.height;
                sum += area;
                largest = MathF.Max(largest, area);
                bounds = any ? Union(bounds, b) : b;
                any = true;
            }
        }
        float union = bounds.width * bounds.height;
        if (!any || union > largest * 1.1f || union >= sum) return;
        if (!Place(group.picture, default, rootRect, bounds)) return;
        _jobs.Add(new PictureJob(HudStep.Group, group.picture, rootRect, null, i, default, null, 0f, end));
        group.worth = true;
    }

    /// <summary>Draws the members of the group rooted at element <paramref name="i"/> into its picture (the page is the target).</summary>
    private void DrawGroupMembers(ReadOnlySpan<UIElement> els, int i, int end, EventSystem es)
    {
        for (int k = i; k < end; k++)
        {
            ref readonly var m = ref els[k];
            float alpha = m.alpha / els[i].alpha;
            var comps = m.go.components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Graphic g || !g.isActiveAndEnabled) continue;
                if (!MemberLook(g, m, es, out _, out bool visible) || !visible) continue;
                if (g is Image img) DrawImage(img, m, alpha, es);
                else DrawText((Text)g, m, alpha, es);
            }
        }
    }
}
