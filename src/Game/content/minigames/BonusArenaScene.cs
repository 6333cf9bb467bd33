/*
 * Builds the whole bonus arena from code in one pass: floor, walls, signs and balls first, then
 * the gateway, the hero with its spawner, the camera and the HUD. Build calls HeroTemplate, which
 * in turn calls ScriptedPet, and both hand back switched-off objects meant as templates. The hero
 * goes to SpawnPlayerC, while the pet is referenced by the orb given to PetThrower. Each template
 * must exist before the component that takes it, so the order of steps in Build matters. The class
 * keeps no mutable state of its own, so each call makes a fresh set of objects.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.ambience;
using Neon.Game.combat;
using Neon.Game.content.frontend;
using Neon.Game.content.player;
using Neon.Game.platform.kits;
using Neon.Game.minigames;
using Neon.Game.player;

namespace Neon.Game.content.minigames;

/// <summary>
/// "Level1", the bonus arena the city's teleporter leads to: a neon ring on a dark floor with
/// bobbing and turning signs, the hero made at "PlayerSpawn1" by the spawner, a PET button that
/// throws a pet orb (a new pet replaces the last), and a gateway back to the city.
/// </summary>
public static class BonusArenaScene
{
    public const string Name = "Level1";
    /// <summary>
    /// Names the arena's own spawn object. The gateway back spells out its target point separately,
    /// so changing this constant does not change where the hero lands in the city.
    /// </summary>
    public const string SpawnPoint = "PlayerSpawn1";

    public static void Build()
    {
        FrontEndWorld.NightLook();
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 160f;
        var root = new GameObject("BonusArena");
        // The cube is 1 high and centred at -0.5, which puts its top face at y = 0; the heights of
        // walls, pads and spawn point below all count from there.
        var floor = FrontEndWorld.Part(PrimitiveType.Cube, "ArenaFloor", root.transform, new Vector3(0, -0.5f, 0), new Vector3(70, 1, 70), new Color(0.05f, 0.05f, 0.1f), null, collider: true);
        floor.layer = LayerTable.Default;
        FrontEndWorld.Part(PrimitiveType.Cylinder, "ArenaRing", root.transform, new Vector3(0, 0.02f, 0), new Vector3(40, 0.02f, 40), TapHud.Magenta, new Color(0.6f, 0.1f, 0.45f));
        // Lies 0.02 above the ring and is 3 narrower, so it covers the ring's middle and leaves a
        // rim about 1.5 wide in view.
        FrontEndWorld.Part(PrimitiveType.Cylinder, "ArenaCore", root.transform, new Vector3(0, 0.04f, 0), new Vector3(37, 0.02f, 37), new Color(0.06f, 0.05f, 0.12f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f * Mathf.Deg2Rad;
            // Sine on X and cosine on Z start the circle at +Z and go towards +X: i = 0 gives (0,
            // 0, 30) and i = 3 gives (30, 0, 0). The yaw of i * 30 degrees used below turns the
            // same way, so a wall's local +Z points outward and -Z faces the arena.
            var at = new Vector3(MathF.Sin(a) * 30f, 0, MathF.Cos(a) * 30f);
            // Twelve sides around a circle of radius 30 would meet at a width of 2 * 30 *
            // tan(15°), about 16.1, so 15.5 leaves a gap of roughly half a unit at each corner.
            // Width, radius and count have to change together.
            var wall = FrontEndWorld.Part(PrimitiveType.Cube, "ArenaWall" + i, root.transform, at + new Vector3(0, 2, 0), new Vector3(15.5f, 4, 0.6f), new Color(0.08f, 0.06f, 0.16f), null, collider: true);
            wall.transform.rotation = QuaternionEx.Euler(0, i * 30f, 0);
            var strip = FrontEndWorld.Part(PrimitiveType.Cube, "ArenaStrip" + i, wall.transform, new Vector3(0, 0.4f, -0.6f), new Vector3(1f, 0.05f, 0.2f), i % 2 == 0 ? TapHud.Cyan : TapHud.Magenta, i % 2 == 0 ? TapHud.Cyan : TapHud.Magenta);
            // signs over the wall: every other one bobs, the others turn; all blink
            var sign = FrontEndWorld.Part(PrimitiveType.Cube, "ArenaSign" + i, root.transform, at * 0.93f + new Vector3(0, 6, 0), new Vector3(3f, 1.2f, 0.2f), i % 3 == 0 ? TapHud.Amber : TapHud.Cyan, i % 3 == 0 ? TapHud.Amber : TapHud.Cyan);
            sign.transform.rotation = QuaternionEx.Euler(0, i * 30f, 0);
            // Even numbers bob and odd ones turn, so no sign carries both movers.
            if (i % 2 == 0) { var up = sign.AddComponent<UpDownObjectC>(); up.moveY = 0.8f; up.duration = 1.5f; }
            else sign.AddComponent<RotateObjectC>().rotateY = 40f;
            // Runs for i = 0, 3, 6 and 9, the same four that are amber. The blinker is handed the
            // strip on the wall, not the sign it sits on.
            if (i % 3 == 0) sign.AddComponent<LightBlinking>().PointLight = strip;
        }
        new GameObject("ArenaLock").AddComponent<LockMouseC>();
        // three neon balls set spinning at the start
        for (int b = 0; b < 3; b++)
        {
            // The balls stand at x = -8, 0 and 8. With a radius of 0.8 and a centre at y = 1 they
            // start 0.2 above the floor instead of inside it.
            var ball = FrontEndWorld.Part(PrimitiveType.Sphere, "ArenaBall" + b, root.transform, new Vector3(-8f + b * 8f, 1f, 8f), new Vector3(1.6f, 1.6f, 1.6f), TapHud.Cyan, new Color(0.1f, 0.5f, 0.6f), collider: true);
            ball.AddComponent<Rigidbody>().mass = 5f;
            ball.AddComponent<ApplyForce>();
        }

        // the way back to the city
        var back = new GameObject("TeleporterToCity");
        // The centre is at half the trigger's height of 3, so the volume reaches from the floor to
        // y = 3. The children's offsets count from this centre: the pad at -1.45 ends up at y =
        // 0.05.
        back.transform.position = new Vector3(0, 1.5f, 24f);
        var vol = back.AddComponent<BoxCollider>();
        vol.isTrigger = true;
        vol.size = new Vector3(4, 3, 2);
        var tp = back.AddComponent<TeleporterC>();
        tp.teleportToMap = GameScenes.Level;
        tp.spawnPointName = "PlayerSpawn1";
        FrontEndWorld.Part(PrimitiveType.Cylinder, "TeleporterPad", back.transform, new Vector3(0, -1.45f, 0), new Vector3(4, 0.05f, 4), TapHud.Lime, TapHud.Lime);
        FrontEndWorld.Part(PrimitiveType.Cube, "TeleporterArch", back.transform, new Vector3(0, 1.6f, 0), new Vector3(4.4f, 0.3f, 0.3f), TapHud.Lime, TapHud.Lime);
        var ring = FrontEndWorld.Part(PrimitiveType.Cylinder, "TeleporterSpin", back.transform, new Vector3(0, -1.35f, 0), new Vector3(2.4f, 0.04f, 2.4f), PlayerHud.White, TapHud.Lime);
        ring.AddComponent<RotateObjectC>().rotateY = 90f;

        // the hero template, the spawn point and the spawner
        var spawn = new GameObject(SpawnPoint);
        spawn.transform.SetPositionAndRotation(new Vector3(0, 0.1f, -8f), QuaternionEx.Euler(0, 0, 0));
        // The orb comes back through the out parameter because it is needed again further down,
        // once the HUD makes the thrower.
        var template = HeroTemplate(out var petOrb);
        var spawner = spawn.AddComponent<SpawnPlayerC>();
        spawner.player = template;

        // camera that follows whoever the spawner makes
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 60f;
        cam.transform.position = new Vector3(0, 6, -18);
        var follow = cam.AddComponent<VehicleCamera>();
        follow.distance = 7f;
        follow.height = 3.5f;

        // HUD: joystick, PET, the way back
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        UIUtil.Rect(canvas).Stretch();
        var stickBase = PlayerHud.Panel("Joystick", canvas.transform, 50, 720 - 270, 220, 220, new Color(0.05f, 0.1f, 0.2f, 0.45f), TapHud.Cyan, 110f, Anchor.BottomLeft);
        var knob = PlayerHud.Panel("Knob", stickBase.transform, 0, 0, 96, 96, new Color(0.15f, 0.92f, 1f, 0.55f), TapHud.Cyan, 48f);
        // Lets a touch on the knob pass through to the base, which is the object holding the
        // joystick component.
        knob.raycastTarget = false;
        // Replaces the corner placement from Panel with centred anchors and pivot, so a zero
        // offset means the stick is at rest in the middle of its base.
        knob.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
        PlayerHud.Label("Keys", stickBase.transform, "W A S D", 0, 222, 220, 26, 16, TapHud.Cyan);
        var stick = stickBase.gameObject.AddComponent<OnScreenJoystick>();
        stick.knob = knob.rectTransform;
        // Has to be added before the button, which takes its Throw method as the click action.
        var thrower = canvas.AddComponent<PetThrower>();
        thrower.orbTemplate = petOrb;
        PlayerHud.Button("ThrowPet", canvas.transform, "PET", KeyCode.K, 1280 - 200, 720 - 200, 150, 130, thrower.Throw, TapHud.Amber, 26, Anchor.BottomRight);
        PlayerHud.Label("ArenaTitle", canvas.transform, "BONUS ARENA", 440, 24, 400, 50, 34, TapHud.Magenta);
        PlayerHud.Label("ArenaHint", canvas.transform, "PET (K) calls a companion. The green gate takes you back to the city.", 240, 70, 800, 30, 18, PlayerHud.White);
    }

    /// <summary>The arena's hero (inactive template): the selected hero's figure on a character controller, with an attack controller that keeps its pet.</summary>
    private static GameObject HeroTemplate(out GameObject petOrb)
    {
        var parts = new Parts();
        var hero = new GameObject("Player") { tag = "Player", layer = LayerTable.Player };
        var cc = hero.AddComponent<CharacterController>();
        // The capsule's centre is at half its height, so it spans y = 0 to 1.8 and the hero's
        // origin is at the feet. The same capsule serves all three figures, whatever their height.
        cc.radius = 0.4f; cc.height = 1.8f; cc.center = new Vector3(0, 0.9f, 0);
        hero.AddComponent<CharacterMotor>();
        var driver = hero.AddComponent<AnimationDriver>();
        var models = new GameObject[3];
        // All three figures are built under the one hero, and PlayerOn receives them with the
        // number to show. The list of body parts is thrown away, as nothing here recolours them.
        for (int k = 0; k < 3; k++) models[k] = HeroFigures.Model(parts, hero.transform, k, HeroFigures.BodyMaterial(k), new List<GameObject>());
        var attack = hero.AddComponent<AttackTriggerC>();
        attack.attackPoint = hero.transform;
        // the shop's hero, by number
        var on = hero.AddComponent<PlayerOn>();
        on.FirstPlayer = models[0]; on.SecondPlayer = models[1]; on.ThirdPlayer = models[2];
        on.FirstPlayeranim = models[0].GetComponent<Neon.Engine.Animation.Animator>();
        on.SecondPlayeranim = models[1].GetComponent<Neon.Engine.Animation.Animator>();
        on.ThirdPlayeranim = models[2].GetComponent<Neon.Engine.Animation.Animator>();
        // Keeps the number inside the three models: -1 becomes 0 and 5 becomes 2. It is read once,
        // while the scene is built.
        on.Count = Math.Clamp(Neon.Game.frontend.gameplay.count, 0, 2);
        on.Hero = hero;
        // Comes last, when the components are wired, so the template itself stays out of play.
        hero.SetActive(false);

        var pet = ScriptedPet();
        petOrb = new GameObject("PetOrb");
        petOrb.AddComponent<BulletStatusC>();
        // The orb holds a reference to the pet template, which is how the pet reaches the thrower
        // without being passed to it.
        petOrb.AddComponent<SpawnPetC>().petTemplate = pet;
        petOrb.SetActive(false);
        return hero;
    }

    /// <summary>The companion: a small glowing fox-like figure that follows its master.</summary>
    private static GameObject ScriptedPet()
    {
        // not tagged "Ally": a pet that goes (a new one replaces it) is no game over
        var pet = new GameObject("Pet");
        var cc = pet.AddComponent<CharacterController>();
        cc.radius = 0.3f; cc.height = 0.8f; cc.center = new Vector3(0, 0.4f, 0);
        pet.AddComponent<StatusC>();
        pet.AddComponent<FriendAi>();
        pet.AddComponent<KeepDisTance>().Friend1 = pet;
        FrontEndWorld.Part(PrimitiveType.Cube, "PetBody", pet.transform, new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.35f, 0.7f), TapHud.Amber, new Color(0.5f, 0.3f, 0.05f));
        FrontEndWorld.Part(PrimitiveType.Sphere, "PetHead", pet.transform, new Vector3(0, 0.7f, 0.4f), new Vector3(0.35f, 0.3f, 0.35f), TapHud.Amber, new Color(0.5f, 0.3f, 0.05f));
        FrontEndWorld.Part(PrimitiveType.Cube, "PetTail", pet.transform, new Vector3(0, 0.55f, -0.45f), new Vector3(0.1f, 0.1f, 0.4f), PlayerHud.White, TapHud.Amber);
        pet.SetActive(false);
        return pet;
    }
}
