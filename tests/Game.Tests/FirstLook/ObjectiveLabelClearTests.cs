/*
 * Runs quests 1 to 15 for 720 frames each and compares the screen rectangle of the objective's
 * floating label with those of the place caption, its line, the notification strip and the target
 * entries. Only objects active in the hierarchy on that frame are compared, so each frame is
 * judged on what is up at that moment.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.Tests.FirstLook;

/// <summary>
/// The objective's floating label never covers the place caption, the notification strip or the
/// list of targets, from the quest's start through its first seconds of play.
/// </summary>
public sealed class ObjectiveLabelClearTests
{
    public static TheoryData<int> Quests => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 };

    [Theory]
    [MemberData(nameof(Quests))]
    public void The_objective_label_keeps_off_the_captions_and_the_targets_list(int quest)
    {
        using var level = new RealLevel(quest, tutorialSeen: true);
        var host = level.Host;
        var label = host.Find("ObjectiveLabel")!;
        Assert.NotNull(label);
        var others = new[] { "WhereWeAre", "WhereWeAreLine", "NotifyPanel" }.Concat(Neon.Game.content.quest.QuestTable.TargetNames).ToArray();
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            // The first 30 frames run before OK is clicked on the info box, so both the opening
            // and the play after it are covered.
            if (frame == 30) host.Click("Startok", out _);
            host.Step();
            if (!label.activeInHierarchy) continue;
            var l = label.GetRectTransform()!.GetScreenRect();
            foreach (var name in others)
            {
                var go = host.Find(name);
                if (go == null || !go.activeInHierarchy) continue;
                var r = go.GetRectTransform()!.GetScreenRect();
                // A text object with an empty string draws nothing, so the label may lie over its
                // rectangle.
                if (go.GetComponent<Text>() is { } t && string.IsNullOrEmpty(t.text)) continue;
                Assert.False(l.Overlaps(r), $"frame {frame}: the objective label {l} covers {name} {r}");
            }
        }
    }
}
