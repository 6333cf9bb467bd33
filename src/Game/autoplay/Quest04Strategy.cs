using System.Collections;
using Neon.Engine.Core;
using Neon.Game.content.city;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 4, the thieves and the cat: take down every thief still on the streets with the
/// finisher, follow the cat's mewing up the street to her, and walk back to the gate's point.
/// It reads the screen each round (thieves left, the cat's point, the gate's point), so a revive
/// or a thief that slipped away only sends it back to what is still to do.
/// </summary>
public sealed class Quest04Strategy : QuestStrategy
{
    public override int Quest => 4;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        var home = bot.Hero!.position;
        var cat = bot.Find("CatPoint");
        var final = bot.Find("FinalPoint");
        if (cat == null || final == null) { bot.Stuck = "quest 4: no cat or gate point"; yield break; }
        var c = cat.transform.position;
        var street = CityLayout.StreetLine(2);
        var byTheCat = new Vector3(street, 0, c.Z - 6f);
        while (bot.Level is { IsSuccess: false })
        {
            var hero = bot.Hero;
            if (hero == null || !bot.InControl) { bot.Pilot.Release(); yield return null; continue; }

            var thief = Fight.Nearest(hero.position, "Thief");
            if (thief != null)
            {
                bot.Doing = "quest 4: after a thief";
                yield return Fight.Finish(bot, thief, 60f);
                yield return bot.Wait(0.1f);
                continue;
            }
            if (cat.activeInHierarchy && cat.tag != "Nothing")
            {
                bot.Doing = "quest 4: to the cat";
                yield return bot.Pilot.WalkTo(() => new Vector3(street, 0, home.Z), maxSeconds: 60f, stop: () => cat.tag == "Nothing");
                yield return bot.Pilot.Follow(() => bot.Hero, new[] { byTheCat, c }, maxSeconds: 40f, stop: () => cat.tag == "Nothing");
                if (cat.tag == "Nothing") bot.Snap("cat", 1.5f);
                continue;
            }
            if (final.activeInHierarchy)
            {
                bot.Doing = "quest 4: to the gate";
                var gate = final.transform.position;
                // from the cat back down her street to the home's corner; from anywhere else along the streets
                if (Vector3.Distance(hero.position, c) < 30f)
                    yield return bot.Pilot.Follow(() => bot.Hero, new[] { byTheCat, new Vector3(street, 0, home.Z) }, maxSeconds: 40f);
                else if (Vector3.Distance(hero.position, home) > 12f)
                    yield return bot.Pilot.WalkTo(() => home, maxSeconds: 60f, stop: () => !final.activeInHierarchy);
                yield return bot.Pilot.Follow(() => bot.Hero, new[] { home, gate }, maxSeconds: 30f, stop: () => !final.activeInHierarchy || bot.Level is { IsSuccess: true });
                yield return bot.Wait(0.5f);
                continue;
            }
            bot.Doing = "quest 4: looking for what is left";
            yield return null;
        }
        bot.Pilot.Release();
    }
}
