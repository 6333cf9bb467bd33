namespace Neon.Game.Tests.Quest;

/// <summary>Reads what the HUD shows.</summary>
internal static class QuestHudProbe
{
    public static string? IconLabel(QuestFixture f, string icon) => null;
}
