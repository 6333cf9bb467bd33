using System.Collections;
using Neon.Engine.Input;

namespace Neon.Game.autoplay;

/// <summary>
/// The bot's way from the first screen to the level, as a new player goes: the privacy notice
/// accepted, a name entered once, PLAY, the career, the first hero set in the shop (free), the
/// story skipped. It only clicks what can be clicked at that moment and otherwise waits for the
/// next screen.
/// </summary>
public static class FrontEndPlan
{
    /// <summary>Names the bot gives itself (picked with its seed).</summary>
    private static readonly string[] Names = { "Robo", "Nova", "Bolt", "Pixel", "Zed" };

    public static IEnumerator Play(AutoPlayer bot)
    {
        while (true)
        {
            bot.Doing = "front end: " + bot.Scene;
            if (bot.CanClick("AcceptPolicy")) { bot.Click("AcceptPolicy"); yield return bot.Wait(0.5f); continue; }
            if (bot.Scene == "MainMenu" && !bot.Named && bot.CanClick("OpenNameEntry"))
            {
                bot.Named = true;
                yield return EnterName(bot, Names[bot.Random.Next(Names.Length)]);
                continue;
            }
            if (bot.CanClick("AddName")) { bot.Click("AddName"); yield return bot.Wait(0.5f); continue; }
            foreach (var name in Order)
            {
                if (!bot.CanClick(name)) continue;
                bot.Click(name);
                yield return bot.Wait(0.6f);
                break;
            }
            yield return null;
        }
    }

    /// <summary>The buttons that lead on towards the level, in the order a player looks for them.</summary>
    private static readonly string[] Order = { "playCareerMode", "OpenModes", "playlevel", "skipStory", "SkipScene" };

    private static IEnumerator EnterName(AutoPlayer bot, string name)
    {
        bot.Click("OpenNameEntry");
        yield return bot.Until(() => bot.Shown("NameCanvas"), 3f, "the name entry");
        for (int i = 0; i < 16; i++) { bot.Tap(KeyCode.Backspace); yield return null; yield return null; }
        bot.Type(name);
        yield return bot.Wait(0.3f);
        if (bot.CanClick("AddName")) bot.Click("AddName");
        yield return bot.Wait(0.5f);
    }
}
