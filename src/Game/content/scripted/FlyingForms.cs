/*
 * Makes the entries of the mode switcher's flyingRobo list able to fly and shoot. Equip first
 * creates two switched-off shot templates that the forms share, then wires each form from the
 * inside out: weapons into the flight model, then model and camera switcher into the controller.
 * The cameras of the forms it equips are gathered on the way and given to the one switcher at the
 * end. A PlayerControllers component marks a form as already equipped.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.platform.flight;
using Neon.Game.player;
using Neon.Game.scripted;

namespace Neon.Game.content.scripted;

/// <summary>
/// Gives every flying form of the mode switcher its flight model, its two weapons (rapid bolts
/// and heavy rockets), its flight controller and the scene's camera switcher.
/// </summary>
public static class FlyingForms
{
    /// <summary>
    /// Returns without creating anything when the controller has no mode switcher.
    /// </summary>
    public static void Equip(GameObject lc)
    {
        var modes = lc.GetComponent<Tranformation>();
        if (modes == null) return;
        var switcher = lc.GetComponent<FlightCameraSwitcher>() ?? lc.AddComponent<FlightCameraSwitcher>();
        var templates = new GameObject("FlightShots");
        // The last two numbers are size and lifetime. If a shot keeps its launch speed, a bolt
        // reaches 2.5 x 140 = 350 units and a rocket 4 x 70 = 280, so lifetime here and speed in
        // the Weapon calls set the range together.
        var bolt = Shot(templates.transform, "Bolt", new Color(0.3f, 1f, 1f), 0.25f, 2.5f);
        var rocket = Shot(templates.transform, "Rocket", new Color(1f, 0.45f, 0.1f), 0.5f, 4f);
        var cams = new List<GameObject?>();
        for (int i = 0; i < modes!.flyingRobo.Length; i++)
        {
            var form = modes.flyingRobo[i];
            // Empty slots and forms that already have a controller are passed over, and they add
            // no cameras to the list either.
            if (form == null || form!.GetComponent<PlayerControllers>() != null) continue;
            var body = form.GetComponent<Rigidbody>() ?? form.AddComponent<Rigidbody>();
            // With gravity off and rotation frozen, physics neither pulls the form down nor spins
            // it after a bump.
            body.useGravity = false;
            body.freezeRotation = true;

            var weapons = form.AddComponent<FlightWeaponController>();
            // The numbers are fire rate, projectile speed and damage. The guns have two muzzles
            // mirrored at 0.5 to either side; the rockets leave from one in the middle.
            var guns = Weapon(form.transform, "Guns", bolt, 0.12f, 140f, 10f, new Vector3(-0.5f, 1.2f, 0.8f), new Vector3(0.5f, 1.2f, 0.8f));
            var rockets = Weapon(form.transform, "Rockets", rocket, 0.9f, 70f, 60f, new Vector3(0f, 0.8f, 0.9f));
            weapons.WeaponLists = new FlightWeapon?[] { guns, rockets };

            var model = form.AddComponent<FlightModel>();
            model.WeaponControl = weapons;
            var ctrl = form.AddComponent<PlayerControllers>();
            ctrl.flight = model;
            ctrl.View = switcher;

            // Cameras is matched to flyingRobo by index but may be shorter or have gaps, so the
            // length is checked before the slot is read.
            if (i < modes.Cameras.Length && modes.Cameras[i] != null) cams.Add(modes.Cameras[i]);
            var wide = ScriptedModels.ShotCamera("FlightWideCamera", 65f);
            wide.GetComponent<Camera>()!.depth = 2f;
            wide.transform.SetParent(form.transform, false);
            // From 6 up and 16 behind, a 15 degree tilt drops about 4.3 units by the time it
            // reaches the form, so the view centres about 1.7 above its origin.
            wide.transform.localPosition = new Vector3(0f, 6f, -16f);
            wide.transform.localRotation = QuaternionEx.Euler(15f, 0f, 0f);
            cams.Add(wide);
        }
        // Replaces the switcher's array; the order is form by form, its own camera first if it has
        // one, then its wide one.
        switcher.Cameras = cams.ToArray();
    }

    /// <summary>
    /// The muzzles are children of the form, beside the weapon's object, so their positions are in
    /// the form's own space. The shot stays a shared template and must not be changed for one form
    /// alone.
    /// </summary>
    private static FlightWeapon Weapon(Transform form, string name, GameObject shot, float rate, float speed, float damage, params Vector3[] muzzles)
    {
        var go = new GameObject(name);
        go.transform.SetParent(form, false);
        var w = go.AddComponent<FlightWeapon>();
        w.WeaponName = name;
        w.Projectile = shot;
        w.FireRate = rate;
        w.ProjectileSpeed = speed;
        w.Damage = damage;
        var list = new List<GameObject?>();
        foreach (var m in muzzles)
        {
            var muzzle = new GameObject(name + "Muzzle");
            muzzle.transform.SetParent(form, false);
            muzzle.transform.localPosition = m;
            list.Add(muzzle);
        }
        w.Muzzles = list.ToArray();
        return w;
    }

    /// <summary>
    /// Makes a switched-off template. The trigger collider and kinematic body let it report touches
    /// without being pushed or falling. The glow is stretched threefold along the flight direction,
    /// while the collider stays a sphere with the given size as its radius.
    /// </summary>
    private static GameObject Shot(Transform parent, string name, Color glow, float size, float life)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        ScriptedModels.Part(root.transform, "Glow", PrimitiveType.Sphere, Vector3.Zero, new Vector3(size, size, size * 3f),
            ScriptedModels.Mat(name, glow, glow));
        var col = root.AddComponent<SphereCollider>();
        col.radius = size;
        col.isTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        root.AddComponent<FlightProjectile>().lifeTime = life;
        root.SetActive(false);
        return root;
    }
}
