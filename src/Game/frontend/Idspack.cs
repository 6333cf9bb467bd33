namespace Neon.Game.frontend;

/// <summary>The app's fixed store identity.</summary>
public static class Idspack
{
    public const string PACKAGE_NAME = "com.tarnwick.neon.rally.arena";
    public const string GAME_FULLNAME = "Neon Rally Arena";
    /// <summary>The store search for the publisher "pub: Tarnwick", its space escaped as a URL needs it.</summary>
    public const string MORE_APPS_URL = "market://search?q=pub:%20Tarnwick";
}
