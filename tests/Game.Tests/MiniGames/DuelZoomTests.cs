/*
 * Runs playerAttack's camera zoom in a bare one-scene host at two frame rates and expects the same
 * narrowing after the same time.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;
using Neon.Game.minigames;

namespace Neon.Game.Tests.MiniGames;

/// <summary>The duel strike's camera zoom runs by the clock, not by the frame.</summary>
public class DuelZoomTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void The_strike_zoom_narrows_the_view_sixty_degrees_a_second_at_any_frame_rate(int fps)
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        playerAttack duel = null!;
        Camera cam = null!;
        // The scene's objects are made when LoadScene runs this builder, so duel and cam are null
        // until then.
        host.Runtime.Scenes.Register("Duel", () =>
        {
            var camObj = new GameObject("MainCam");
            cam = camObj.AddComponent<Camera>();
            cam.fieldOfView = 60f;
            duel = new GameObject("Hero").AddComponent<playerAttack>();
            duel.MainCam = camObj;
        });
        host.LoadScene("Duel");
        host.FrameTime = 1f / fps;
        host.Step();
        duel.AllowCameraZomingIn = true;
        // 15 frames at 60 or 5 at 20, both 0.25 s: at sixty degrees a second the view goes from 60
        // to 45. The division is in whole numbers, so a new rate should be a multiple of 4.
        host.Step(fps / 4);                      // a quarter of a second
        Assert.Equal(60f - playerAttack.ZoomDegreesPerSecond / 4f, cam.fieldOfView, 1);
    }
}
