using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.hud;

namespace Neon.Game.Tests.Wayfind;

/// <summary>
/// The objective's label and edge pointer while the player turns on the spot, at the window
/// shapes players use: the label never covers a button (JUMP and SPRINT too), the minimap, the joystick or the hero's bars, and the
/// pointer shows only while the objective is out of the window.
/// </summary>
public sealed class ObjectiveLabelRoomTests
{
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int quest in new[] { 3, 10 })
            foreach (var (w, h) in new[] { (1280, 720), (1280, 800), (1024, 768), (720, 1280) })
                data.Add(quest, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Turning_round_the_label_keeps_off_the_HUD_and_the_pointer_shows_only_for_what_is_out_of_view(int quest, int width, int height)
    {
        using var play = RealLevel.StartQuest(quest, settleFrames: 60, width: width, height: height);
        var host = play.Host;

        var faults = new List<string>();
        int shown = 0, pointed = 0;
        play.Hold(KeyCode.D);
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            host.Step();
            using var bind = host.Runtime.Bind();
            var marker = EngineObject.FindObjectOfType<ObjectiveMarker>(true)!;
            var label = host.Get("ObjectiveLabel");
            if (!label.activeInHierarchy) continue;
            shown++;
            var l = label.GetRectTransform()!.GetScreenRect();
            foreach (var piece in marker.avoid.Concat(HeroPieces(host)))
            {
                if (piece == null || !piece.gameObject.activeInHierarchy) continue;
                if (piece.GetComponent<Selectable>() is { enabled: false }) continue;
                var r = piece.GetScreenRect();
                if (r.width > width * 0.45f || r.height > height * 0.45f) continue;
                float ox = MathF.Min(l.xMax, r.xMax) - MathF.Max(l.xMin, r.xMin), oy = MathF.Min(l.yMax, r.yMax) - MathF.Max(l.yMin, r.yMin);
                if (ox > 1f && oy > 1f) faults.Add($"frame {frame}: the label covers {piece.gameObject.name}");
            }
            if (host.Get("ObjectivePointer").activeInHierarchy && marker.Target != null)
            {
                pointed++;
                var sp = Camera.main!.WorldToScreenPoint(marker.Target.position);
                if (sp.Z > 0.5f && sp.X > 1f && sp.X < width - 1f && sp.Y > 1f && sp.Y < height - 1f)
                    faults.Add($"frame {frame}: the pointer shows while {marker.Target.gameObject.name} is in view at ({sp.X:0},{sp.Y:0})");
            }
        }
        play.Release(KeyCode.D);
        Assert.True(shown > 60, $"the label showed in only {shown} frames");
        Assert.True(pointed > 0, "the turn never took the objective out of view");
        Assert.True(faults.Count == 0, $"quest {quest} at {width}x{height}: {faults.Count} faults: " + string.Join("; ", faults.Distinct().Take(8)));
    }

    /// <summary>The hero's bars and its hold buttons (which are not selectables), looked up by name as the HUD shows them.</summary>
    private static IEnumerable<RectTransform> HeroPieces(Neon.Engine.Hosting.HeadlessHost host)
    {
        foreach (var name in new[] { "HealthBar", "PowerBar", "StaminaBar", "SprintButton", "Jump" })
            if (host.Find(name) is { } bar && bar.GetRectTransform() is { } rt) yield return rt;
    }
}
