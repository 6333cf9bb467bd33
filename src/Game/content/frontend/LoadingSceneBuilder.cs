/*
 * Builds the loading screen and hands its moving pieces to one loadingscene component. The slider,
 * its fill, the counter text and the group that holds them go into that component's fields, next
 * to the name of the level to load.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.frontend;
using static Neon.Game.content.frontend.NeonUi;

namespace Neon.Game.content.frontend;

/// <summary>"Loading": the bar that fills while the level builds in the background.</summary>
public static class LoadingSceneBuilder
{
    private static readonly string[] Tips =
    {
        "Tip: press Esc in the arena to pause.",
        "Tip: finish quests to earn score for new heroes in the shop.",
        "Tip: reach quest 9 to unlock Free Mode for good.",
        "Tip: the jetpack is the fastest way across the rooftops.",
    };

    public static void Build()
    {
        var cam = new GameObject("LoadingCamera");
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = new Color(0.02f, 0.01f, 0.05f);
        var canvas = Canvas("LoadingCanvas", 0);
        Backdrop("Backdrop", canvas.transform, new Color(0.02f, 0.01f, 0.06f, 1f), new Color(0.14f, 0.04f, 0.2f, 1f));
        var root = new GameObject("loadingscene");
        var l = root.AddComponent<loadingscene>();
        l.levelName = "CrazyLevelScene";
        var group = Group("loadobj", canvas.transform);
        Label("LoadingTitle", group.transform, "NEON RALLY ARENA", 0, 230, 1280, 80, 64, Cyan, TextAnchor.MiddleCenter, true, TextEffect.Glow);
        Label("LoadingWhere", group.transform, "Heading into Center City", 0, 320, 1280, 40, 26, Magenta, TextAnchor.MiddleCenter);
        var slider = Slider("Slider_", group.transform, 290, 420, 700, 30, Cyan);
        // The component was added before its widgets existed, so its references are filled in as
        // they are made and cannot be used while it is being added.
        l.Slider_ = slider;
        // The child must be called Fill; under another name Find gives nothing and this line
        // fails.
        l.loadingBarFiller = slider.transform.Find("Fill")!.gameObject;
        // the counter runs from 0 to 10 as the city loads: say so beside it
        Label("CountCaption", group.transform, "LOADED", 1004, 392, 140, 22, 14, Dim, TextAnchor.MiddleLeft);
        l.CountText = Label("CountText", group.transform, "0", 1004, 414, 60, 42, 26, Cyan, TextAnchor.MiddleRight);
        Label("CountOf", group.transform, "/ 10", 1068, 414, 70, 42, 22, Dim, TextAnchor.MiddleLeft);
        // Moves on through the tips as the load count rises, from a start set by the seed: a sum
        // of 7 gives 7 % 4 = 3, the jetpack tip. The sum must not be negative, since % would keep
        // the sign.
        var tip = Tips[(Runtime.Current.Scenes.LoadCount + Runtime.Current.Options.Seed) % Tips.Length];
        Label("Tip", group.transform, tip, 0, 500, 1280, 36, 22, Dim, TextAnchor.MiddleCenter, false);
        l.loadobj = group;
    }
}
