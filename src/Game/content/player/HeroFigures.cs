/*
 * Builds the three playable heroes out of primitive shapes on a procedural skeleton. Model,
 * FlyingForm and Rider each make a figure object, give it an animator with a controller suited to
 * that use, and then call Dress, which hangs the parts on the joints. A hero is a number from 0 to
 * 2 that indexes the parallel tables of names, colours, heights and bulk, and also picks the
 * special parts in Dress. Callers supply the body material and a list that receives the main body
 * parts, so they can reach those parts later.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.content.player;

/// <summary>
/// The three heroes of the shop's sets as rigs of primitive parts: IRONWARD the enhanced soldier
/// (cyan), BLAZE the fire fighter (orange) and TITAN the heavy armour (violet). Each has a walking
/// model, a flying-form figure and a rider figure for bikes and parachutes.
/// </summary>
public static class HeroFigures
{
    /// <summary>
    /// The position in this array is the hero number used throughout. The colour, accent, height
    /// and bulk tables must keep the same order and length, or a hero gets another's look or an
    /// index fails.
    /// </summary>
    public static readonly string[] Names = { "IRONWARD", "BLAZE", "TITAN" };

    /// <summary>Body colour (the hero's material) by hero index.</summary>
    public static readonly Color[] BodyColours =
    {
        Parts.Rgb(0.22f, 0.36f, 0.6f),
        Parts.Rgb(0.92f, 0.42f, 0.1f),
        Parts.Rgb(0.42f, 0.2f, 0.62f),
    };

    /// <summary>Neon accent by hero index.</summary>
    public static readonly Color[] Accents =
    {
        Parts.Rgb(0.1f, 0.95f, 1f),
        Parts.Rgb(1f, 0.85f, 0.15f),
        Parts.Rgb(1f, 0.25f, 0.85f),
    };

    /// <summary>
    /// Standing height by hero index. Dress multiplies nearly all its offsets and sizes by it, so a
    /// taller hero grows in proportion.
    /// </summary>
    private static readonly float[] Heights = { 1.8f, 1.78f, 2.05f };
    /// <summary>
    /// Thickens torso and limbs without lengthening them. The torso's width is 0.34 * height *
    /// bulk: about 0.61 for hero 0 (1.8 and 1) and about 0.94 for hero 2 (2.05 and 1.35).
    /// </summary>
    private static readonly float[] Bulk = { 1f, 1.05f, 1.35f };

    /// <summary>The animation flags the game's scripts set on a hero.</summary>
    public static readonly string[] Flags =
    {
        "walk", "run", "Sit", "HandShake", "Clap", "Fight", "Eating", "Celeb", "Joy", "Phone", "attack", "Pray", "Drive",
    };

    /// <summary>The hero's body material.</summary>
    public static Material BodyMaterial(int hero) => Parts.Mat("HeroBody" + hero, BodyColours[hero]);

    /// <summary>An animation controller with the flags above and the jump.</summary>
    public static AnimatorController Controller()
    {
        // Each call makes a new controller, so figures do not share one.
        var c = AnimatorController.FromFlags("Idle", Flags);
        // Takes the state's name from the input script's constant, so both sides keep the same
        // spelling if it changes.
        c.AddOneShot(Neon.Game.player.PlayerInputControllerC.JumpState, 1f);
        c.AddOneShot("Wave", 1.5f);
        c.AddOneShot("Knock", 1.2f);
        return c;
    }

    /// <summary>
    /// Builds hero <paramref name="hero"/>'s walking model under <paramref name="parent"/> (feet at its
    /// origin, facing +Z): an animation controller, its rig, and the parts. <paramref name="bodyParts"/>
    /// collects the parts that wear the hero's material.
    /// </summary>
    public static GameObject Model(Parts parts, Transform parent, int hero, Material body, List<GameObject> bodyParts, string? name = null)
    {
        // Without a given name, hero 0 becomes "Hero0_IRONWARD".
        var model = new GameObject(name ?? "Hero" + hero + "_" + Names[hero]);
        // False keeps the local pose, so the model lands on the parent's origin instead of holding
        // its old world position.
        model.transform.SetParent(parent, false);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        // The rig that Dress returns is dropped here; callers get the figure object and nothing
        // else.
        Dress(parts, model, hero, body, bodyParts);
        return model;
    }

    /// <summary>Hangs hero <paramref name="hero"/>'s parts on a fresh skeleton under <paramref name="figure"/>.</summary>
    public static ProceduralRig Dress(Parts parts, GameObject figure, int hero, Material body, List<GameObject> bodyParts)
    {
        // A hero number outside 0 to 2 already throws at this lookup, so the default branches
        // below stand for hero 2 alone.
        var accent = Parts.Mat("HeroAccent" + hero, Accents[hero], Parts.Dim(Accents[hero], 0.9f));
        var skin = Parts.Mat("HeroSkin" + hero, hero == 2 ? Parts.Rgb(0.55f, 0.4f, 0.32f) : Parts.Rgb(0.85f, 0.64f, 0.5f));
        var dark = Parts.Mat("HeroDark" + hero, Parts.Rgb(0.07f, 0.07f, 0.09f));
        var metal = Parts.Mat("HeroMetal" + hero, Parts.Rgb(0.6f, 0.62f, 0.68f));
        float h = Heights[hero], w = Bulk[hero];

        // The callback receives a joint, the pivot to hang parts on and the length of that bone.
        // Parts are placed in the pivot's own space, so they follow the joint as it moves. A joint
        // with no case below gets no part.
        return ProceduralRig.BuildSkeleton(figure, h, (joint, pivot, len) =>
        {
            switch (joint)
            {
                case RigJoint.Spine:
                {
                    // Centred 0.15 h above the spine pivot and 0.32 h tall, so it runs from just
                    // under the pivot to 0.31 h. The shoulder parts at about 0.3 h sit at its top
                    // edge.
                    var torso = parts.Add("Torso", pivot, PrimitiveType.Cube, new Vector3(0f, 0.15f * h, 0f), new Vector3(0.34f * h * w, 0.32f * h, 0.2f * h * w), body);
                    // The list receives the torso, upper arms and upper legs. Lower arms, shoulder
                    // plates and the heavy helm can wear the body material too but are not listed,
                    // so a caller that recolours through the list does not touch them.
                    bodyParts.Add(torso);
                    var belt = parts.Add("Belt", pivot, PrimitiveType.Cube, new Vector3(0f, 0.0f, 0f), new Vector3(0.35f * h * w, 0.05f * h, 0.21f * h * w), dark);
                    _ = belt;
                    // The torso's front face is at 0.1 * h * w, so 0.101 lifts the stripe just
                    // clear of it; at the same depth the two surfaces would flicker.
                    var stripe = parts.Add("ChestStripe", pivot, PrimitiveType.Cube, new Vector3(0f, 0.2f * h, 0.101f * h * w), new Vector3(0.3f * h * w, 0.025f * h, 0.01f), accent);
                    _ = stripe;
                    switch (hero)
                    {
                        case 0: // soldier: shoulder pads and a rifle on the back
                            parts.Add("PadL", pivot, PrimitiveType.Cube, new Vector3(-0.2f * h, 0.29f * h, 0f), new Vector3(0.11f * h, 0.05f * h, 0.14f * h), dark);
                            parts.Add("PadR", pivot, PrimitiveType.Cube, new Vector3(0.2f * h, 0.29f * h, 0f), new Vector3(0.11f * h, 0.05f * h, 0.14f * h), dark);
                            // The long side lies along Z, so the 70 degree pitch stands it nearly
                            // upright and the roll slants it across the back.
                            parts.Add("Rifle", pivot, PrimitiveType.Cube, new Vector3(0.02f, 0.17f * h, -0.12f * h), new Vector3(0.04f * h, 0.05f * h, 0.42f * h), metal, new Vector3(70f, 0f, 35f));
                            break;
                        case 1: // fire fighter: oxygen tank and reflective bands
                            // The tank's front reaches -0.09 h while the back of the torso is at
                            // -0.105 h for this hero, so it sits slightly sunk in with no gap.
                            parts.Add("Tank", pivot, PrimitiveType.Cylinder, new Vector3(0f, 0.17f * h, -0.15f * h), new Vector3(0.12f * h, 0.13f * h, 0.12f * h), metal);
                            // A little wider and deeper than the torso (0.345 against 0.34, 0.205
                            // against 0.2), so it shows all round as a band about 0.005 proud on
                            // each side.
                            parts.Add("Band", pivot, PrimitiveType.Cube, new Vector3(0f, 0.08f * h, 0f), new Vector3(0.345f * h * w, 0.03f * h, 0.205f * h * w), accent);
                            break;
                        default: // heavy armour: chest core and big shoulder plates
                            // Centred on the chest's front face, so half the sphere is buried and
                            // the rest bulges out.
                            parts.Add("Core", pivot, PrimitiveType.Sphere, new Vector3(0f, 0.17f * h, 0.1f * h * w), new Vector3(0.09f * h, 0.09f * h, 0.05f * h), accent);
                            // Covers 0.17 h to 0.33 h from the middle, while this torso ends near
                            // 0.23 h, so the plate overlaps the shoulder and juts out past it.
                            parts.Add("PlateL", pivot, PrimitiveType.Cube, new Vector3(-0.25f * h, 0.3f * h, 0f), new Vector3(0.16f * h, 0.08f * h, 0.2f * h), body);
                            parts.Add("PlateR", pivot, PrimitiveType.Cube, new Vector3(0.25f * h, 0.3f * h, 0f), new Vector3(0.16f * h, 0.08f * h, 0.2f * h), body);
                            break;
                    }
                    break;
                }
                case RigJoint.Head:
                {
                    parts.Add("Neck", pivot, PrimitiveType.Cylinder, new Vector3(0f, 0.02f * h, 0f), new Vector3(0.06f * h, 0.03f * h, 0.06f * h), skin);
                    parts.Add("Face", pivot, PrimitiveType.Sphere, new Vector3(0f, 0.09f * h, 0f), new Vector3(0.12f * h, 0.13f * h, 0.12f * h), skin);
                    switch (hero)
                    {
                        case 0: // helmet with a glowing visor
                            // Wider than the face but set higher: it starts at 0.055 h while the
                            // face starts at 0.025 h, which leaves the chin showing.
                            parts.Add("Helmet", pivot, PrimitiveType.Sphere, new Vector3(0f, 0.11f * h, -0.005f * h), new Vector3(0.135f * h, 0.11f * h, 0.135f * h), dark);
                            // Its front is at 0.068 h and the helmet's at 0.0625 h, so the strip
                            // pokes through the curve.
                            parts.Add("Visor", pivot, PrimitiveType.Cube, new Vector3(0f, 0.095f * h, 0.058f * h), new Vector3(0.11f * h, 0.025f * h, 0.02f * h), accent);
                            break;
                        case 1: // fire helmet with a brim
                            parts.Add("Helmet", pivot, PrimitiveType.Sphere, new Vector3(0f, 0.125f * h, 0f), new Vector3(0.14f * h, 0.1f * h, 0.14f * h), Parts.Mat("FireHelmet", Parts.Rgb(0.85f, 0.1f, 0.08f)));
                            parts.Add("Brim", pivot, PrimitiveType.Cylinder, new Vector3(0f, 0.105f * h, -0.01f * h), new Vector3(0.19f * h, 0.008f * h, 0.2f * h), Parts.Mat("FireBrim", Parts.Rgb(0.7f, 0.08f, 0.06f)));
                            // The helmet curves back to about 0.061 h at this height, so the
                            // badge, from 0.063 h to 0.073 h, stays on the outside.
                            parts.Add("Badge", pivot, PrimitiveType.Cube, new Vector3(0f, 0.15f * h, 0.068f * h), new Vector3(0.04f * h, 0.04f * h, 0.01f * h), accent);
                            break;
                        default: // armoured helm with horns of light
                            parts.Add("Helm", pivot, PrimitiveType.Cube, new Vector3(0f, 0.1f * h, 0f), new Vector3(0.14f * h, 0.14f * h, 0.14f * h), body);
                            parts.Add("Eyes", pivot, PrimitiveType.Cube, new Vector3(0f, 0.11f * h, 0.071f * h), new Vector3(0.1f * h, 0.02f * h, 0.01f * h), accent);
                            // A positive roll tips the top towards -X and a negative one towards
                            // +X, so the mirrored signs make both horns lean outward.
                            parts.Add("HornL", pivot, PrimitiveType.Cube, new Vector3(-0.06f * h, 0.19f * h, 0f), new Vector3(0.015f * h, 0.07f * h, 0.015f * h), accent, new Vector3(0f, 0f, 20f));
                            parts.Add("HornR", pivot, PrimitiveType.Cube, new Vector3(0.06f * h, 0.19f * h, 0f), new Vector3(0.015f * h, 0.07f * h, 0.015f * h), accent, new Vector3(0f, 0f, -20f));
                            break;
                    }
                    break;
                }
                case RigJoint.LeftUpperArm or RigJoint.RightUpperArm:
                    // A limb hangs down from its pivot, so its centre is half a bone below. The
                    // extra 5 percent of length overlaps the neighbouring parts and hides gaps
                    // when the joint bends.
                    bodyParts.Add(parts.Add("UpperArm", pivot, PrimitiveType.Cube, new Vector3(0f, -len * 0.5f, 0f), new Vector3(0.085f * h * w, len * 1.05f, 0.085f * h * w), body));
                    break;
                case RigJoint.LeftLowerArm or RigJoint.RightLowerArm:
                    parts.Add("LowerArm", pivot, PrimitiveType.Cube, new Vector3(0f, -len * 0.5f, 0f), new Vector3(0.075f * h * w, len, 0.075f * h * w), hero == 2 ? metal : body);
                    break;
                case RigJoint.LeftHand or RigJoint.RightHand:
                    parts.Add("Hand", pivot, PrimitiveType.Sphere, new Vector3(0f, -len * 0.4f, 0f), new Vector3(0.07f * h * w, 0.08f * h, 0.07f * h * w), hero == 0 ? dark : skin);
                    // The arms share their cases between left and right, so the joint is tested
                    // again to put the axe in one hand.
                    if (hero == 1 && joint == RigJoint.RightHand)
                    {
                        // The handle lies along Z from -0.05 h to 0.29 h, so the fist grips it
                        // near the back and the head at 0.28 h sits at the far end.
                        parts.Add("AxeHandle", pivot, PrimitiveType.Cube, new Vector3(0f, -len * 0.5f, 0.12f * h), new Vector3(0.025f * h, 0.025f * h, 0.34f * h), Parts.Mat("AxeWood", Parts.Rgb(0.45f, 0.28f, 0.12f)));
                        parts.Add("AxeHead", pivot, PrimitiveType.Cube, new Vector3(0f, -len * 0.3f, 0.28f * h), new Vector3(0.02f * h, 0.1f * h, 0.07f * h), metal);
                    }
                    break;
                case RigJoint.LeftUpperLeg or RigJoint.RightUpperLeg:
                    bodyParts.Add(parts.Add("UpperLeg", pivot, PrimitiveType.Cube, new Vector3(0f, -len * 0.5f, 0f), new Vector3(0.11f * h * w, len * 1.02f, 0.11f * h * w), body));
                    break;
                case RigJoint.LeftLowerLeg or RigJoint.RightLowerLeg:
                    parts.Add("LowerLeg", pivot, PrimitiveType.Cube, new Vector3(0f, -len * 0.5f, 0f), new Vector3(0.095f * h * w, len, 0.095f * h * w), dark);
                    // The lower leg's front is at 0.0475 * h * w, so 0.05 keeps the light on its
                    // surface, just below the knee pivot.
                    parts.Add("KneeLight", pivot, PrimitiveType.Cube, new Vector3(0f, -0.02f * h, 0.05f * h * w), new Vector3(0.05f * h, 0.02f * h, 0.01f * h), accent);
                    break;
                case RigJoint.LeftFoot or RigJoint.RightFoot:
                    // Shifted forward so the foot reaches 0.125 h ahead of the ankle but 0.055 h
                    // behind it.
                    parts.Add("Boot", pivot, PrimitiveType.Cube, new Vector3(0f, -len * 0.5f, 0.035f * h), new Vector3(0.1f * h * w, len, 0.18f * h), dark);
                    break;
            }
        });
    }

    /// <summary>
    /// The flying form: the hero's figure in flight (the rig plays "Fly") with a jet pack and light
    /// wings, under a root that carries its physics body. Children "Particle", "Arrow" and "CamRot"
    /// are made here as the mode switch expects them.
    /// </summary>
    public static GameObject FlyingForm(Parts parts, int hero, Material body, List<GameObject> bodyParts)
    {
        var root = new GameObject("FlyingForm" + hero + "_" + Names[hero]);
        var figure = new GameObject("Figure");
        figure.transform.SetParent(root.transform, false);
        // Lowers the feet by half of a 1.8 height, which puts the root's origin at the body's
        // middle. Parts placed under the figure count from the feet, those under the root from the
        // middle.
        figure.transform.localPosition = new Vector3(0f, -0.9f, 0f);
        var animator = figure.AddComponent<Animator>();
        // This controller knows the flight state and the attack flag; the walking flags belong to
        // Controller and do not exist here.
        var c = AnimatorController.FromFlags("Fly", "attack");
        animator.runtimeAnimatorController = c;
        Dress(parts, figure, hero, body, bodyParts);
        var accent = Parts.Mat("Wing" + hero, Parts.Dim(Accents[hero], 0.6f), Accents[hero]);
        var metal = Parts.Mat("Jet" + hero, Parts.Rgb(0.5f, 0.52f, 0.58f));
        // Pack and wings hang on the figure, not on a joint, and use fixed sizes, so they neither
        // follow the spine nor grow with the hero.
        parts.Add("JetPack", figure.transform, PrimitiveType.Cube, new Vector3(0f, 1.25f, -0.22f), new Vector3(0.34f, 0.42f, 0.16f), metal);
        // The mirrored rolls of 12 and -12 degrees lower both outer tips, by about 0.08 from each
        // wing's centre.
        parts.Add("WingL", figure.transform, PrimitiveType.Cube, new Vector3(-0.55f, 1.35f, -0.25f), new Vector3(0.8f, 0.03f, 0.3f), accent, new Vector3(0f, 0f, 12f));
        parts.Add("WingR", figure.transform, PrimitiveType.Cube, new Vector3(0.55f, 1.35f, -0.25f), new Vector3(0.8f, 0.03f, 0.3f), accent, new Vector3(0f, 0f, -12f));

        var particle = new GameObject("Particle");
        particle.transform.SetParent(root.transform, false);
        parts.Add("Flame", particle.transform, PrimitiveType.Sphere, new Vector3(0f, 0.05f, -0.3f), new Vector3(0.2f, 0.4f, 0.2f), Parts.Mat("Flame", Parts.Rgb(1f, 0.6f, 0.1f), Parts.Rgb(1f, 0.5f, 0.05f)));
        var arrow = new GameObject("Arrow");
        arrow.transform.SetParent(root.transform, false);
        arrow.transform.localPosition = new Vector3(0f, 2.2f, 0f);
        parts.Add("Tip", arrow.transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.3f, 0.05f, 0.6f), accent, new Vector3(0f, 45f, 0f));
        // Arrow and CamRot start switched off, unlike Particle, so whoever uses them has to turn
        // them on.
        arrow.SetActive(false);
        var camRot = new GameObject("CamRot");
        camRot.transform.SetParent(root.transform, false);
        camRot.transform.localPosition = new Vector3(0f, 2f, -6f);
        // Cameras with a higher depth draw later, so once active this view covers those of lower
        // depth.
        camRot.AddComponent<Camera>().depth = 5f;
        camRot.SetActive(false);
        return root;
    }

    /// <summary>A seated rider (bike and parachute figures): the hero's rig playing "Ride".</summary>
    public static GameObject Rider(Parts parts, Transform parent, int hero, Material body, List<GameObject> bodyParts)
    {
        var rider = new GameObject("Rider" + hero + "_" + Names[hero]);
        rider.transform.SetParent(parent, false);
        var animator = rider.AddComponent<Animator>();
        // One state and no flags: the figure holds the riding pose, and there is no flag to set on
        // it.
        animator.runtimeAnimatorController = AnimatorController.FromFlags("Ride");
        Dress(parts, rider, hero, body, bodyParts);
        return rider;
    }
}
