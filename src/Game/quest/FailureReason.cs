using Neon.Engine.Core;

namespace Neon.Game.quest;

/// <summary>
/// On a failing volume (a "FailedPoint"): the reason the game-over panel gives when the hero
/// fails there. The reasons the game uses are collected here so that they read the same.
/// </summary>
public sealed class FailureReason : Behaviour
{
    public const string Pool = "You fell into the pool";
    public const string Water = "You fell into the water";
    public const string Defeated = "You were defeated";
    public const string AllyDown = "Your friend was defeated";
    public const string LostRace = "The street kids won the race";

    public string text = "";

    /// <summary>Puts (or returns) the reason on <paramref name="go"/>.</summary>
    public static FailureReason On(GameObject go, string text)
    {
        var r = go.GetComponent<FailureReason>() ?? go.AddComponent<FailureReason>();
        r.text = text;
        return r;
    }
}
