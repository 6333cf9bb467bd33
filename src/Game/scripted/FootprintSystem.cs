using System.Collections;
using Neon.Engine.Core;
using Neon.Game.frontend;
using Neon.Game.player;

namespace Neon.Game.scripted;

/// <summary>
/// Prints in the snow behind the hero: each call places one print, on alternate sides of the
/// hero, then rests for 0.5 s while walking or 0.3 s while running before the next may come.
/// The hero's step binding calls <see cref="drawFootprint"/> with "Walking" or "Running".
/// </summary>
public sealed class FootprintSystem : Behaviour, IFootprintSystem
{
    /// <summary>Template of one print (carries <see cref="Footprints"/>).</summary>
    public GameObject? footprint;

    /// <summary>Whose steps are marked, per hero.</summary>
    public GameObject?[] players = Array.Empty<GameObject?>();

    /// <summary>A print may be placed now.</summary>
    public bool allowTrail = true;

    /// <summary>Which side the next print goes (0 or 1).</summary>
    public int foot;

    /// <summary>The pause after a print.</summary>
    public float time;

    /// <summary>Half the distance between the two print spots, along the world x axis.</summary>
    public const float SideOffset = 0.33f;

    public void drawFootprint(string state)
    {
        var who = At(players, gameplay.count);
        if (who == null) return;
        var p = who!.transform.position;
        if (!allowTrail) return;
        Vector3 spot;
        if (foot != 0)
        {
            foot = 0;
            spot = p - new Vector3(SideOffset, 0f, 0f);
        }
        else
        {
            foot = 1;
            spot = p + new Vector3(SideOffset, 0f, 0f);
        }
        if (footprint != null)
        {
            float yaw = who.transform.eulerAngles.Y + 180f;
            var print = Instantiate(footprint!, spot, QuaternionEx.Euler(0f, yaw, 0f));
            print.SetActive(true);
        }
        if (state == "Walking") time = 0.5f;
        else if (state == "Running") time = 0.3f;
        StartCoroutine(trails(time));
    }

    public IEnumerator trails(float time)
    {
        allowTrail = false;
        yield return new WaitForSeconds(time);
        allowTrail = true;
    }

    private static GameObject? At(GameObject?[]? list, int i) => list is not null && i >= 0 && i < list.Length ? list[i] : null;
}
