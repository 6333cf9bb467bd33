/*
 * Builds the objects of the fights in code, component by component, and hands each back to its
 * caller. Two kinds come out: live enemies, hazards and pickups placed in the world, and
 * switched-off templates kept under the root of CombatTemplates, which hold what is left after a
 * defeat. A template is made first and passed to an enemy as its deathBody, which StatusC keeps.
 * The look methods for car and tank serve both sides, dressing the live vehicle and supplying the
 * loose pieces of its wreck.
 */
using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.combat;
using Neon.Game.content.scripted;
using Neon.Game.quest;

namespace Neon.Game.content.combat;

/// <summary>
/// The fights' characters and things, built from primitives: thieves and gangsters (fleeing
/// fighters), gunships, the tank, the Mafia cars of the bike quest with their burning wrecks,
/// and the pickups (bike supplies, potions).
/// </summary>
public static class CombatCast
{
    /// <summary>
    /// Shared by the thief's clothes and the neon stripe of the target cars.
    /// </summary>
    private static readonly Color Magenta = new(1f, 0.2f, 0.75f, 1f);

    /// <summary>A fleeing character with a status behaviour, a controller and the finisher's target mark.</summary>
    public static GameObject Runner(string name, Vector3 at, float yaw, Color clothes, int health, GameObject? deathBody)
    {
        var go = ScriptedModels.Person(name, clothes);
        go.tag = "Enemy";
        go.layer = LayerTable.Enemy;
        go.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0f, yaw, 0f));
        var anim = go.GetComponent<Animator>();
        // The controller is made from plain flag names and is set only if the model came with an
        // Animator.
        if (anim != null) anim.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "walk", "run", "hurt", "Fight");
        var cc = go.AddComponent<CharacterController>();
        // The centre sits at half the height (0.9 of 1.8), so the capsule runs from y = 0 to 1.8
        // and the object's origin is at the feet. Change height and centre together, or the
        // character floats or sinks.
        cc.radius = 0.45f;
        cc.height = 1.8f;
        cc.center = new Vector3(0f, 0.9f, 0f);
        var s = go.AddComponent<StatusC>();
        s.characterName = name;
        // Both values are set from one number, so the character starts at full health.
        s.maxHealth = s.health = health;
        s.deathBody = deathBody;
        var ai = go.AddComponent<WeakAI>();
        ai.allowTurn = true;
        ai.useAnimController = true;
        ai.hurtVoice = SoundLibrary.Clip("voice_man");
        // targetLayers is a bit mask, not a layer number: a layer with index 3, for example,
        // becomes 1 << 3 = 8.
        ai.targetLayers = 1 << LayerTable.Player;
        // The mark hangs at 2.3, half a unit above the top of the 1.8 capsule.
        TargetMark(go.transform, 2.3f);
        QuestObjective.Mark(go, name, 1);
        return go;
    }

    /// <summary>The ring over an enemy that the finisher's button shows (a child named "target").</summary>
    public static GameObject TargetMark(Transform enemy, float height)
    {
        var mark = new GameObject("target");
        // Passing false keeps the local values, so the height set next counts from the enemy's own
        // origin and the mark moves along with it.
        mark.transform.SetParent(enemy, false);
        mark.transform.localPosition = new Vector3(0f, height, 0f);
        var m = ScriptedModels.Mat("TargetMark", new Color(1f, 0.15f, 0.2f, 0.8f), new Color(1f, 0.1f, 0.15f, 1f));
        m.unlit = true;
        ScriptedModels.Part(mark.transform, "Ring", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(1.2f, 0.04f, 1.2f), m);
        ScriptedModels.Part(mark.transform, "Pin", PrimitiveType.Sphere, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.3f, 0.3f), m);
        mark.AddComponent<Neon.Game.scripted.Spinner>().degreesPerSecond = 120f;
        // Starts hidden, and nothing in this class switches it on. A search for the child "target"
        // therefore has to include inactive objects.
        mark.SetActive(false);
        return mark;
    }

    public static GameObject Thief(Vector3 at, float yaw, CombatTemplates t)
    {
        // A fresh template is made on each call, so every thief has its own. Gangster instead
        // takes its drop from the caller, who can give one template to many.
        var caught = Caught(t, "ThiefCaught");
        return Runner("Thief", at, yaw, Magenta, 60, caught);
    }

    /// <summary>What stays where a character is beaten: a burst of sparks and its sound.</summary>
    private static GameObject Caught(CombatTemplates t, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(t.Root.transform, false);
        // Switched off before the sparks and the sound are added, so that the source marked
        // playOnAwake has no active object to start on. The effect belongs to an active copy, not
        // to this template.
        go.SetActive(false);
        ParticlePresets.Add(go, ParticlePreset.Sparks).startColor = new Color(1f, 0.9f, 0.3f, 1f);
        var src = go.AddComponent<AudioSource>();
        src.clip = SoundLibrary.Clip("coin");
        src.playOnAwake = true;
        go.AddComponent<DestroyObjectC>().duration = 2f;
        return go;
    }

    /// <summary>A gangster of the free roam; a beaten one leaves experience for the hero.</summary>
    public static GameObject Gangster(Vector3 at, float yaw, CombatTemplates t, GameObject drop)
        => Runner("Gangster", at, yaw, new Color(0.2f, 0.9f, 0.3f, 1f), 80, drop);

    /// <summary>What a beaten gangster leaves: sparks and experience.</summary>
    public static GameObject GangsterDrop(CombatTemplates t, int exp)
    {
        // Starts from the same switched-off template as the thief's, so the drop also brings the
        // sparks, the coin sound and the DestroyObjectC with duration 2; only the experience is
        // added.
        var go = Caught(t, "GangsterDrop");
        go.AddComponent<GainEXPC>().expGain = exp;
        return go;
    }

    // ---------------- gunships ----------------

    /// <summary>A gunship hovering at <paramref name="at"/>: it fires at what carries <paramref name="targetTag"/> within 20 units.</summary>
    public static GameObject Gunship(string name, Vector3 at, float yaw, CombatTemplates t, string targetTag, GameObject? deathBody, int health = 150)
    {
        var go = ScriptedModels.Helicopter(name);
        go.tag = "Enemy";
        go.layer = LayerTable.Enemy;
        go.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0f, yaw, 0f));
        var box = go.AddComponent<BoxCollider>();
        // The box reaches 1.5 above and below the origin, so the given position is the middle of
        // the hull and not a point on the ground, as it is for the runners and vehicles. Along z
        // it runs from -2.5 to 6.5, because its centre is moved 2 forward.
        box.size = new Vector3(3.4f, 3f, 9f);
        box.center = new Vector3(0f, 0f, 2f);
        var s = go.AddComponent<StatusC>();
        s.characterName = name;
        s.maxHealth = s.health = health;
        s.deathBody = deathBody;
        var mount = new GameObject("GunMount");
        mount.transform.SetParent(go.transform, false);
        // At y = -1.9 the gun hangs below the collider, whose underside is at -1.5.
        mount.transform.localPosition = new Vector3(0f, -1.9f, -2.6f);
        ScriptedModels.Part(mount.transform, "Barrel", PrimitiveType.Cube, new Vector3(0f, 0f, 0.5f), new Vector3(0.2f, 0.2f, 1.2f), ScriptedModels.Mat("GunMetal", new Color(0.3f, 0.3f, 0.35f)));
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(mount.transform, false);
        // The barrel ends at 0.5 + 0.6 = 1.1 along the mount's z axis, so at 1.5 the muzzle lies
        // 0.4 in front of it.
        muzzle.transform.localPosition = new Vector3(0f, 0f, 1.5f);
        var heli = go.AddComponent<HelicopterAttack>();
        heli.attackPoint = muzzle.transform;
        heli.bulletTemplate = t.EnemyShot;
        heli.atk = 10;
        heli.matk = 10;
        // Only the tag follows the caller's choice; the layer mask below stays on the Player layer
        // whatever tag is given.
        heli.TargetName = targetTag;
        heli.targetLayers = 1 << LayerTable.Player;   // the hero and its flying forms
        heli.FireSound = SoundLibrary.Clip("gunshot");
        // Sits on the mount, the parent of barrel and muzzle, so that both follow when the mount
        // turns. It needs the attack component, which therefore has to be added before it.
        mount.AddComponent<TurretAim>().gunship = heli;
        go.AddComponent<FlightTarget>();
        go.AddComponent<Plane_AI>();
        TargetMark(go.transform, 3.2f);
        var loop = go.AddComponent<AudioSource>();
        loop.clip = SoundLibrary.Clip("engine_helicopter");
        loop.loop = true;
        loop.spatialBlend = 1f;
        loop.volume = 0.5f;
        return go;
    }

    // ---------------- vehicles and wrecks ----------------

    /// <summary>A car body of boxes (its parts are the wreck's loose pieces); faces +z.</summary>
    public static List<GameObject> CarLook(Transform root, Color paint, Color neon)
    {
        // The colour is part of the material's name, so cars of different paint ask for
        // differently named materials.
        var body = ScriptedModels.Mat("TargetCarBody" + paint, paint);
        var glow = ScriptedModels.Mat("TargetCarNeon" + neon, neon, neon);
        var tyre = ScriptedModels.Mat("TargetCarTyre", new Color(0.05f, 0.05f, 0.05f));
        // The stripe is centred at z = 2.11, just past the body's front face at 2.1, so that it
        // shows instead of being buried in the box.
        var parts = new List<GameObject>
        {
            ScriptedModels.Part(root, "Body", PrimitiveType.Cube, new Vector3(0f, 0.7f, 0f), new Vector3(2f, 0.7f, 4.2f), body),
            ScriptedModels.Part(root, "Cabin", PrimitiveType.Cube, new Vector3(0f, 1.3f, -0.3f), new Vector3(1.7f, 0.6f, 2f), body),
            ScriptedModels.Part(root, "Stripe", PrimitiveType.Cube, new Vector3(0f, 0.75f, 2.11f), new Vector3(1.9f, 0.12f, 0.05f), glow),
        };
        for (int i = 0; i < 4; i++)
        {
            // Even numbers go left and odd ones right; the first two are at the front. Wheel 2,
            // for example, lands at x = -1, z = -1.3.
            float x = i % 2 == 0 ? -1f : 1f, z = i < 2 ? 1.3f : -1.3f;
            // The turn of 90 degrees about z lays the cylinder's upright axis along x, like an
            // axle.
            parts.Add(ScriptedModels.Part(root, "Wheel" + i, PrimitiveType.Cylinder, new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.15f, 0.8f), tyre, new Vector3(0f, 0f, 90f)));
        }
        return parts;
    }

    /// <summary>A burning wreck that breaks apart (its death body): loose parts, fire, an explosion and its sound.</summary>
    public static GameObject Wreck(string name, CombatTemplates t, Func<Transform, List<GameObject>> look)
    {
        // The look is passed in as a function from root to parts: TankLook fits as it is, while
        // CarLook needs a lambda that supplies its two colours.
        var go = new GameObject(name);
        go.transform.SetParent(t.Root.transform, false);
        // Off before the explosion sound is added, for the same reason as in Caught.
        go.SetActive(false);
        var parts = look(go.transform);
        foreach (var p in parts)
        {
            var r = p.GetComponent<MeshRenderer>();
            if (r != null && r.sharedMaterial != null)
            {
                // Darkens a copy, because the shared material may also be worn by vehicles still
                // in one piece. Each channel drops to 30 %, so the tank hull's 0.25, 0.3, 0.2
                // becomes 0.075, 0.09, 0.06.
                var burnt = new Material(r.sharedMaterial);
                burnt.color = new Color(burnt.color.r * 0.3f, burnt.color.g * 0.3f, burnt.color.b * 0.3f, 1f);
                r.sharedMaterial = burnt;
            }
        }
        var fire = new GameObject("Fire");
        fire.transform.SetParent(go.transform, false);
        fire.transform.localPosition = new Vector3(0f, 1f, 0f);
        ParticlePresets.Add(fire, ParticlePreset.Fire);
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(go.transform, false);
        smoke.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        ParticlePresets.Add(smoke, ParticlePreset.Smoke);
        var boom = new GameObject("Boom");
        boom.transform.SetParent(go.transform, false);
        ParticlePresets.Add(boom, ParticlePreset.Explosion);
        var src = boom.AddComponent<AudioSource>();
        src.clip = SoundLibrary.Clip("explosion");
        src.playOnAwake = true;
        src.spatialBlend = 1f;
        var blast = go.AddComponent<CarBlast>();
        // Only the pieces made by the look are listed; fire, smoke and explosion are left out and
        // stay children of the wreck.
        blast.DetachableObjects = parts.ToArray();
        blast.burnSeconds = 6f;
        return go;
    }

    /// <summary>A Mafia car to wreck (the bike quest's target): solid, tagged "Enemy", 60 health.</summary>
    public static GameObject TargetCar(string name, Vector3 at, float yaw, GameObject wreck, Color paint)
    {
        var go = new GameObject(name) { tag = "Enemy", layer = LayerTable.Enemy };
        go.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0f, yaw, 0f));
        // The returned list of parts is not needed here, since a live car stays whole; its box
        // collider goes on the root.
        CarLook(go.transform, paint, Magenta);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2.2f, 1.8f, 4.4f);
        box.center = new Vector3(0f, 0.9f, 0f);
        var s = go.AddComponent<StatusC>();
        s.characterName = name;
        s.maxHealth = s.health = 60;
        s.deathBody = wreck;
        TargetMark(go.transform, 2.6f);
        return go;
    }

    /// <summary>The tank's body of boxes, turret and barrel included.</summary>
    public static List<GameObject> TankLook(Transform root)
    {
        var hull = ScriptedModels.Mat("TankHull", new Color(0.25f, 0.3f, 0.2f));
        var glow = ScriptedModels.Mat("TankNeon", new Color(1f, 0.2f, 0.2f), new Color(1f, 0.15f, 0.1f));
        var track = ScriptedModels.Mat("TankTrack", new Color(0.08f, 0.08f, 0.08f));
        // The barrel is turned 90 degrees about x, which lays the cylinder along z, the way the
        // tank faces. The light at z = 3.02 stands slightly out of the hull's front at 3.
        return new List<GameObject>
        {
            ScriptedModels.Part(root, "Hull", PrimitiveType.Cube, new Vector3(0f, 1f, 0f), new Vector3(3.6f, 1.2f, 6f), hull),
            ScriptedModels.Part(root, "TrackL", PrimitiveType.Cube, new Vector3(-2f, 0.55f, 0f), new Vector3(0.7f, 1.1f, 6.4f), track),
            ScriptedModels.Part(root, "TrackR", PrimitiveType.Cube, new Vector3(2f, 0.55f, 0f), new Vector3(0.7f, 1.1f, 6.4f), track),
            ScriptedModels.Part(root, "Turret", PrimitiveType.Cube, new Vector3(0f, 2f, -0.3f), new Vector3(2.4f, 0.9f, 2.6f), hull),
            ScriptedModels.Part(root, "Barrel", PrimitiveType.Cylinder, new Vector3(0f, 2.1f, 2.6f), new Vector3(0.35f, 1.8f, 0.35f), hull, new Vector3(90f, 0f, 0f)),
            ScriptedModels.Part(root, "Light", PrimitiveType.Cube, new Vector3(0f, 1.3f, 3.02f), new Vector3(3f, 0.12f, 0.05f), glow),
        };
    }

    /// <summary>
    /// The tank of the harbour, named "Tank": the gun does it hardly any harm (normal damage at 0 %,
    /// so each hit takes the least there is), the mines' fire takes it in full.
    /// </summary>
    public static GameObject Tank(Vector3 at, float yaw, GameObject wreck, int health = 250)
    {
        var go = new GameObject("Tank") { tag = "Enemy", layer = LayerTable.Enemy };
        go.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0f, yaw, 0f));
        TankLook(go.transform);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(4.4f, 2.6f, 6.6f);
        box.center = new Vector3(0f, 1.3f, 0f);
        var s = go.AddComponent<StatusC>();
        s.characterName = "Tank";
        s.maxHealth = s.health = health;
        // The list is indexed by the element's enum number. The entry has to exist as soon as
        // StatusC has been added, because the ! checks nothing at run time.
        s.elementEffective[(int)Elementala.Normal]!.effective = 0;
        s.deathBody = wreck;
        go.AddComponent<StopOnDetect>();   // it holds the yard
        TargetMark(go.transform, 3.4f);
        QuestObjective.Mark(go, "Tank", 1);
        return go;
    }

    /// <summary>A burning oil spill: fire and smoke over a zone that hurts the hero each time it walks in.</summary>
    public static GameObject FireZone(string name, Vector3 at, int damage = 20)
    {
        // The volume is 2 high and lifted by 1, so it stands on the given ground point. The
        // children count from its middle: the spill at -0.98 ends up 0.02 above the ground and the
        // flames at -0.9 end up 0.1 above it.
        var go = ScriptedModels.Volume(name, "Untagged", at + new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        go.AddComponent<DamageAreaC>().damage = damage;
        var flames = new GameObject("Flames");
        flames.transform.SetParent(go.transform, false);
        flames.transform.localPosition = new Vector3(0f, -0.9f, 0f);
        ParticlePresets.Add(flames, ParticlePreset.Fire);
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(go.transform, false);
        ParticlePresets.Add(smoke, ParticlePreset.Smoke);
        var oil = ScriptedModels.Mat("Oil", new Color(0.05f, 0.04f, 0.03f, 1f), new Color(0.3f, 0.1f, 0f, 1f));
        ScriptedModels.Part(go.transform, "Spill", PrimitiveType.Cylinder, new Vector3(0f, -0.98f, 0f), new Vector3(4f, 0.02f, 4f), oil);
        return go;
    }

    // ---------------- pickups ----------------

    /// <summary>A pickup volume tagged <paramref name="tag"/> with a spinning, glowing look.</summary>
    public static GameObject Pickup(string name, string tag, Vector3 at, Color color, float size = 2.5f)
    {
        // With a height of 2.5 around a centre 1 above the ground point, the volume reaches from
        // 0.25 below that point to 2.25 above it. The size sets its footprint and the ring, but
        // not the cube.
        var go = ScriptedModels.Volume(name, tag, at + new Vector3(0f, 1f, 0f), new Vector3(size, 2.5f, size));
        go.layer = LayerTable.Pickup;
        // Both materials are named after the tag and not the colour, so pickups that share a tag
        // should share a colour too.
        var mat = ScriptedModels.Mat("Pickup" + tag, color, color);
        var look = ScriptedModels.Part(go.transform, "Look", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), mat, new Vector3(45f, 0f, 45f));
        // The spinner is on the visible cube alone, so the volume and the ring keep still.
        look.AddComponent<Neon.Game.scripted.Spinner>().degreesPerSecond = 90f;
        var glow = new Color(color.r, color.g, color.b, 0.25f);
        var ring = ScriptedModels.Mat("PickupRing" + tag, glow, color);
        ring.unlit = true;
        ScriptedModels.Part(go.transform, "Ring", PrimitiveType.Cylinder, new Vector3(0f, -0.95f, 0f), new Vector3(size, 0.03f, size), ring);
        return go;
    }

    /// <summary>A health potion the hero walks into (named "PotionC").</summary>
    public static GameObject Potion(Vector3 at)
    {
        var go = new GameObject("PotionC") { layer = LayerTable.Pickup };
        go.transform.position = at + new Vector3(0f, 0.8f, 0f);
        var col = go.AddComponent<SphereCollider>();
        // A trigger reports the touch without blocking, so the hero can walk through the potion.
        // The sphere's radius of 0.9 around a centre 0.8 up takes it slightly below the ground
        // point.
        col.isTrigger = true;
        col.radius = 0.9f;
        var green = ScriptedModels.Mat("Potion", new Color(0.3f, 1f, 0.4f, 1f), new Color(0.2f, 0.9f, 0.3f, 1f));
        var bottle = ScriptedModels.Part(go.transform, "Bottle", PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.45f, 0.5f, 0.45f), green);
        bottle.AddComponent<Neon.Game.scripted.Spinner>().degreesPerSecond = 120f;
        QuestObjective.Mark(go, "Potion", -1);
        return go;
    }
}
