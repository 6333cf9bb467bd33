/*
 * Tests how a WidgetGroup notices that its members changed, and how UIRenderer.SubtreeEnds finds
 * the run of elements under a root. Of turns a graphic into a Member, and Fill passes a list of
 * them through Begin, Add and End and reports whether the group differs from the previous fill.
 * The subtree test compares the computed ends with Descendants, a plain recursive count over the
 * transforms.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.UI;
using Neon.Engine.UI.Drawing;

namespace Neon.Engine.Tests.UI;

/// <summary>
/// The window draws a panel with its labels and icons as one cached picture while none of them
/// changes. These tests pin down what counts as a change of such a group and which objects lie
/// under a group's root (headless: both are plain code).
/// </summary>
public class WidgetGroupTests
{
    private static (Image panel, Text caption, Image icon) Panel(HeadlessHost host)
    {
        var canvas = UIFactory.CreateCanvas("HUD");
        var panel = UIFactory.CreateImage(canvas.transform, "PlayerBadge", Anchor.TopLeft, new Vector2(20, -20), new Vector2(300, 78));
        var caption = UIFactory.CreateText(panel.transform, "ScoreCaption", "SCORE", Anchor.Left, new Vector2(80, 0), new Vector2(70, 28), 16);
        var icon = UIFactory.CreateImage(panel.transform, "Avatar", Anchor.Left, new Vector2(10, 0), new Vector2(54, 54));
        host.Step();
        return (panel, caption, icon);
    }

    private static readonly Rect Spot = new(100f, 50f, 200f, 60f);

    /// <summary>
    /// Builds a member with its horizontal offset in eighths of a pixel and its alpha in
    /// thousandths, so 80.5 becomes 644 against 640 for 80, and alpha 0.5 becomes 500 against 1000.
    /// The vertical offset stays 0. A graphic that is neither an Image nor a Text fails at the
    /// cast.
    /// </summary>
    private static WidgetGroup.Member Of(Graphic g, float dx = 0f, float alpha = 1f, Rect? rect = null)
    {
        var look = g is Image img ? WidgetLook.Of(img, rect ?? Spot, 1f, 1f, null) : WidgetLook.Of((Text)g, rect ?? Spot, new Rect(-35, -14, 70, 28), 1f);
        return new WidgetGroup.Member(g, look, (int)MathF.Round(dx * 8f), 0, (int)MathF.Round(alpha * 1000f));
    }

    public static TheoryData<string> MemberChanges => new()
    {
        "look", "place against the root", "alpha against the root", "another graphic", "one member fewer", "one member more",
    };

    [Theory]
    [MemberData(nameof(MemberChanges))]
    public void A_group_changes_when_any_member_changes_and_holds_while_none_does(string change)
    {
        using var host = new HeadlessHost();
        var (panel, caption, icon) = Panel(host);
        var group = new WidgetGroup();
        // The first fill only sets the state to compare with, so its result is not checked.
        Fill(group, Of(panel), Of(caption, 80f), Of(icon, 10f));
        Assert.False(Fill(group, Of(panel), Of(caption, 80f), Of(icon, 10f)));
        // The caption is edited before the members are built again, so the default arm below picks
        // up its new look with the same list.
        if (change == "look") caption.text = "HIGH SCORE";
        // These are functions and not arrays so that both fills below build fresh members; the
        // second must then match by value.
        Func<WidgetGroup.Member[]> now = change switch
        {
            "place against the root" => () => [Of(panel), Of(caption, 80.5f), Of(icon, 10f)],
            "alpha against the root" => () => [Of(panel), Of(caption, 80f, alpha: 0.5f), Of(icon, 10f)],
            "another graphic" => () => [Of(panel), Of(icon, 80f), Of(icon, 10f)],
            "one member fewer" => () => [Of(panel), Of(caption, 80f)],
            "one member more" => () => [Of(panel), Of(caption, 80f), Of(icon, 10f), Of(icon, 40f)],
            _ => () => [Of(panel), Of(caption, 80f), Of(icon, 10f)],
        };
        Assert.True(Fill(group, now()));
        // and it holds again while the new members stay
        Assert.False(Fill(group, now()));
    }

    [Fact]
    public void A_group_moved_by_whole_pixels_is_the_same_group()
    {
        using var host = new HeadlessHost();
        var (panel, caption, icon) = Panel(host);
        var group = new WidgetGroup();
        Fill(group, Of(panel), Of(caption, 80f), Of(icon, 10f));
        // The three members move together, so their offsets against the root stay as they were and
        // the group holds.
        var moved = new Rect(Spot.x + 37f, Spot.y - 12f, Spot.width, Spot.height);
        Assert.False(Fill(group, Of(panel, rect: moved), Of(caption, 80f, rect: moved), Of(icon, 10f, rect: moved)));
    }

    /// <summary>
    /// Keeps the required order: Begin, one Add per member, then End. A member that goes missing
    /// from the end of the list can only be noticed in End, so its result counts too.
    /// </summary>
    private static bool Fill(WidgetGroup group, params WidgetGroup.Member[] members)
    {
        group.Begin();
        bool changed = false;
        // The |= operator does not short-circuit, so the remaining members are still added after
        // the first change is found.
        foreach (var m in members) changed |= group.Add(m);
        changed |= group.End();
        Assert.Equal(members.Length, group.Count);
        return changed;
    }

    [Fact]
    public void Each_object_s_subtree_ends_where_the_next_object_outside_it_starts()
    {
        using var host = new HeadlessHost();
        var (panel, caption, _) = Panel(host);
        var row = UIFactory.CreateObject("Buttons", panel.canvas!.transform);
        for (int i = 0; i < 3; i++) UIFactory.CreateButton(row.transform, "B" + i, "GO", Anchor.Left, new Vector2(i * 100, 0), new Vector2(90, 60), Neon.Engine.Input.KeyCode.None, () => { });
        // An inactive object must be missing from the elements and from the count alike, or the
        // comparison below would be off by one.
        caption.gameObject.SetActive(false);
        host.Step();
        var els = host.Runtime.Get<EventSystem>().BuildElements();
        // tiny arrays to start with: they grow to the element count
        int[] ends = new int[1], open = new int[1];
        // Both arrays are passed by reference so that larger ones can replace them. The list must
        // not change while the span over it is in use.
        UIRenderer.SubtreeEnds(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(els), ref ends, ref open);
        // ends[i] is the index just past the last descendant of element i: an element at 4 whose
        // end is 7 has 7 - 4 - 1 = 2 descendants, at 5 and 6. This relies on parents being listed
        // directly before their subtrees.
        for (int i = 0; i < els.Count; i++)
            Assert.Equal(Descendants(els[i].go.transform), ends[i] - i - 1);
        // The first element is the root of everything listed, so its subtree ends at the element
        // count.
        Assert.Equal(els.Count, ends[0]);
    }

    /// <summary>
    /// Counts active descendants that have a RectTransform. A child that fails the test is skipped
    /// together with whatever lies under it, and a leaf gives 0.
    /// </summary>
    private static int Descendants(Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.activeInHierarchy || c.GetComponent<RectTransform>() is null) continue;
            n += 1 + Descendants(c);
        }
        return n;
    }
}
