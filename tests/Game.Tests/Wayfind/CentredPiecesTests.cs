using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.Tests.Wayfind;

/// <summary>
/// The quests' notices and cards that the layout puts in the middle of the screen stay in the
/// middle whatever the window and whatever size the play HUD is drawn at.
/// </summary>
public sealed class CentredPiecesTests
{
    public static TheoryData<int, string, int, int> Pieces => new()
    {
        { 0, "StartPopUp", 1280, 720 }, { 0, "StartPopUp", 1024, 768 },
        { 14, "RideOutList", 1280, 720 }, { 14, "RideOutList", 2560, 1080 },
        { 14, "RoboKeys", 1280, 720 }, { 14, "RoboKeys", 1024, 768 },
        { 14, "DemonHint", 1280, 720 }, { 14, "DemonHint", 1920, 1080 },
        { 2, "CountText1", 1280, 720 }, { 2, "RacePlace", 1024, 768 },
        { 0, "DuelHintStrike", 1280, 720 }, { 0, "DuelHintReach", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_centred_piece_stands_in_the_middle_of_the_window(int quest, string name, int width, int height)
    {
        using var level = new RealLevel(quest, tutorialSeen: true, width: width, height: height);
        var host = level.Host;
        host.Step(2);
        using var bind = host.Runtime.Bind();
        var r = host.Get(name).GetRectTransform()!.GetScreenRectTopLeft();
        Assert.True(MathF.Abs(r.center.X - width * 0.5f) <= 1f, $"at {width}x{height} {name} {r} stands off the middle");
        Assert.True(r.xMin >= 0f && r.xMax <= width && r.yMin >= 0f && r.yMax <= height, $"at {width}x{height} {name} {r} leaves the window");
    }
}
