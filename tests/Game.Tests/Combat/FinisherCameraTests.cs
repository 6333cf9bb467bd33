/*
 * Plays the finisher in real quests, with FightBot as the player's hands, and inspects the action
 * camera on each frame of it. For each of two prey the bot walks up, presses U and clicks the prey
 * until FuriousAttack.rotate turns true. While that flag stays up, the inner loop checks picture,
 * distance, line of sight and height, then steps one frame. Afterwards the number of finishers,
 * the play camera and the clock are checked.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.combat;
using Neon.Game.quest;
using Neon.Game.Tests.Story;

namespace Neon.Game.Tests.Combat;

/// <summary>
/// What the player sees while the finisher plays: the action camera stands back and above,
/// with the hero and the prey both in the picture and nothing solid between the lens and them.
/// </summary>
public sealed class FinisherCameraTests
{
    /// <summary>
    /// Hero, enemies and pickups are left out of the mask, so a ray toward a body is not stopped by
    /// that body, and what remains is the scenery.
    /// </summary>
    private const int Solid = Physics.DefaultRaycastLayers & ~(1 << LayerTable.Player) & ~(1 << LayerTable.Enemy) & ~(1 << LayerTable.Pickup);

    [Theory]
    [InlineData(4, "Thief")]
    [InlineData(10, "Gangster")]
    public void Every_frame_of_the_finisher_shows_hero_and_prey_from_back_and_above_with_a_clear_view(int quest, string prey)
    {
        using var level = HandBackTests.Playing(quest);
        var host = level.Host;
        var qm = EngineObject.FindObjectOfType<QuestManager>()!;
        var hero = qm.playerList[qm.HeroIndex]!;
        var furious = hero.GetComponent<FuriousAttack>()!;
        var bot = new FightBot(host);
        var enemies = GameObject.FindGameObjectsWithTag("Enemy").Where(e => e.name == prey).Take(2).ToList();
        // With fewer than two prey the loop below would check less than it claims, so the count is
        // settled first.
        Assert.Equal(2, enemies.Count);

        int finishers = 0;
        foreach (var enemy in enemies)
        {
            int frames = 0;
            // The limit is in game time, so a prey that cannot be brought down ends the loop and
            // fails the check after it, instead of hanging the test.
            float end = Time.time + 60f;
            while (Time.time < end && !enemy.IsDestroyed && enemy.activeInHierarchy && enemy.GetComponent<StatusC>() is { dead: false })
            {
                if (!bot.SteerStep(hero.transform, enemy.transform.position, 9f)) { host.Step(); continue; }
                host.TapKey(KeyCode.U);
                host.Step(2);
                // The click aims 1 unit above the prey's position. If that point is off screen no
                // click is made, and the next round steers and tries again.
                if (FightBot.OnScreen(enemy.transform.position + new Vector3(0, 1f, 0)) is { } at) bot.ClickAt(at);
                if (!furious.rotate) { host.Step(5); continue; }
                finishers++;
                // Real time is measured because the game clock itself is slowed during the
                // finisher.
                float began = Time.unscaledTime;
                while (furious.rotate)
                {
                    var cam = furious.ActionCamera!.GetComponent<Camera>()!;
                    Assert.True(cam.isActiveAndEnabled, "the action camera shows the finisher");
                    var eye = cam.transform.position;
                    var heroAt = hero.transform.position + new Vector3(0, 1f, 0);
                    var preyAt = enemy.transform.position + new Vector3(0, 1f, 0);
                    foreach (var (who, p) in new[] { ("hero", heroAt), ("prey", preyAt) })
                    {
                        // In viewport units the picture runs from 0 to 1 and Z is the depth before
                        // the lens. The margin of 0.05 keeps both bodies off the very edge, and Z
                        // rules out a point behind the camera.
                        var v = cam.WorldToViewportPoint(p);
                        Assert.True(v.Z > 0f && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"the {who} is in the picture at frame {frames}: {v}");
                        float d = Vector3.Distance(eye, p);
                        Assert.True(d > 3.5f, $"the lens stands clear of the {who} at frame {frames}: {d:0.0} m");
                        var line = p - eye;
                        // The ray ends at the body, so a wall behind it does not count, and
                        // triggers are ignored because they cannot be seen.
                        Assert.False(Physics.Raycast(eye, Vector3.Normalize(line), out var hit, line.Length(), Solid, QueryTriggerInteraction.Ignore),
                            $"nothing solid between the lens and the {who} at frame {frames}");
                    }
                    // heroAt is already 1 unit above the hero's position, so the lens has to be
                    // more than 2 above it.
                    Assert.True(eye.Y > heroAt.Y + 1f, $"the camera looks down on the fight: {eye.Y:0.0} over {heroAt.Y:0.0}");
                    // A ray that starts inside a collider can miss it, so the lens position needs
                    // a check of its own.
                    Assert.False(Physics.CheckSphere(eye, 0.2f, Solid, QueryTriggerInteraction.Ignore), "the lens is not inside a wall");
                    host.Step();
                    frames++;
                }
                // the slow motion runs at half speed: a finisher is over in a few seconds of real time
                Assert.InRange(Time.unscaledTime - began, 0.3f, 5f);
                // This guards against a finisher that ends at once, which would pass with hardly a
                // frame inspected.
                Assert.True(frames > 5);
                host.Step(3);
            }
            // The keys are let go before the next prey, or the hero would keep walking or turning.
            bot.Stop();
            Assert.True(enemy.IsDestroyed || !enemy.activeInHierarchy || enemy.GetComponent<StatusC>()!.dead, $"the {prey} went down");
        }
        // one finisher for each prey: the shot does not play again over a kill already made
        Assert.Equal(enemies.Count, finishers);
        Assert.Equal(enemies.Count, furious.finishes);
        Assert.False(furious.ActionCamera!.activeSelf);
        Assert.True(qm.MainCam == null || qm.MainCam.activeInHierarchy, "the play camera is back");
        Assert.Equal(1f, Time.timeScale);
    }
}
