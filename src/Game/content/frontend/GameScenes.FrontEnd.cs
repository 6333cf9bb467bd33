/*
 * Implements the partial hook that registers the front end's five scenes, pairing each scene's key
 * with the Build method to run for it.
 */
using Neon.Engine.Core;
using Neon.Game.content.frontend;

namespace Neon.Game.content;

public static partial class GameScenes
{
    static partial void RegisterFrontEnd(Runtime rt)
    {
        rt.Scenes.Register(Boot, BootScene.Build);
        rt.Scenes.Register(MainMenu, MenuScene.Build);
        rt.Scenes.Register(Shop, ShopScene.Build);
        rt.Scenes.Register(Loading, LoadingSceneBuilder.Build);
        rt.Scenes.Register(Story, StorySceneBuilder.Build);
    }
}
