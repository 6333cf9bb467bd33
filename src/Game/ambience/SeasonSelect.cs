using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.ambience;

/// <summary>
/// The weather season of a quest, applied once when the quest starts: entry 0 clear ("Simple"),
/// entry 1 snow ("Snow"), entry 2 rain ("Rain"). A season's effect is switched on and its sky
/// applied; nothing is ever switched off again within the level.
/// </summary>
public sealed class SeasonSelect : Behaviour
{
    [Serializable]
    public sealed class Season
    {
        /// <summary>The weather effect (inactive until the season is chosen).</summary>
        public GameObject? Particles;

        /// <summary>The sky of the season.</summary>
        public Sky? Skybox;
    }

    public Season[] Choice = { new(), new(), new() };

    /// <summary>The season last applied ("" before any).</summary>
    public string current = "";


    public void Selection(string Name)
    {
        int index = Name switch { "Simple" => 0, "Snow" => 1, "Rain" => 2, _ => -1 };
        if (index < 0 || Choice is null || index >= Choice.Length || Choice[index] is null) return;
        var season = Choice[index];
        if (index > 0 && season.Particles != null) season.Particles.SetActive(true);
        if (season.Skybox is not null) RenderSettings.skybox = season.Skybox;
        current = Name;
    }
}
