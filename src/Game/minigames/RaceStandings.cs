/*
 * Each frame condenses the race into one number (0 before the first accepted tap, the live place
 * while running, 100 plus the place once finished) and rewrites the label only when it changes.
 */
using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.minigames;

/// <summary>The race's standing on the HUD: the hero's place among the runners right now, and the result.</summary>
public sealed class RaceStandings : Behaviour
{
    public Running? race;
    public Text? label;

    [DontCopy] private KidRunning[] _kids = Array.Empty<KidRunning>();
    /// <summary>
    /// No computed place equals -1, so the first one always reaches the label.
    /// </summary>
    [DontCopy] private int _shown = -1;

    protected override void Start() => _kids = FindObjectsOfType<KidRunning>();

    protected override void Update()
    {
        if (race == null || label == null) return;
        int place;
        // Tested before AllowRun, which crossing the line also clears; finishing second gives 1 +
        // 1 + 100 = 102.
        if (race!.finished) place = race.Positions.IndexOf(race.Hero ?? race.gameObject) + 1 + 100;
        else if (!race.AllowRun) place = 0;
        else
        {
            place = 1;
            float z = race.transform.position.Z;
            // A rival already in Positions stays ahead whatever its Z.
            foreach (var k in _kids)
                if (k != null && (race.Positions.Contains(k.gameObject) || k.transform.position.Z > z)) place++;
        }
        if (place == _shown) return;
        _shown = place;
        label!.text = place switch
        {
            0 => "",
            101 => "1st - YOU WIN!",
            > 100 => $"{Ordinal(place - 100)} - a kid crossed first",
            _ => $"PLACE {Ordinal(place)} OF {_kids.Length + 1}",
        };
    }

    private static string Ordinal(int n) => n switch { 1 => "1st", 2 => "2nd", 3 => "3rd", _ => n + "th" };
}
