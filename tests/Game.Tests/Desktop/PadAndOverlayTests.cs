using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.content;
using Neon.Game.frontend;
using Neon.Game.Tests.FrontEnd;

namespace Neon.Game.Tests.Desktop;

/// <summary>The menus played on the gamepad alone, and the F3 overlay.</summary>
public class PadAndOverlayTests
{
    private static void Pad(FrontEndHost fx, KeyCode button)
    {
        fx.Host.TapKey(button);
        fx.Host.Step(2);
    }

    [Fact]
    public void The_menu_is_played_with_the_d_pad_and_A_into_the_shop_with_a_focus_ring_and_pad_glyphs()
    {
        using var fx = new FrontEndHost();
        fx.OpenMainMenu();
        Assert.True(fx.Host.RunUntil(() => fx.Host.CanClick("OpenModes"), 3f));
        var input = fx.Runtime.Get<InputState>();
        input.scripted.SetPad(true);
        var nav = PadMenuNavigator.Of(fx.Runtime);

        Pad(fx, PadMenuNavigator.Down);          // the first button takes the focus
        Assert.Equal("OpenModes", nav.focused!.gameObject.name);
        Assert.True(fx.Host.Get("PadFocus").activeSelf);
        Assert.True(input.padInUse);
        // the key caps now show the pad's buttons: PLAY is Enter on the keyboard, Start on the pad
        using (fx.Runtime.Bind())
        {
            var cap = fx.Host.Get("OpenModes").GetComponentInChildren<KeyCapLabel>()!;
            Assert.Equal("Start", cap.shown);
        }

        Pad(fx, PadMenuNavigator.Down);
        Assert.Equal("PlayStory", nav.focused!.gameObject.name);
        Pad(fx, PadMenuNavigator.Up);
        Assert.Equal("OpenModes", nav.focused!.gameObject.name);
        Pad(fx, PadMenuNavigator.Press);
        Assert.True(fx.Host.Get("Modes").activeSelf);

        // on the modes panel the old focus has gone; the d-pad finds PLAY CAREER
        for (int i = 0; i < 6 && nav.focused?.gameObject.name != "playCareerMode"; i++) Pad(fx, PadMenuNavigator.Down);
        Assert.Equal("playCareerMode", nav.focused!.gameObject.name);
        Pad(fx, PadMenuNavigator.Press);
        fx.Host.Step(2);
        Assert.Equal("InAppPurchase", fx.Runtime.Scenes.active.name);

        fx.Host.TapKey(KeyCode.H);                // a key on the keyboard: the ring goes, the caps show keys again
        fx.Host.Step(2);
        Assert.Null(nav.focused);
        Assert.False(input.padInUse);
    }

    [Fact]
    public void F3_shows_frame_times_draw_calls_bodies_and_allocations_and_is_gone_when_off()
    {
        using var lvl = new RealLevel(1, tutorialSeen: true);
        var host = lvl.Host;
        host.Step(10);
        var overlay = PerformanceOverlay.Of(host.Runtime);
        Assert.False(overlay.visible);
        Assert.Null(host.Find("PerformanceOverlay"));   // nothing exists while it is off

        host.TapKey(PerformanceOverlay.Key);
        host.Step(30);
        Assert.True(overlay.visible);
        Assert.InRange(overlay.sampled, 28, 30);
        // wall-clock frame times: headless frames take what the machine takes
        Assert.True(overlay.meanFrameMs > 0f);
        Assert.Equal(1000f / overlay.meanFrameMs, overlay.fps, 2);
        Assert.Equal(host.Runtime.Get<Neon.Engine.Physics.PhysicsWorld>().bodyCount, overlay.physicsBodies);
        Assert.True(overlay.physicsBodies > 0);
        Span<float> times = stackalloc float[PerformanceOverlay.Samples];
        Assert.Equal(overlay.sampled, overlay.FrameTimes(times));
        using (host.Runtime.Bind())
        {
            var view = host.Get("PerformanceOverlay").GetComponent<PerformanceOverlayView>()!;
            Assert.StartsWith("FPS ", view.text);
            Assert.Contains("physics bodies " + overlay.physicsBodies, view.text);
            Assert.Contains("alloc/frame", view.text);
        }

        host.TapKey(PerformanceOverlay.Key);
        host.Step(10);
        Assert.False(overlay.visible);
        Assert.False(host.Get("PerformanceOverlay").activeSelf);
        int sampled = overlay.sampled;
        host.Step(10);
        Assert.Equal(sampled, overlay.sampled);   // no sampling while off
    }
}
