using Neon.Engine.Core;
using Neon.Game.ambience;
using Neon.Game.frontend;
using Neon.Game.hud.quest;
using Neon.Game.platform.ads;
using Neon.Game.quest;
using Neon.Game.quest.placeholders;

namespace Neon.Game.content.quest;

/// <summary>The quest part of "CrazyLevelScene", also used on its own by tests and tools.</summary>
public static class QuestLevel
{
    /// <summary>Number of quest slots the level provides start poses and enemy groups for (0..16).</summary>
    public const int QuestSlots = 17;

    /// <summary>
    /// The level controller object with the quest table, quest manager, level progress and season
    /// selector; the ad facade; the level HUD and its panels; stand-ins for the hero registry, the
    /// drop-in, the camera flights and the hero until their real parts are on the scene.
    /// </summary>
    public static void Build(LevelContext ctx, AllQuests[]? table = null)
    {
        var lc = ctx.LevelController ??= new GameObject("LevelController");
        var quests = lc.GetComponent<Quests>() ?? lc.AddComponent<Quests>();
        quests.allQuests = table ?? QuestTable.Build();
        var qm = lc.GetComponent<QuestManager>() ?? lc.AddComponent<QuestManager>();
        if (lc.GetComponent<CLProgress>() == null) lc.AddComponent<CLProgress>();
        if (lc.GetComponent<SeasonSelect>() == null) lc.AddComponent<SeasonSelect>();

        // The rewarded-video offer of the skip window; a watched video calls SkipLevel beside it.
        if (lc.GetComponent<watchvideo>() == null) lc.AddComponent<watchvideo>();

        if (EngineObject.FindObjectOfType<AdsBridge>(true) == null) new GameObject("AdsBridge").AddComponent<AdsBridge>();

        // Start poses and enemy groups, one per quest slot; the city and combat steps fill them.
        var poses = new GameObject("QuestStartPoses");
        var zones = new GameObject("ZoneEnimies");
        qm.zonePositions = new Transform?[QuestSlots];
        qm.ZoneEnimies = new GameObject?[QuestSlots];
        for (int i = 0; i < QuestSlots; i++)
        {
            var p = new GameObject("StartPose" + i);
            p.transform.SetParent(poses.transform);
            p.transform.position = new Vector3(0f, 0f, 0f);
            qm.zonePositions[i] = p.transform;
            var z = new GameObject("Zone" + i);
            z.transform.SetParent(zones.transform);
            qm.ZoneEnimies[i] = z;
        }

        // Stand-ins; each removes itself when the real part is on the same object.
        var hero = new GameObject("PlaceholderHero");
        hero.AddComponent<PlaceholderHeroStatus>();
        hero.tag = "Player";
        qm.players = new GameObject?[] { hero, hero, hero };
        qm.playerList = new GameObject?[] { hero, hero, hero };
        qm.arrow = new GameObject?[3];
        qm.player = hero;
        qm.Player = hero;
        qm.Hero = hero;
        qm.MainCam = ctx.MainCamera;

        var rig = new GameObject("PlaceholderCameraRig");
        var registry = lc.AddComponent<PlaceholderHeroRegistry>();
        registry.cams = rig;
        var drop = lc.AddComponent<PlaceholderParachuteIntro>();
        drop.hero = hero;
        drop.landingPose = qm.zonePositions[0];
        var cut = new GameObject("CutSceneCam");
        cut.AddComponent<PlaceholderCutsceneIntro>();
        qm.CutSceneCam = cut;

        ctx.Canvas = QuestHud.Build(qm, ctx.Canvas);
        registry.joysticks = qm.Joystick;
    }
}
