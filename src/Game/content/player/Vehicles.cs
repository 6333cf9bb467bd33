/*
 * Builds a complete vehicle from code: Body makes the physics root, Car or CombatBike hangs
 * primitive parts under a "Body" child, Markers adds the floating signs and Offer adds the trigger
 * volume around it. Body must run first, because the others parent to its root, the bike retunes
 * the controller it adds, and Offer may overwrite the tag it sets. Positions are local to the
 * root, with y = 0 as the ground and +z as the front. The finished root is returned to the caller.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.platform.kits;
using Neon.Game.player;

namespace Neon.Game.content.player;

/// <summary>
/// Cars and the combat bike of the city: a physics body with a solid box, the driving kit, a
/// minimap marker, neon-lit bodies of primitive parts, the "ArrowObject" and "Pointer" markers, and
/// the volume that offers the vehicle — tagged "Vehicle" for the fade entry, or a Drive-button offer.
/// Parked vehicles have all motion frozen until somebody drives them.
/// </summary>
public static class Vehicles
{
    /// <summary>
    /// Yaw is in degrees about the vertical axis. The drive flag changes nothing in the looks or
    /// physics; it only picks the kind of offer made at the end.
    /// </summary>
    public static GameObject Car(Parts parts, string name, Vector3 position, float yaw, Color paint, Color neon, bool drive)
    {
        var car = Body(name, position, yaw, new Vector3(2.1f, 1.5f, 4.6f), 1200f);
        var t = car.transform;
        // Paint, glass and neon materials carry the car's name because their colours belong to
        // this car, or to its set; tyre and lamp materials use fixed names with the same colours
        // for each car, and the bike reuses the tyre and headlamp ones. Two cars given the same
        // name would ask for the same paint name.
        var body = Parts.Mat(name + "Paint", paint);
        var glass = Parts.Mat(name + "Glass", Parts.Rgb(0.1f, 0.16f, 0.24f));
        var tyre = Parts.Mat("Tyre", Parts.Rgb(0.05f, 0.05f, 0.05f));
        var glow = Parts.Mat(name + "Neon", neon, neon);
        var lamp = Parts.Mat("HeadLamp", Parts.Rgb(1f, 0.95f, 0.8f), Parts.Rgb(1f, 0.95f, 0.75f));
        var tail = Parts.Mat("TailLamp", Parts.Rgb(1f, 0.1f, 0.1f), Parts.Rgb(0.9f, 0.05f, 0.05f));
        // Visible parts hang under their own child, apart from the root that holds the collider,
        // rigid body and controller.
        var visual = new GameObject("Body");
        visual.transform.SetParent(t, false);
        var v = visual.transform;
        parts.Add("Chassis", v, PrimitiveType.Cube, new Vector3(0f, 0.65f, 0f), new Vector3(2f, 0.6f, 4.4f), body);
        parts.Add("Cabin", v, PrimitiveType.Cube, new Vector3(0f, 1.2f, -0.3f), new Vector3(1.7f, 0.55f, 2.2f), glass);
        parts.Add("Roof", v, PrimitiveType.Cube, new Vector3(0f, 1.5f, -0.3f), new Vector3(1.72f, 0.06f, 2f), body);
        parts.Add("Underglow", v, PrimitiveType.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(2.05f, 0.05f, 4.2f), glow);
        // neon trim along the shoulders: a dark car stays readable on a dark road at night
        parts.Add("TrimL", v, PrimitiveType.Cube, new Vector3(-1.01f, 0.9f, 0f), new Vector3(0.04f, 0.06f, 4.3f), glow);
        parts.Add("TrimR", v, PrimitiveType.Cube, new Vector3(1.01f, 0.9f, 0f), new Vector3(0.04f, 0.06f, 4.3f), glow);
        // The chassis is 4.4 long, so its faces lie at z = 2.2 and -2.2. Lamps centred at 2.21 and
        // 0.04 deep reach 2.23, standing just proud of the face instead of being buried in it.
        parts.Add("LampL", v, PrimitiveType.Cube, new Vector3(-0.7f, 0.72f, 2.21f), new Vector3(0.4f, 0.15f, 0.04f), lamp);
        parts.Add("LampR", v, PrimitiveType.Cube, new Vector3(0.7f, 0.72f, 2.21f), new Vector3(0.4f, 0.15f, 0.04f), lamp);
        parts.Add("TailL", v, PrimitiveType.Cube, new Vector3(-0.7f, 0.75f, -2.21f), new Vector3(0.4f, 0.12f, 0.04f), tail);
        parts.Add("TailR", v, PrimitiveType.Cube, new Vector3(0.7f, 0.75f, -2.21f), new Vector3(0.4f, 0.12f, 0.04f), tail);
        // Each wheel's centre height is half its 0.76 diameter, so it touches y = 0; change both
        // together. The 90 degree turn about z lays the cylinder's axis across the car.
        foreach (var (x, z) in new[] { (-1f, 1.45f), (1f, 1.45f), (-1f, -1.45f), (1f, -1.45f) })
            parts.Add("Wheel", v, PrimitiveType.Cylinder, new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.16f, 0.76f), tyre, new Vector3(0f, 0f, 90f));
        Markers(parts, car, neon, 2.6f);
        // The volume is wider than the 2.1 by 4.6 body: it reaches 1.45 past each side and 0.95
        // past each end, so a hero standing beside the car is inside it.
        Offer(car, new Vector3(5f, 2.5f, 6.5f), drive);
        return car;
    }

    /// <summary>The combat bike with a rider figure for each hero (the selected one rides).</summary>
    public static GameObject CombatBike(Parts parts, string name, Vector3 position, float yaw, List<GameObject> riderBodyParts)
    {
        var bike = Body(name, position, yaw, new Vector3(0.9f, 1.3f, 2.4f), 300f);
        // Body always adds the controller, so the lookup cannot come back null here. These values
        // replace the controller's own defaults for the bike only.
        var car = bike.GetComponent<CarController>()!;
        car.maxSpeed = 34f;
        car.acceleration = 16f;
        car.turnRate = 95f;
        var v = new GameObject("Body").transform;
        v.SetParent(bike.transform, false);
        var frame = Parts.Mat("BikeFrame", Parts.Rgb(0.1f, 0.1f, 0.12f));
        var neon = Parts.Mat("BikeNeon", PlayerLevel.Cyan, PlayerLevel.Cyan);
        var gun = Parts.Mat("BikeGun", Parts.Rgb(0.5f, 0.52f, 0.56f));
        var tyre = Parts.Mat("Tyre", Parts.Rgb(0.05f, 0.05f, 0.05f));
        parts.Add("Frame", v, PrimitiveType.Cube, new Vector3(0f, 0.75f, 0f), new Vector3(0.45f, 0.4f, 1.8f), frame);
        parts.Add("Tank", v, PrimitiveType.Cube, new Vector3(0f, 1.0f, 0.35f), new Vector3(0.5f, 0.3f, 0.7f), neon);
        parts.Add("Seat", v, PrimitiveType.Cube, new Vector3(0f, 1.0f, -0.35f), new Vector3(0.4f, 0.12f, 0.7f), frame);
        parts.Add("Bars", v, PrimitiveType.Cube, new Vector3(0f, 1.25f, 0.75f), new Vector3(0.9f, 0.06f, 0.06f), gun);
        parts.Add("GunL", v, PrimitiveType.Cube, new Vector3(-0.35f, 0.75f, 0.8f), new Vector3(0.08f, 0.08f, 0.8f), gun);
        parts.Add("GunR", v, PrimitiveType.Cube, new Vector3(0.35f, 0.75f, 0.8f), new Vector3(0.08f, 0.08f, 0.8f), gun);
        parts.Add("Front", v, PrimitiveType.Cylinder, new Vector3(0f, 0.42f, 0.95f), new Vector3(0.84f, 0.12f, 0.84f), tyre, new Vector3(0f, 0f, 90f));
        parts.Add("Back", v, PrimitiveType.Cylinder, new Vector3(0f, 0.42f, -0.85f), new Vector3(0.84f, 0.12f, 0.84f), tyre, new Vector3(0f, 0f, 90f));
        parts.Add("Light", v, PrimitiveType.Cube, new Vector3(0f, 1.05f, 0.98f), new Vector3(0.25f, 0.15f, 0.05f), Parts.Mat("HeadLamp", Parts.Rgb(1f, 0.95f, 0.8f), Parts.Rgb(1f, 0.95f, 0.75f)));
        var riders = new GameObject("Riders");
        riders.transform.SetParent(bike.transform, false);
        riders.transform.localPosition = new Vector3(0f, 0.55f, -0.35f);
        var registryIndex = new GameObject?[3];
        // The array index is the hero index: figure i is built with hero i's body material and
        // stored in slot i, which ShowSelectedHero receives. Reordering the slots would put the
        // wrong rider in the saddle.
        for (int i = 0; i < 3; i++)
        {
            var r = HeroFigures.Rider(parts, riders.transform, i, HeroFigures.BodyMaterial(i), riderBodyParts);
            registryIndex[i] = r;
        }
        var pick = bike.AddComponent<ShowSelectedHero>();
        pick.figures = registryIndex;
        Markers(parts, bike, PlayerLevel.Cyan, 2.4f);
        Offer(bike, new Vector3(3.5f, 2.5f, 4.5f), drive: false);
        return bike;
    }

    /// <summary>
    /// Makes the shared root of a car or bike, without any visible parts. Size is the full extent
    /// of the solid box in local units, width by height by length.
    /// </summary>
    private static GameObject Body(string name, Vector3 position, float yaw, Vector3 size, float mass)
    {
        var car = new GameObject(name) { tag = "Vehicle", layer = LayerTable.Vehicle };
        car.transform.position = position;
        car.transform.rotation = QuaternionEx.Euler(0f, yaw, 0f);
        var box = car.AddComponent<BoxCollider>();
        box.size = size;
        // Raises the box so its underside sits 0.05 above the root instead of being centred on it.
        // A car 1.5 high gets a centre at 0.8 and spans 0.05 to 1.55.
        box.center = new Vector3(0f, size.Y * 0.5f + 0.05f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.drag = 0.05f;
        rb.angularDrag = 2f;
        // With all axes frozen gravity cannot settle the vehicle either, so it stays exactly at
        // the position passed in, which therefore has to be at ground level.
        rb.constraints = RigidbodyConstraints.FreezeAll;
        car.AddComponent<CarController>();
        car.AddComponent<MinimapMarker>().color = new Color(1f, 0.74f, 0.18f, 1f);
        return car;
    }

    private static void Markers(Parts parts, GameObject vehicle, Color neon, float height)
    {
        // The arrow floats one unit above the pointer, at 3.6 and 2.6 for a car. It starts hidden,
        // while the pointer is left showing.
        var arrow = new GameObject("ArrowObject");
        arrow.transform.SetParent(vehicle.transform, false);
        arrow.transform.localPosition = new Vector3(0f, height + 1f, 0f);
        parts.Add("Tip", arrow.transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.5f, 0.1f, 0.5f), Parts.Mat("CarArrow", PlayerLevel.Amber, PlayerLevel.Amber), new Vector3(0f, 45f, 0f));
        arrow.SetActive(false);
        var pointer = new GameObject("Pointer");
        pointer.transform.SetParent(vehicle.transform, false);
        pointer.transform.localPosition = new Vector3(0f, height, 0f);
        parts.Add("Ring", pointer.transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.04f, 0.7f), Parts.Mat("Pointer", neon, neon));
    }

    /// <summary>The volume that offers the vehicle.</summary>
    private static void Offer(GameObject vehicle, Vector3 size, bool drive)
    {
        var zone = new GameObject(drive ? "DriveZone" : "EnterZone") { layer = LayerTable.Vehicle };
        zone.transform.SetParent(vehicle.transform, false);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        // The tag decides which way in is offered. With drive set, the root loses the "Vehicle"
        // tag from Body and the zone is not given it, so neither answers to a check for that tag;
        // otherwise both carry it.
        if (drive)
        {
            zone.AddComponent<DriveOffer>().vehicle = vehicle;
            // Offered through the Drive button only.
            vehicle.tag = "Untagged";
        }
        else zone.tag = "Vehicle";
    }
}
