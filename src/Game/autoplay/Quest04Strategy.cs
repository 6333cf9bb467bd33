using System.Collections;
using Neon.Engine.Core;
using Neon.Game.content.city;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 4, the thieves and the cat: take down the three thieves with the finisher, then follow
/// the cat's mewing up the street to her, and walk back to the gate's point.
/// </summary>
public sealed class Quest04Strategy : QuestStrategy
{
    public override int Quest => 4;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        var start = bot.Hero!.position;
        for (int caught = 0; caught < 3; caught++)
        {
            var thief = Fight.Nearest(bot.Hero!.position, "Thief");
            if (thief == null) break;
            bot.Doing = $"quest 4: after thief {caught + 1}";
            yield return Fight.Finish(bot, thief, 60f);
            yield return bot.Wait(0.1f);
        }
        var cat = bot.Find("CatPoint");
        var final = bot.Find("FinalPoint");
        if (cat == null || final == null) { bot.Stuck = "quest 4: no cat or gate point"; yield break; }
        var c = cat.transform.position;
        bot.Doing = "quest 4: to the cat";
        yield return bot.Pilot.WalkTo(() => new Vector3(CityLayout.StreetLine(2), 0, start.Z), maxSeconds: 60f, stop: () => cat.tag == "Nothing");
        yield return bot.Pilot.Follow(() => bot.Hero, new[] { new Vector3(CityLayout.StreetLine(2), 0, c.Z - 6f), c }, maxSeconds: 40f, stop: () => cat.tag == "Nothing");
        yield return bot.Until(() => final.activeSelf && bot.InControl, 10f, "the gate's point after the cat");
        var gate = final.transform.position;
        bot.Doing = "quest 4: to the gate";
        yield return bot.Pilot.Follow(() => bot.Hero, new[]
        {
            new Vector3(CityLayout.StreetLine(2), 0, c.Z - 6f),
            new Vector3(CityLayout.StreetLine(2), 0, start.Z),
            new Vector3(start.X, 0, start.Z),
            gate,
        }, maxSeconds: 60f, stop: () => !final.activeInHierarchy || bot.Level is { IsSuccess: true });
    }
}
