using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>
/// The front end's values that outlive a scene load within one app run: the selected hero,
/// the menu's first-visit flags and the kept audio object. One instance per runtime
/// (<c>Runtime.Current.Get&lt;FrontEndState&gt;()</c>); the classes expose them as their
/// static members (<see cref="gameplay.count"/>, <see cref="LogoPresetation.firstLaunch"/>,
/// <see cref="PlayVideo.firstLaunch"/>, <see cref="AudioManager.instance"/>).
/// </summary>
public sealed class FrontEndState
{
    /// <summary>Selected hero index 0..2 (set by the shop, read by the level).</summary>
    public int count;

    /// <summary>The loading bar of "MainMenu" still has to run in this app run.</summary>
    public bool logoFirstLaunch = true;

    /// <summary>The menu's intro video still has to play in this app run.</summary>
    public bool videoFirstLaunch = true;

    /// <summary>The story intro has been shown in front of the first career quest in this app run.</summary>
    public bool storyShown;

    /// <summary>The audio object kept across scene loads.</summary>
    public AudioManager? audioInstance;

    public static FrontEndState Current => Runtime.Current.Get<FrontEndState>();
}
