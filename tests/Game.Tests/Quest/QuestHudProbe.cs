/*
 * Finds a HUD object by name in the fixture's host and returns its text through QuestUi.
 */
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

/// <summary>Reads what the HUD shows.</summary>
internal static class QuestHudProbe
{
    public static string IconLabel(QuestFixture f, string icon) => QuestUi.GetText(f.Host.Get(icon));
    public static string Text(QuestFixture f, string label) => QuestUi.GetText(f.Host.Get(label));
}
