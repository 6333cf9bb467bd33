/*
 * Plays quest 7 up to the crate, switches to the selfie view and checks the picture by geometry
 * instead of by pixels. The face is projected into the viewport and compared with distance limits,
 * button rectangles and a ray from the lens. The story steps must run in order, phone talk, crate,
 * then the end of the cheer, before the selfie key is pressed. Finally the same face point is used
 * to check that the camera has moved back.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.quest;
using Neon.Game.scripted;
using Neon.Game.Tests.Story;

namespace Neon.Game.Tests.StagedScenes;

/// <summary>Quest 7's selfie: the phone's view shows the hero's face and shoulders in the clear, above the attack buttons.</summary>
public sealed class SelfieFramingTests
{
    /// <summary>
    /// Searches inactive objects as well, and throws if no transform has the name.
    /// </summary>
    private static Vector3 Pos(string name) => EngineObject.FindObjectsOfType<Transform>(true).First(t => t.name == name).position;

    [Fact]
    public void The_selfie_view_frames_the_hero_face_above_the_buttons_and_leaves_again_on_exit()
    {
        using var level = HandBackTests.Playing(7);
        var host = level.Host;
        if (host.CanClick("Hide_Rate_Us")) host.Click("Hide_Rate_Us");
        var hero = EngineObject.FindObjectOfType<Neon.Game.player.PlayerInputControllerC>()!.gameObject;
        var qm = EngineObject.FindObjectOfType<QuestManager>()!;
        var talk = EngineObject.FindObjectOfType<Neon.Game.hud.DialogueManager>()!;
        Assert.True(StoryPlay.WalkTo(host, hero, () => talk.running, 1f, Pos("PhonePoint")), "walked to the ringing phone");
        Assert.True(StoryPlay.TalkThrough(host, talk));
        // The Pause object going inactive shows that the cheer has started; the next wait lasts
        // until it is active again.
        Assert.True(StoryPlay.WalkTo(host, hero, () => !qm.Pause!.activeSelf, 1f, Pos("PickPoint")), "walked to the crate");
        Assert.True(host.RunUntil(() => qm.Pause!.activeSelf, 8f), "the crew's cheer is over");

        host.TapKey(KeyCode.J);
        host.RunSeconds(0.3f);
        Assert.True(EngineObject.FindObjectOfType<TakeSelfi>()!.SelfiMode);
        var cam = qm.MainCam!.GetComponent<Camera>()!;
        var lens = cam.transform.position;
        // The face is taken as a point 1.65 above the hero's origin.
        var face = hero.transform.position + new Vector3(0f, 1.65f, 0f);
        // Viewport values run from 0 to 1 with Y upward, and a positive Z lies in front of the
        // lens. The lower limit below is 1 - 330/720, about 0.54, while the attack row's top line
        // is at 1 - 375/720, about 0.48.
        var v = cam.WorldToViewportPoint(face);
        Assert.True(v.Z > 0f, "the lens looks at the hero");
        Assert.InRange(Vector3.Distance(lens, face), 0.8f, 2.5f);
        Assert.InRange(v.X, 0.35f, 0.65f);
        // the attack row's top line is 375 px from the top of 720: the face stands well above it
        Assert.True(v.Y > 1f - 330f / 720f && v.Y < 0.9f, $"the face is in the upper part of the picture: {v}");
        // Scaled to window pixels so that it can be tested against the buttons' screen rectangles.
        var screen = new Vector2(v.X * host.Runtime.ScreenWidth, v.Y * host.Runtime.ScreenHeight);
        foreach (var b in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (!b.gameObject.activeInHierarchy) continue;
            var r = b.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.False(r.Contains(screen), $"{b.gameObject.name} covers the hero's face");
        }
        var line = face - lens;
        // The ray stops 0.3 short of the face and skips the Player layer, so the hero's own
        // colliders don't count as obstacles; triggers are ignored too.
        Assert.False(Physics.Raycast(lens, Vector3.Normalize(line), out var hit, line.Length() - 0.3f, Physics.DefaultRaycastLayers & ~(1 << LayerTable.Player), QueryTriggerInteraction.Ignore),
            $"nothing stands between the phone and the face ({hit.collider?.gameObject.name})");

        // EXIT: the follow view behind the hero again
        host.RunSeconds(2f);
        host.TapButton("Fire2");
        host.RunSeconds(0.5f);
        // Uses the face point computed before the exit, so only the camera's movement changes the
        // result.
        var back = cam.WorldToViewportPoint(face);
        Assert.True(Vector3.Distance(cam.transform.position, face) > 4f, "the camera is back behind the hero");
        Assert.True(back.Z > 0f);
    }
}
