/*
 * Steps the first quest's level through its first 360 frames, six seconds at 60 a second, checking
 * on each frame that the finisher panel is hidden and that the place caption shows at least once.
 */
using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.Tests.FirstLook;

/// <summary>What a new player sees on the screen while the first quest opens: the parachute drop-in.</summary>
public sealed class DropInScreenTests
{
    [Fact]
    public void The_finisher_panel_stays_hidden_through_the_drop_in_and_leaves_the_place_caption_clear()
    {
        using var level = new RealLevel(0, tutorialSeen: true);
        var host = level.Host;
        var bite = host.Find("BiteImage");
        Assert.NotNull(bite);
        // Set at the first sighting and never cleared, so the caption may appear late or leave
        // again before the loop ends.
        bool captionSeen = false;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            host.Step();
            Assert.False(bite!.activeInHierarchy, $"the FINISHED! panel shows at frame {frame} with no finisher made");
            var caption = host.Find("WhereWeAre");
            if (caption != null && caption.activeInHierarchy) captionSeen = true;
        }
        Assert.True(captionSeen, "the CENTER CITY caption never showed");
    }
}
