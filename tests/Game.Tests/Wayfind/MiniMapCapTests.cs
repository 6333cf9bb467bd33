/*
 * Sweeps the player over a grid of places and headings and compares screen rectangles at each
 * stop. Names are measured by the width of their text, icons by their whole rectangle, and both
 * are tested against the three key caps. Overlaps are collected rather than asserted at once, so a
 * failure reports the number of faults and up to ten different ones. Two counters show that the
 * sweep really met names, some of them moved.
 */
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.platform.kits;

namespace Neon.Game.Tests.Wayfind;

/// <summary>
/// The minimap's landmark names stay clear of its key caps (N, M, MAP Tab) wherever the player
/// stands and whichever way the map is turned: a name moves over its icon, or hides, rather than
/// run under a cap.
/// </summary>
public sealed class MiniMapCapTests
{
    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 1024, 768)]
    public void No_landmark_name_or_icon_lies_under_a_key_cap(bool northUp, int width, int height)
    {
        using var play = RealLevel.StartQuest(0, settleFrames: 3, width: width, height: height);
        var host = play.Host;
        var map = EngineObject.FindObjectOfType<MiniMap>(true)!;
        using (host.Runtime.Bind()) map.SetNorthUp(northUp);
        var caps = new[] { "MapNorthUp", "MapToggle", "OpenCityMap" }.Select(n => host.Get(n).GetRectTransform()!).ToArray();

        var faults = new List<string>();
        int names = 0, above = 0;
        // Each axis has 17 stops, so there are 289 places; the turning map is tried at three
        // headings in each, which makes 867 steps. With north up one heading is enough, as the map
        // does not turn with the player.
        for (float x = -200f; x <= 200f; x += 25f)
            for (float z = -200f; z <= 200f; z += 25f)
                foreach (float yaw in northUp ? new[] { 0f } : new[] { 0f, 90f, 200f })
                {
                    map.Centre!.SetPositionAndRotation(new Vector3(x, 0.1f, z), QuaternionEx.Euler(0f, yaw, 0f));
                    // The step lets the map lay out its names and icons for the new pose before
                    // they are measured.
                    host.Step();
                    using var bind = host.Runtime.Bind();
                    var capRects = caps.Select(c => c.GetScreenRect()).ToArray();
                    foreach (var t in map.panel!.GetComponentsInChildren<Text>(false))
                    {
                        if (t.gameObject.name != "MapLabel") continue;
                        names++;
                        if (map.NamePlace(t.text) == "above") above++;
                        var r = t.rectTransform.GetScreenRect();
                        // Screen pixels per layout unit; the floor of 1 avoids dividing by a zero
                        // width.
                        float scale = r.width / MathF.Max(1f, t.rectTransform.rect.width);
                        // The text box may be wider than its words. A box 100 units wide that
                        // takes 150 pixels has scale 1.5, so words 40 units wide count as 60
                        // pixels about the box's centre.
                        float w = MathF.Min(r.width, t.preferredWidth * scale);
                        var drawn = new Rect(r.center.X - w * 0.5f, r.yMin, w, r.height);
                        foreach (var (cap, i) in capRects.Select((c, i) => (c, i)))
                            if (drawn.Overlaps(cap)) faults.Add($"\"{t.text}\" under {caps[i].gameObject.name} at ({x}, {z}) facing {yaw}");
                    }
                    foreach (var icon in map.panel.GetComponentsInChildren<Image>(false))
                    {
                        if (icon.gameObject.name != "MapLandmark") continue;
                        var r = icon.rectTransform.GetScreenRect();
                        foreach (var (cap, i) in capRects.Select((c, i) => (c, i)))
                            if (r.Overlaps(cap)) faults.Add($"an icon under {caps[i].gameObject.name} at ({x}, {z}) facing {yaw}");
                    }
                }
        Assert.True(names > 200, $"only {names} names shown over the sweep");
        // Shows that the sweep reached places where a name had to give way; otherwise the move
        // would go untested.
        Assert.True(above > 0, "no name ever moved over its icon");
        Assert.True(faults.Count == 0, $"{faults.Count} faults: " + string.Join("; ", faults.Distinct().Take(10)));
    }
}
