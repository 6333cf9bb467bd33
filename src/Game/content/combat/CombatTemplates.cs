/*
 * Builds inactive models of the shots, mines and effects used in fights, and keeps references to
 * them for whoever makes copies. Build first creates a switched-off root, then the popup and
 * effects, and last the projectiles, because those store references to the earlier ones. Most
 * shots are put together in the same way: Projectile adds a trigger body and flight, Look adds the
 * visible shape, and Carrier adds damage. The missile, the mine and the push shot leave out or
 * replace some of these parts.
 */
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.combat;
using Neon.Game.content.scripted;

namespace Neon.Game.content.combat;

/// <summary>
/// The fights' templates, built once per level and kept switched off under one object:
/// projectiles (axe, power wave, water jet, bike bullet, missile, mine, enemy shot, push shot),
/// the damage popup and the effects (sparks, explosion, fire, splash, ground wave).
/// Copies come from <see cref="CombatPool"/>.
/// </summary>
public sealed class CombatTemplates
{
    /// <summary>
    /// Parent of all the templates below; destroying it destroys them too. The fields are null
    /// until Build has run.
    /// </summary>
    public GameObject Root = null!;
    public GameObject Popup = null!;
    public GameObject HitSpark = null!;
    public GameObject Explosion = null!;
    public GameObject Fire = null!;
    public GameObject Splash = null!;
    public GameObject GroundWave = null!;
    public GameObject Axe = null!;
    public GameObject PowerWave = null!;
    public GameObject WaterJet = null!;
    public GameObject HeroBullet = null!;
    public GameObject BikeBullet = null!;
    public GameObject Missile = null!;
    public GameObject Mine = null!;
    public GameObject EnemyShot = null!;
    public GameObject PushShot = null!;
    public GameObject MuzzleFlash = null!;

    public const string ContextKey = "CombatTemplates";

    /// <summary>
    /// These colours are shared with the buttons and bars in CombatLevel, so a change here
    /// recolours the HUD as well as the shots.
    /// </summary>
    public static readonly Color Orange = new(1f, 0.55f, 0.1f, 1f);
    public static readonly Color Water = new(0.35f, 0.75f, 1f, 1f);
    public static readonly Color Red = new(1f, 0.2f, 0.25f, 1f);

    public static CombatTemplates Build()
    {
        var t = new CombatTemplates();
        t.Root = new GameObject("CombatTemplates");
        // Must come before anything is added. Children of an inactive root are not active in the
        // scene, so their sounds, particles and scripts do not start while they are being built.
        t.Root.SetActive(false);

        // Made first because Carrier copies this reference into each damage component; later it
        // would copy null.
        t.Popup = Template(t, "DamagePopup");
        t.Popup.AddComponent<DamagePopup>();

        // Projectile gives this to each shot's flight component, so it has to exist before the
        // first projectile.
        t.HitSpark = Effect(t, "HitSpark", ParticlePreset.Sparks, 0.8f, "hit");
        // Null means no AudioSource is added; the muzzle flash is silent.
        t.MuzzleFlash = Effect(t, "MuzzleFlash", ParticlePreset.Sparks, 0.3f, null);
        var flash = t.MuzzleFlash.GetComponent<ParticleSystem>()!;
        flash.startSpeed = new MinMaxCurve(1f, 3f);
        flash.startColor = new Color(1f, 0.9f, 0.5f, 1f);
        t.Explosion = Effect(t, "Explosion", ParticlePreset.Explosion, 2f, "explosion");
        t.Splash = Effect(t, "Splash", ParticlePreset.Sparks, 0.8f, "splash");
        var sp = t.Splash.GetComponent<ParticleSystem>()!;
        sp.startColor = Water;
        t.GroundWave = Effect(t, "GroundWave", ParticlePreset.Smoke, 1.5f, "whoosh");

        // a burning target keeps its fire until it is gone (the fire hangs under it)
        t.Fire = Template(t, "Fire");
        ParticlePresets.Add(t.Fire, ParticlePreset.Fire);
        ParticlePresets.Add(Child(t.Fire, "Smoke"), ParticlePreset.Smoke);

        t.Axe = Projectile(t, "Axe", speed: 24f, life: 1.2f, radius: 0.45f);
        Look(t.Axe, PrimitiveType.Cube, new Vector3(0.5f, 0.08f, 0.5f), Parts(Orange), new Vector3(0f, 45f, 0f));
        // Has to follow Look directly, because Spin turns whichever child was added last.
        Spin(t.Axe, 900f);
        Carrier(t, t.Axe, 10, 20, t.HitSpark, flinch: true);

        t.PowerWave = Projectile(t, "PowerWave", speed: 16f, life: 1.2f, radius: 1.2f);
        Look(t.PowerWave, PrimitiveType.Sphere, new Vector3(1.6f, 0.5f, 1.6f), Parts(new Color(0.7f, 0.4f, 1f, 1f)), null);
        // The flight component keeps HitSpark from Projectile while the damage component gets
        // Explosion, so the two hit effects differ here.
        var wave = Carrier(t, t.PowerWave, 25, 40, t.Explosion, flinch: true);
        wave.penetrate = true;
        // two side waves ride along, widening the strike; they carry the main wave's damage
        for (int side = -1; side <= 1; side += 2)
        {
            var shard = Child(t.PowerWave, side < 0 ? "WaveLeft" : "WaveRight");
            // The loop runs with side -1 and then 1, giving x -1.8 and 1.8. With a radius of 0.9
            // each side wave reaches from 0.9 to 2.7 sideways, overlapping the main radius of 1.2,
            // so the strike spans 5.4 with no gap.
            shard.transform.localPosition = new Vector3(1.8f * side, 0f, -0.6f);
            var sc = shard.AddComponent<SphereCollider>();
            sc.isTrigger = true;
            sc.radius = 0.9f;
            Look(shard, PrimitiveType.Sphere, new Vector3(1f, 0.35f, 1f), Parts(new Color(0.7f, 0.4f, 1f, 1f)), null);
            // Added directly and not through Carrier, since no damage range is set here; the
            // component added below takes the main wave as its master for that.
            var sideCarrier = shard.AddComponent<BulletStatusC>();
            sideCarrier.Popup = t.Popup;
            sideCarrier.penetrate = true;
            sideCarrier.flinch = true;
            shard.AddComponent<BulletChildGetDamageC>().master = t.PowerWave;
        }

        t.WaterJet = Projectile(t, "WaterJet", speed: 22f, life: 1f, radius: 0.6f);
        // A capsule stands upright by default, so a turn of 90 degrees about x lays it along the
        // direction of flight. The bullets and the missile do the same.
        Look(t.WaterJet, PrimitiveType.Capsule, new Vector3(0.35f, 0.8f, 0.35f), Parts(Water), new Vector3(90f, 0f, 0f));
        // Shrinks the rain preset's emitting box to half a unit, so the spray stays around the
        // jet.
        ParticlePresets.Add(Child(t.WaterJet, "Spray"), ParticlePreset.Rain).shapeBoxSize = new Vector3(0.5f, 0.5f, 0.5f);
        var water = Carrier(t, t.WaterJet, 15, 25, t.Splash, flinch: true);
        // Only this shot and the mine set an element; the rest keep the default of BulletStatusC.
        water.element = Elementala.Ice;

        t.HeroBullet = Projectile(t, "HeroBullet", speed: 60f, life: 1f, radius: 0.25f);
        Look(t.HeroBullet, PrimitiveType.Capsule, new Vector3(0.1f, 0.3f, 0.1f), Parts(new Color(1f, 0.95f, 0.4f, 1f)), new Vector3(90f, 0f, 0f));
        Carrier(t, t.HeroBullet, 8, 14, t.HitSpark, flinch: false);

        t.BikeBullet = Projectile(t, "BikeBullet", speed: 70f, life: 1.2f, radius: 0.35f);
        Look(t.BikeBullet, PrimitiveType.Capsule, new Vector3(0.12f, 0.4f, 0.12f), Parts(new Color(0.4f, 1f, 0.9f, 1f)), new Vector3(90f, 0f, 0f));
        Carrier(t, t.BikeBullet, 20, 30, t.HitSpark, flinch: false);

        // the missile is made fresh for every launch: its follow camera (first child) outlives it
        t.Missile = Template(t, "Missile");
        // Body is called directly, so there is no BulletShotC; HomingMissile, added below, is
        // there to steer it instead.
        Body(t.Missile, 0.6f);
        // Created before Look and the trail so that it is the first child. Adding anything to the
        // missile ahead of it would break that position.
        var cam = new GameObject("MissileCamera");
        cam.transform.SetParent(t.Missile.transform, false);
        cam.transform.localPosition = new Vector3(0f, 1.2f, -4f);
        var c = cam.AddComponent<Camera>();
        c.depth = 3f;
        c.fieldOfView = 60f;
        // Added but disabled, so its countdown does not run until something enables it.
        cam.AddComponent<DestroyObjectC>().enabled = false;
        Look(t.Missile, PrimitiveType.Capsule, new Vector3(0.25f, 0.6f, 0.25f), Parts(Red), new Vector3(90f, 0f, 0f));
        ParticlePresets.Add(Child(t.Missile, "Trail"), ParticlePreset.Smoke);
        var homing = t.Missile.AddComponent<HomingMissile>();
        // Targets must carry the tag Enemy to be homed in on.
        homing.targetTag = "Enemy";
        var missile = Carrier(t, t.Missile, 120, 160, t.Explosion, flinch: false);
        missile.MissileCamera = true;
        t.Missile.AddComponent<CatchFireC>().fire = t.Fire;

        t.Mine = Template(t, "Mine");
        // The trigger reaches 1.4, well beyond the 0.8 wide disc, so a target need not touch the
        // visible mine to set it off.
        Body(t.Mine, 1.4f);
        Look(t.Mine, PrimitiveType.Cylinder, new Vector3(0.8f, 0.12f, 0.8f), Parts(new Color(1f, 0.15f, 0.15f, 1f)), null);
        var mine = Carrier(t, t.Mine, 130, 150, t.Explosion, flinch: false);
        mine.Mines = true;
        mine.element = Elementala.Fire;
        mine.MineExplosionSound = SoundLibrary.Clip("explosion");
        // The mine has no flight component with a lifetime, so this timer is what limits how long
        // it lies there.
        t.Mine.AddComponent<DestroyObjectC>().duration = 30f;

        t.EnemyShot = Projectile(t, "EnemyShot", speed: 30f, life: 2f, radius: 0.4f);
        Look(t.EnemyShot, PrimitiveType.Sphere, new Vector3(0.35f, 0.35f, 0.35f), Parts(Red), null);
        var enemyShot = Carrier(t, t.EnemyShot, 10, 20, t.HitSpark, flinch: true);
        // Marks the shot as fired by an enemy; the other templates leave shooterTag at its
        // default.
        enemyShot.shooterTag = "Enemy";

        t.PushShot = Projectile(t, "PushShot", speed: 14f, life: 1.5f, radius: 0.6f);
        Look(t.PushShot, PrimitiveType.Sphere, new Vector3(0.8f, 0.8f, 0.8f), Parts(new Color(1f, 0.8f, 0.2f, 1f)), null);
        // This takes the place of Carrier: the push shot has no BulletStatusC and so no damage
        // range, only the hit-back component.
        var push = t.PushShot.AddComponent<BulletHitBack>();
        push.flinch = true;
        push.hitEffect = t.HitSpark;
        return t;
    }

    /// <summary>
    /// Each template is switched off itself as well as sitting under an inactive root, so it stays
    /// off even if it is moved out from under Root.
    /// </summary>
    private static GameObject Template(CombatTemplates t, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(t.Root.transform, false);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Unlike Template, this leaves the object on, so it appears and works as soon as its parent is
    /// switched on.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private static Material Parts(Color c)
    {
        // The colour is part of the material's name, so different colours get different names, and
        // equal colours the same one.
        var m = ScriptedModels.Mat("Combat" + c, c, c);
        return m;
    }

    /// <summary>
    /// Adds the visible shape at the object's centre. The scale affects only this child, so the
    /// size seen and the trigger radius are set apart. A null angle means no turn.
    /// </summary>
    private static void Look(GameObject go, PrimitiveType type, Vector3 scale, Material mat, Vector3? euler)
        => ScriptedModels.Part(go.transform, "Look", type, Vector3.Zero, scale, mat, euler);

    private static void Spin(GameObject go, float degrees)
    {
        // Expects at least one child and takes the last. Turning only that child spins the shape
        // and leaves the flight direction of the parent alone.
        var look = go.transform.GetChild(go.transform.childCount - 1).gameObject;
        look.AddComponent<Neon.Game.scripted.Spinner>().degreesPerSecond = degrees;
    }

    /// <summary>A trigger sphere on a kinematic body: what every projectile needs to meet targets.</summary>
    private static void Body(GameObject go, float radius)
    {
        var col = go.AddComponent<SphereCollider>();
        col.radius = radius;
        col.isTrigger = true;
        var rb = go.AddComponent<Rigidbody>();
        // Kinematic, so scripts move it and physics forces do not; the body is still needed for
        // the trigger to report targets that have none of their own.
        rb.isKinematic = true;
        rb.useGravity = false;
    }

    /// <summary>
    /// For shots that fly by BulletShotC. It adds neither looks nor damage, so callers follow it
    /// with Look and then Carrier or another hit component.
    /// </summary>
    private static GameObject Projectile(CombatTemplates t, string name, float speed, float life, float radius)
    {
        var go = Template(t, name);
        Body(go, radius);
        var fly = go.AddComponent<BulletShotC>();
        fly.Speed = speed;
        fly.duration = life;
        fly.hitEffect = t.HitSpark;
        return go;
    }

    /// <summary>
    /// Gives a shot its damage range, such as 10 to 20 for the axe, and returns the component so
    /// that the caller can set extras like penetrate or element.
    /// </summary>
    private static BulletStatusC Carrier(CombatTemplates t, GameObject go, int damage, int damageMax, GameObject hitEffect, bool flinch)
    {
        var c = go.AddComponent<BulletStatusC>();
        c.damage = damage;
        c.damageMax = damageMax;
        c.Popup = t.Popup;
        c.hitEffect = hitEffect;
        c.flinch = flinch;
        return c;
    }

    private static GameObject Effect(CombatTemplates t, string name, ParticlePreset preset, float life, string? sound)
    {
        var go = Template(t, name);
        var ps = ParticlePresets.Add(go, preset);
        // Together with the sound's setting below, this makes the effect start by itself when a
        // copy is switched on, with no separate play call.
        ps.playOnAwake = true;
        go.AddComponent<EffectReplay>();
        go.AddComponent<DestroyObjectC>().duration = life;
        if (sound is not null)
        {
            var src = go.AddComponent<AudioSource>();
            src.clip = SoundLibrary.Clip(sound);
            src.playOnAwake = true;
            // A value of 1 makes the sound fully positional, so it comes from where the hit
            // happened and fades with distance.
            src.spatialBlend = 1f;
            src.volume = 0.8f;
        }
        return go;
    }
}
