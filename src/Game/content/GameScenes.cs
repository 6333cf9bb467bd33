using Neon.Engine.Core;

namespace Neon.Game.content;

/// <summary>
/// Every scene of the game by name, registered with a runtime. Each subsystem adds its own
/// scenes in its own file through the partial hooks below.
/// </summary>
public static partial class GameScenes
{
    public const string Boot = "Boot";
    public const string MainMenu = "MainMenu";
    public const string Shop = "InAppPurchase";
    public const string Loading = "Loading";
    public const string Level = "CrazyLevelScene";
    public const string Story = "StoryScene";
    public const string Bonus = "Level1";

    /// <summary>The scene the app opens with when none is asked for.</summary>
    public static string FirstScene(Runtime rt) => rt.Scenes.IsRegistered(Boot) ? Boot : Level;

    public static void RegisterAll(Runtime rt)
    {
        // the pedals press buttons no key is bound to; input scripts may press them too
        rt.Get<Neon.Engine.Input.InputState>().DeclareButtons(Neon.Game.platform.kits.VehicleControlPanel.Buttons);
        // tells the player when progress cannot be saved, over whatever scene is showing
        Neon.Game.platform.SaveNotice.Install(rt);
        // the player's settings, applied before the first scene
        Neon.Game.frontend.GameSettings.Of(rt);
        // F3 performance overlay and menus on the gamepad, in every scene
        Neon.Game.frontend.PerformanceOverlay.Of(rt);
        Neon.Game.frontend.PadMenuNavigator.Of(rt);
        rt.Scenes.Register(Level, LevelScene.Build);
        RegisterFrontEnd(rt);
        RegisterExtra(rt);
    }

    /// <summary>Boot, "MainMenu", "InAppPurchase", "Loading", the story intro.</summary>
    static partial void RegisterFrontEnd(Runtime rt);

    /// <summary>Other scenes (the bonus arena "Level1").</summary>
    static partial void RegisterExtra(Runtime rt);
}
