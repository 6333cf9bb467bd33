/*
 * Hangs the level's showers, lights, night set and neon signs under one "Ambience" root, and puts
 * the behaviours that switch them on the level controller. Build works through seasons, day and
 * night sets, lighting presets, signs and townsfolk, and ends with the quest's own ambience. The
 * season showers, the night set and the preset lights are created switched off, and SeasonSelect,
 * DayNight and DayNightTime hold the references to them. SnowShower stands apart from that path:
 * it is called with a quest's context and hangs its shower under the quest's root instead.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Game.ambience;
using Neon.Game.content.city;
using Neon.Game.content.quests;
using Neon.Game.player;
using Neon.Game.scripted;

namespace Neon.Game.content.scripted;

/// <summary>
/// The city's ambience: the seasons' skies and weather, the day and night sets that the hero's
/// sleep swaps, the lighting presets, blinking neon and the snow shower of the snow quests.
/// </summary>
public static class AmbienceLevel
{
    /// <summary>
    /// Needs a level controller, since the switching behaviours live on it; without one it returns
    /// before creating the root, so no part of the ambience is built, townsfolk and quest ambience
    /// included.
    /// </summary>
    public static void Build(LevelContext ctx)
    {
        var lc = ctx.LevelController;
        if (lc == null) return;
        var city = ctx.Plan;
        var root = new GameObject("Ambience");

        Seasons(lc!, root);
        DayAndNight(ctx, lc!, root, city);
        Presets(lc!, root);
        // The signs are placed by offsets from named anchors, so they move with the city plan. The
        // name is used twice, for the sign's object and for its neon material.
        foreach (var (name, at, color) in new[]
        {
            ("NeonSignHome", city.Anchor("HeroHomeDoor").position + new Vector3(6, 0, 9), new Color(1f, 0.2f, 0.7f)),
            ("NeonSignMarket", city.Anchor("Market").position + new Vector3(-14, 0, 9), new Color(0.2f, 1f, 0.6f)),
            ("NeonSignFilmSet", city.Anchor("FilmSet").position + new Vector3(10, 0, -9), new Color(1f, 0.8f, 0.1f)),
            ("NeonSignPark", city.Anchor("Park").position + new Vector3(-10, 0, -30), new Color(0.3f, 0.6f, 1f)),
        })
            BlinkingSign(root.transform, name, at, color);
        Townsfolk.Build(root.transform);
        // Comes last, when SeasonSelect, DayNight and DayNightTime are already on the controller
        // and can be found there by a quest's own step.
        QuestCatalog.BuildAmbience(ctx);
    }

    /// <summary>Entry 0 clear ("Simple"), 1 snow, 2 rain: each a sky, and the last two a shower over the view.</summary>
    private static void Seasons(GameObject lc, GameObject root)
    {
        // Takes the component the controller already has, if there is one, so that a second
        // SeasonSelect never competes with the first.
        var season = lc.GetComponent<SeasonSelect>() ?? lc.AddComponent<SeasonSelect>();
        // The clear season keeps the sky in force at this moment; the night sky only fills in when
        // none is set. Setting another skybox before this line therefore changes season 0.
        var clear = RenderSettings.skybox ?? Sky.Night();
        var snow = Weather(root.transform, "Snow", ParticlePreset.Snow);
        var rain = Weather(root.transform, "Rain", ParticlePreset.Rain);
        season.Choice = new[]
        {
            new SeasonSelect.Season { Particles = null, Skybox = clear },
            new SeasonSelect.Season { Particles = snow, Skybox = Sky.Snow() },
            new SeasonSelect.Season { Particles = rain, Skybox = Sky.Rain() },
        };
    }

    /// <summary>
    /// Makes one switched-off shower with a WeatherFollow. ParticlePresets.Add has to come first,
    /// because the lines after it override or scale the values the preset brings.
    /// </summary>
    private static GameObject Weather(Transform parent, string name, ParticlePreset preset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var ps = ParticlePresets.Add(go, preset);
        ps.shapeBoxSize = new Vector3(60f, 1f, 60f);
        var follow = go.AddComponent<WeatherFollow>();
        if (preset == ParticlePreset.Snow)
        {
            // big soft flakes close around the view: they fall slowly, so the shower starts low
            ps.rateOverTime = 1500f;
            // At 1500 flakes a second, a cap of 9000 holds six seconds of snowfall. Raise the rate
            // or the flakes' lifetime and the cap may need to grow too, or the shower thins out.
            ps.maxParticles = 9000;
            ps.startSize = new MinMaxCurve(0.15f, 0.3f);
            ps.shapeBoxSize = new Vector3(60f, 24f, 60f);
            follow.height = 3f;
            follow.ahead = 10f;
        }
        else
        {
            // These two scale the preset's own numbers instead of replacing them. The cap grows by
            // 2 and the rate by 1.4, so about 1.4 times as many seconds of rain fit under the cap
            // as in the plain preset.
            ps.rateOverTime *= 1.4f;
            ps.maxParticles *= 2;
            ps.shapeBoxSize = new Vector3(60f, 16f, 60f);
            follow.height = 14f;
        }
        // Switched off only once it is fully set up; the season entry that refers to it is the
        // handle for turning it on.
        go.SetActive(false);
        return go;
    }


    /// <summary>
    /// Builds the two sets DayNight swaps. "Day" is an empty object left active, while "Night"
    /// carries the NightLook and the moonlight and starts switched off. The night camera hangs
    /// under the root, not under "Night", so switching the set does not touch it.
    /// </summary>
    private static void DayAndNight(LevelContext ctx, GameObject lc, GameObject root, CityLayout city)
    {
        var day = new GameObject("Day");
        day.transform.SetParent(root.transform, false);
        var night = new GameObject("Night");
        night.transform.SetParent(root.transform, false);
        var look = night.AddComponent<NightLook>();
        // Starts from the stock night sky and changes only stars, moon size and the two colours;
        // other fields keep what Sky.Night() gives.
        var sky = Sky.Night();
        sky.starDensity = 0.9f;
        sky.starBrightness = 1.3f;
        sky.moonSize = 3.2f;
        sky.zenithColor = new Color(0.005f, 0.005f, 0.03f);
        sky.horizonColor = new Color(0.06f, 0.04f, 0.16f);
        look.sky = sky;
        var moon = new GameObject("Moonlight");
        // As a child of "Night" the moon goes on and off with the set, so it needs no switch of
        // its own.
        moon.transform.SetParent(night.transform, false);
        moon.transform.rotation = QuaternionEx.Euler(40f, 200f, 0f);
        var light = moon.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(0.45f, 0.55f, 1f);
        light.intensity = 0.35f;
        look.moon = light;
        night.SetActive(false);

        var home = city.Anchor("HeroHomeDoor").position;
        var nightCam = ScriptedModels.ShotCamera("NightCam", 50f);
        nightCam.GetComponent<Camera>()!.depth = 6f;
        nightCam.transform.SetParent(root.transform, false);
        // The position must be set before LookAt, which works out the rotation from it. The camera
        // stands about 30.5 units from the door across the ground (16 and 26) and only 2 above its
        // target (7 against 5), so it looks almost level at the house.
        nightCam.transform.position = home + new Vector3(16f, 7f, 26f);
        nightCam.transform.LookAt(home + new Vector3(0, 5f, 0));

        var dn = lc.GetComponent<DayNight>() ?? lc.AddComponent<DayNight>();
        dn.Day = day;
        dn.Night = night;
        dn.NightCam = nightCam;
        var main = ctx.MainCamera;
        // The three slots hold the same main camera, so whichever index is picked leads back to
        // it.
        dn.Cams = new GameObject?[] { main, main, main };
    }

    /// <summary>
    /// Makes the two preset lights and fills DayNightTime with lights, skies and colours. Evening
    /// gets a colour only, with no light or sky of its own here.
    /// </summary>
    private static void Presets(GameObject lc, GameObject root)
    {
        var dayLight = PresetLight(root, "DayLight", QuaternionEx.Euler(55f, 30f, 0f), new Color(1f, 0.95f, 0.85f), 1.3f);
        // by day: a pale haze instead of the night's purple, no street glow, the windows' lights off
        dayLight.AddComponent<PresetLook>();
        var nightLight = PresetLight(root, "NightLight", QuaternionEx.Euler(35f, 210f, 0f), new Color(0.5f, 0.55f, 1f), 0.45f);
        var presets = lc.GetComponent<DayNightTime>() ?? lc.AddComponent<DayNightTime>();
        presets.DayLight = dayLight;
        presets.NightLight = nightLight;
        presets.DaySkyBox = Sky.Day();
        presets.NightSkybox = Sky.Night();
        presets.DayCol = new Color(0.72f, 0.74f, 0.8f);
        presets.NightCol = new Color(0.08f, 0.07f, 0.16f);
        // dusk: a warm glow well above the night's cold dark
        presets.EveningCol = new Color(0.62f, 0.36f, 0.3f);
        // Holds a reference to the preset component, so it can only be added after DayNightTime
        // has been found or created.
        lc.AddComponent<AmbienceKeys>().presets = presets;
    }

    /// <summary>A directional light of a day/night preset, switched off until its preset is chosen.</summary>
    private static GameObject PresetLight(GameObject root, string name, Quaternion rotation, Color color, float intensity)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.rotation = rotation;
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = color;
        light.intensity = intensity;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds a pole with a board and, in front of it, a lamp object that carries the point light
    /// and two glowing tubes. The tubes are children of the lamp, not of the board, so switching
    /// the lamp object given to LightBlinking takes light and tubes together.
    /// </summary>
    private static void BlinkingSign(Transform parent, string name, Vector3 at, Color color)
    {
        var sign = new GameObject(name);
        sign.transform.SetParent(parent, false);
        sign.transform.position = at;
        var pole = ScriptedModels.Mat("SignPole", new Color(0.2f, 0.2f, 0.25f));
        ScriptedModels.Part(sign.transform, "Pole", PrimitiveType.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(0.2f, 2.5f, 0.2f), pole);
        ScriptedModels.Part(sign.transform, "Board", PrimitiveType.Cube, new Vector3(0, 5.4f, 0), new Vector3(3.2f, 1.3f, 0.2f), pole);
        var lamp = new GameObject("PointLight");
        lamp.transform.SetParent(sign.transform, false);
        // The board is 0.2 deep, so its front face lies at 0.1. A tube 0.1 deep centred at 0.15
        // covers 0.1 to 0.2 and sits right on that face instead of inside the board.
        lamp.transform.localPosition = new Vector3(0, 5.4f, 0.15f);
        var l = lamp.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = color;
        l.intensity = 2f;
        l.range = 12f;
        var neon = ScriptedModels.Mat(name, color, color);
        ScriptedModels.Part(lamp.transform, "Tube", PrimitiveType.Cube, Vector3.Zero, new Vector3(2.9f, 0.18f, 0.1f), neon);
        // Hangs 0.4 below the first tube, at height 5.0, still on the board, which spans 4.75 to
        // 6.05.
        ScriptedModels.Part(lamp.transform, "Tube2", PrimitiveType.Cube, new Vector3(0, -0.4f, 0), new Vector3(2.2f, 0.18f, 0.1f), neon);
        var blink = sign.AddComponent<LightBlinking>();
        blink.PointLight = lamp;
    }

    /// <summary>The snow shower that comes and goes over the hero, for the quests that have snow.</summary>
    public static void SnowShower(QuestContext q)
    {
        var lc = q.Level.LevelController;
        if (lc == null) return;
        var shower = new GameObject("SnowShower");
        shower.transform.SetParent(q.Root.transform, false);
        // Sets the world position after parenting, so the shower starts 22 units up at the world's
        // centre wherever the quest's root stands.
        shower.transform.position = new Vector3(0, 22f, 0);
        var ps = ParticlePresets.Add(shower, ParticlePreset.Snow);
        ps.shapeBoxSize = new Vector3(30f, 1f, 30f);
        ps.rateOverTime = 900f;
        ps.startSize = new MinMaxCurve(0.12f, 0.22f);
        // Unlike the season showers, this one is handed over still active. An existing
        // WeatherSystem is reused and its snow and delay are overwritten.
        var weather = lc.GetComponent<WeatherSystem>() ?? lc.AddComponent<WeatherSystem>();
        weather.snow = shower;
        weather.delay = 10f;
        // Stands behind the same controller check as the shower, so a level without a controller
        // gets neither.
        SnowPrints.Build(q.Root, q.Qm.players);
    }
}
