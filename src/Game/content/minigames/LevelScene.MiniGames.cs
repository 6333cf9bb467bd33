/*
 * Adds the last moving pieces to the city level: neon signs over landmarks, the teleporter to the
 * arena, and the switches tied to parking, the ride cutscene and the hero's home. Finish is the
 * entry point; it places everything from the city plan's anchors and ends by calling
 * LevelSwitches. Sign is the shared builder for the signs. Objects made here hang under one
 * CityMovers root, while some switch components go onto existing parking bays and the level
 * controller.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.ambience;
using Neon.Game.content.frontend;
using Neon.Game.content.minigames;
using Neon.Game.player;

namespace Neon.Game.content;

public static partial class LevelScene
{
    /// <summary>The city's moving neon signs and the teleporter to the bonus arena, in every quest.</summary>
    static partial void Finish(LevelContext ctx)
    {
        var city = ctx.Plan;
        // Without a plan there are no anchors to place things by, so the level gets none of this,
        // the parking and home switches included.
        if (city is null) return;
        var root = new GameObject("CityMovers");
        Vector3 At(string anchor, Vector3 off) => city.PositionOf(anchor, Vector3.Zero) + off;

        // signs over the landmarks: bobbing, turning, blinking
        Sign(root.transform, "RaceSign", At("RaceStart", new Vector3(0, 11, 0)), TapHud.Lime, bob: false);
        Sign(root.transform, "ArenaSign", At("SeesawArena", new Vector3(0, 8, -12)), TapHud.Magenta, bob: true);
        Sign(root.transform, "MarketSign", At("Market", new Vector3(0, 9, 0)), TapHud.Amber, bob: true);
        Sign(root.transform, "FilmSign", At("FilmSet", new Vector3(0, 12, 0)), TapHud.Cyan, bob: false);

        // the teleporter pad by the harbour
        var pad = new GameObject("TeleporterToArena");
        pad.transform.SetParent(root.transform, false);
        // The anchor gives ground level, and 1.5 is half the trigger's height of 3, so the volume
        // stands on the ground.
        pad.transform.position = At("Harbour", new Vector3(0, 1.5f, 12f));
        var vol = pad.AddComponent<BoxCollider>();
        vol.isTrigger = true;
        vol.size = new Vector3(3.5f, 3f, 3.5f);
        // No destination is set here, so the pad relies on TeleporterC's own default values.
        pad.AddComponent<TeleporterC>();
        FrontEndWorld.Part(PrimitiveType.Cylinder, "TeleporterPad", pad.transform, new Vector3(0, -1.45f, 0), new Vector3(3.5f, 0.05f, 3.5f), TapHud.Lime, TapHud.Lime);
        FrontEndWorld.Part(PrimitiveType.Cylinder, "TeleporterSpin", pad.transform, new Vector3(0, -1.35f, 0), new Vector3(2.2f, 0.04f, 2.2f), Color.white, TapHud.Lime)
            .AddComponent<RotateObjectC>().rotateY = 90f;
        // Sign expects a world position, so the pad's position is added even though the pad is the
        // parent.
        Sign(pad.transform, "TeleporterSign", pad.transform.position + new Vector3(0, 3.5f, 0), TapHud.Lime, bob: true);
        LevelSwitches(ctx, root.transform);
    }

    /// <summary>The parking bays take pickups away; the ride-off keeps the controls off; the home's garden or porch set by level.</summary>
    private static void LevelSwitches(LevelContext ctx, Transform root)
    {
        foreach (var bay in Neon.Game.content.scripted.QuestPoints.Named("Parking"))
            if (bay.GetComponent<Parking>() == null) bay.AddComponent<Parking>();
        var lc = ctx.LevelController;
        var qm = lc != null ? lc.GetComponent<Neon.Game.quest.QuestManager>() : null;
        if (lc == null || qm == null) return;
        // The true argument includes inactive objects, so a cutscene that is still switched off is
        // found as well. With none in the level, this block is skipped and the home sets are still
        // built.
        var ride = EngineObject.FindObjectOfType<Neon.Game.scripted.BikeCutscene>(true);
        if (ride != null)
        {
            var off = lc.AddComponent<ControllsOff>();
            off.Player = ride.gameObject;
            off.Joystick = qm.Joystick;
            off.PlayerCfpp = qm.CFPP;
            off.Singlefire = qm.Attack_Button1;
            off.Multiplefire = qm.Attack_Button2;
        }
        var city = ctx.Plan;
        var door = city.PositionOf("HeroHomeDoor", Vector3.Zero);
        var garden = new GameObject("HomeGarden");
        garden.transform.SetParent(root, false);
        // The lanterns stand at x = 2.5, 4.1, 5.7 and 7.3 from the door. The porch lights below
        // use the same x and z at height 3.2 instead of 0.35, so a change of spacing belongs in
        // both loops.
        for (int i = 0; i < 4; i++)
            FrontEndWorld.Part(PrimitiveType.Sphere, "GardenLantern" + i, garden.transform, door + new Vector3(2.5f + i * 1.6f, 0.35f, -3.2f), new Vector3(0.45f, 0.45f, 0.45f), TapHud.Lime, new Color(0.2f, 0.6f, 0.1f));
        var porch = new GameObject("HomePorchLights");
        porch.transform.SetParent(root, false);
        for (int i = 0; i < 4; i++)
            FrontEndWorld.Part(PrimitiveType.Cube, "PorchLight" + i, porch.transform, door + new Vector3(2.5f + i * 1.6f, 3.2f, -3.2f), new Vector3(0.5f, 0.15f, 0.5f), TapHud.Amber, TapHud.Amber);
        // Both sets are left active here; Terrainobj gets them together with the quest manager to
        // choose between them.
        var sets = lc.AddComponent<Terrainobj>();
        sets.QuestM = qm;
        sets.Terrain = garden;
        sets.House = porch;
    }

    private static void Sign(Transform parent, string name, Vector3 at, Color c, bool bob)
    {
        // Built at zero and then moved by world position, so the result does not depend on where
        // the parent stands.
        var sign = FrontEndWorld.Part(PrimitiveType.Cube, name, parent, Vector3.Zero, new Vector3(6f, 1.6f, 0.25f), c, c);
        sign.transform.position = at;
        var frame = FrontEndWorld.Part(PrimitiveType.Cube, name + "Frame", sign.transform, new Vector3(0, 0, 0.6f), new Vector3(1.08f, 1.2f, 0.5f), new Color(0.05f, 0.04f, 0.1f));
        _ = frame;
        if (bob) { var up = sign.AddComponent<UpDownObjectC>(); up.moveY = 0.6f; up.duration = 1.5f; }
        else sign.AddComponent<RotateObjectC>().rotateY = 30f;
        // A separate child, so the blinker is given the lamp while the sign's face is left alone.
        var lamp = FrontEndWorld.Part(PrimitiveType.Cube, name + "Lamp", sign.transform, new Vector3(0, -0.65f, -0.6f), new Vector3(0.9f, 0.1f, 0.5f), Color.white, c);
        sign.AddComponent<LightBlinking>().PointLight = lamp;
        // a turning sign's lamp keeps to the street's axes
        if (!bob) lamp.AddComponent<FreezeRotation>();
    }
}
