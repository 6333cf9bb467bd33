using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Game.scripted;

namespace Neon.Game.content.scripted;

/// <summary>The hero's footprints in the snow of the snowy quests: a print template and the system that places them.</summary>
public static class SnowPrints
{
    /// <summary>Seconds a print stays in the snow.</summary>
    public const float Stay = 7f;

    public static FootprintSystem Build(GameObject parent, GameObject?[] heroes)
    {
        var template = new GameObject("Footprint");
        template.transform.SetParent(parent.transform, false);
        var snowDark = ScriptedModels.Mat("FootprintMark", new Color(0.55f, 0.6f, 0.7f));
        ScriptedModels.Part(template.transform, "Sole", PrimitiveType.Cube, new Vector3(0, 0.02f, 0.06f), new Vector3(0.12f, 0.01f, 0.2f), snowDark);
        ScriptedModels.Part(template.transform, "Heel", PrimitiveType.Cube, new Vector3(0, 0.02f, -0.11f), new Vector3(0.1f, 0.01f, 0.09f), snowDark);
        template.AddComponent<Footprints>().stayForTime = Stay;
        template.SetActive(false);

        var system = new GameObject("FootprintSystem");
        system.transform.SetParent(parent.transform, false);
        var prints = system.AddComponent<FootprintSystem>();
        prints.footprint = template;
        prints.players = heroes;
        return prints;
    }
}
