using Neon.Engine.Input;

namespace Neon.Game.autoplay;

/// <summary>
/// The bot's answers to the panels that can come up at any moment, checked before the plan of the
/// screen each frame: the quest's info box (LET'S GO), the success box (NEXT QUEST), the rate box
/// (LATER), the game-over panel (REVIVE, else RESTART), the skip offer (NO THANKS), the tutorial
/// pages, the start card, the dialogue box (NEXT), an accidental pause or info panel, and the
/// full-screen ads (CLOSE AD, SKIP on a plain video; a rewarded one is watched). Each answer
/// is a click a player could make at that moment; at most one a frame, then a short wait so that
/// the panel has gone before the next look.
/// </summary>
public sealed class PanelAnswers
{
    private readonly AutoPlayer _bot;
    private int _quietUntil;

    public PanelAnswers(AutoPlayer bot) => _bot = bot;

    /// <summary>Game-over panels answered so far (revives and restarts).</summary>
    public int Failures { get; private set; }

    /// <summary>Skip offers turned down so far.</summary>
    public int SkipOffers { get; private set; }

    /// <summary>When false the bot lets the dialogue box be (a plan reads it line by line).</summary>
    public bool Dialogue = true;

    /// <summary>The panel buttons answered when they can be clicked, first match wins.</summary>
    private static readonly string[] Always =
    {
        "Startok", "hideSuccessStartNext", "Hide_Rate_Us", "ResumeRateusFailed", "tutorialOk",
        "CloseStartPopUp", "CloseInfoPanel", "CloseCityMap", "CloseLevelSelect", "Resume",
    };

    /// <summary>Clicks (or taps) an answer to the panel on top; true when it did, and the plan waits this frame.</summary>
    public bool Answer()
    {
        if (_bot.Frame < _quietUntil) return true;
        if (Ad()) return true;
        foreach (var name in Always)
            if (_bot.CanClick(name)) return Pictured(name) || Did(name);

        if (_bot.CanClick("Revive") || _bot.CanClick("Restart"))
        {
            if (Pictured("Revive")) return true;
            Failures++;
            _bot.Log($"game over in quest {_bot.Quest} ({_bot.Doing}): {_bot.TextOf("failReason")}".TrimEnd(' ', ':'));
            return Did(_bot.CanClick("Revive") ? "Revive" : "Restart");
        }
        if (_bot.CanClick("SkipNo"))
        {
            SkipOffers++;
            return Did("SkipNo");
        }
        if (Dialogue && _bot.CanClick("DisplayNextSentence"))
        {
            _bot.Tap(KeyCode.Return);
            _quietUntil = _bot.Frame + 20;
            return true;
        }
        return false;
    }

    /// <summary>Full-screen ads shown so far (closed, skipped or watched).</summary>
    public int Ads { get; private set; }

    private bool _adUp;

    /// <summary>
    /// A full-screen ad takes the whole screen: let go of every key (a key held through it would
    /// stay dead until pressed again), close an interstitial, skip a plain video, and sit out a
    /// rewarded one (its reward is what the player asked for).
    /// </summary>
    private bool Ad()
    {
        bool interstitial = _bot.Shown("AdInterstitial"), video = _bot.Shown("AdVideo");
        if (!interstitial && !video) { _adUp = false; return false; }
        if (!_adUp) { _adUp = true; Ads++; _bot.Log($"an ad in quest {_bot.Quest}: {(interstitial ? "interstitial" : _bot.TextOf("AdVideoLabel"))}"); }
        _bot.ReleaseAll();
        if (interstitial && _bot.CanClick("CloseInterstitial")) return Did("CloseInterstitial");
        if (video && _bot.TextOf("AdVideoLabel") != "REWARDED VIDEO" && _bot.CanClick("SkipVideo")) return Did("SkipVideo");
        return true;
    }

    /// <summary>The panels worth a picture before they are answered: the quest's briefing, its success, a game over.</summary>
    private static string? Moment(string button) => button switch
    {
        "Startok" => "briefing",
        "hideSuccessStartNext" => "success",
        "Revive" => "game-over",
        _ => null,
    };

    private string? _pictured;

    /// <summary>Asks for a picture of the panel (true: answered next frame, once it is taken).</summary>
    private bool Pictured(string button)
    {
        if (Moment(button) is not { } what || _pictured == button) return false;
        _pictured = button;
        _bot.Snap(what);
        _quietUntil = _bot.Frame + 2;
        return true;
    }

    private bool Did(string name)
    {
        _pictured = null;
        _bot.Pilot.Release();
        _bot.Click(name);
        _quietUntil = _bot.Frame + 15;
        return true;
    }
}
