using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Game.content.quests;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.scripted;

/// <summary>
/// What the staged quests share: things in the heroes' hands (one per hero, hidden until a scene
/// shows the selected hero's), the heroes' one-shot moves, stand markers, point labels, a sound
/// object that plays when switched on, and the hand reach for a selfie.
/// </summary>
public static class StagingKit
{
    /// <summary>The registry of the level's heroes.</summary>
    public static dogsactive? Heroes(QuestContext q) => q.Qm.GetComponent<dogsactive>();

    /// <summary>
    /// One copy of a prop per hero, held in the hero's right (or left) hand, hidden. The prop is
    /// made by <paramref name="make"/> around the hand's grip (local position 0 is in the palm).
    /// </summary>
    public static GameObject?[] InHands(QuestContext q, string name, Action<Transform> make, bool left = false)
    {
        var reg = Heroes(q);
        var models = reg != null ? reg!.models : Array.Empty<GameObject?>();
        var held = new GameObject?[Math.Max(3, models.Length)];
        for (int i = 0; i < models.Length; i++)
        {
            var model = models[i];
            var hand = model != null ? model!.transform.FindDeep(left ? "LeftHand" : "RightHand") : null;
            if (hand == null) continue;
            var prop = new GameObject(name + i);
            prop.transform.SetParent(hand, false);
            prop.transform.localPosition = new Vector3(0, -0.06f, 0.02f);
            make(prop.transform);
            prop.SetActive(false);
            held[i] = prop;
        }
        return held;
    }

    /// <summary>Adds one-shot states (named so the rig plays the matching move) to every hero's animator.</summary>
    public static void HeroMoves(QuestContext q, params (string state, float seconds)[] moves)
    {
        var reg = Heroes(q);
        if (reg == null) return;
        foreach (var a in reg.Anim)
        {
            var c = a != null ? a!.runtimeAnimatorController : null;
            if (c == null) continue;
            foreach (var (state, seconds) in moves) c!.AddOneShot(state, seconds);
        }
    }

    /// <summary>A clip reference for a task's animation field: the hero plays the state of that name.</summary>
    public static AnimationClip Move(string state) => new() { name = state };

    /// <summary>A stand marker: where and facing where the hero is put (feet on the ground).</summary>
    public static GameObject Marker(QuestContext q, string name, Vector3 at, float yaw)
    {
        var m = q.Own(new GameObject(name));
        m.transform.SetPositionAndRotation(new Vector3(at.X, at.Y + 0.05f, at.Z), QuaternionEx.Euler(0, yaw, 0));
        return m;
    }

    /// <summary>The text the objective marker shows for a point.</summary>
    public static GameObject Label(GameObject point, string label)
    {
        QuestObjective.Mark(point, label, ScriptedModels.PointPriority);
        return point;
    }

    /// <summary>An object that plays <paramref name="clip"/> when it is switched on (it starts off).</summary>
    public static GameObject SoundObject(QuestContext q, string name, string clip, Vector3 at, bool loop = false)
    {
        var go = q.Own(new GameObject(name));
        go.transform.position = at;
        var src = go.AddComponent<AudioSource>();
        src.clip = SoundLibrary.Clip(clip);
        src.playOnAwake = true;
        src.loop = loop;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Every hero's hand reach for a selfie: the right hand holds the phone up in front of the
    /// face at a bent arm's length and the head looks at it. Off until a scene switches it on.
    /// </summary>
    public static void SelfieReach(QuestContext q)
    {
        var reg = Heroes(q);
        if (reg == null) return;
        var root = reg.germanshepherds;
        for (int i = 0; i < reg.models.Length; i++)
        {
            var model = reg.models[i];
            var anim = i < reg.Anim.Length ? reg.Anim[i] : null;
            if (model == null || anim == null) continue;
            var holder = anim!.gameObject;
            if (holder.GetComponent<Ikscript>() != null) continue;
            var hold = new GameObject("SelfieHold" + i);
            hold.transform.SetParent(root != null ? root!.transform : model!.transform, false);
            hold.transform.localPosition = new Vector3(0.22f, 1.55f, 0.42f);
            hold.transform.localRotation = QuaternionEx.Euler(0, 180, 0);
            var reach = holder.AddComponent<Ikscript>();
            reach.animator = anim;
            reach.rightHandObj = hold.transform;
            reach.lookObj = hold.transform;
        }
    }

    /// <summary>A plain material, glowing when <paramref name="glow"/> is set.</summary>
    public static Material Mat(string name, Color color, Color? glow = null) => ScriptedModels.Mat(name, color, glow);

    /// <summary>A box part under <paramref name="parent"/>, without a collider.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 local, Vector3 size, Color color, Color? glow = null, Vector3? euler = null)
        => ScriptedModels.Part(parent, name, PrimitiveType.Cube, local, size, Mat(name, color, glow), euler);
}
