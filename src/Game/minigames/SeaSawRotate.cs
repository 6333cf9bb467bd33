using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.minigames;

/// <summary>
/// Tilts the seesaw's board about its local x axis at <see cref="speed"/> degrees per second
/// while a pad commands it, until the board meets the stop volume on that side ("Right" stops
/// the plus tilt, "Left" the minus tilt). Sits on the board, whose volume meets the stops.
/// </summary>
public sealed class SeaSawRotate : Behaviour
{
    public QuestManager? QuestM;

    /// <summary>The tilting board.</summary>
    public GameObject? SeaSaw;
    public float speed = 4f;
    public bool YPlus, YMinus;
    public bool AllowYMinus = true, AllowYPlus = true;

    /// <summary>The board's tilt in degrees (plus: the "Right" end down).</summary>
    public float Tilt => SeaSaw != null ? Mathf.DeltaAngle(0f, SeaSaw!.transform.localEulerAngles.X) : 0f;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        if (SeaSaw == null) SeaSaw = gameObject;
    }

    protected override void Update()
    {
        if (SeaSaw == null) return;
        float d = speed * Time.deltaTime;
        if (YPlus && AllowYPlus) Turn(d);
        if (YMinus && AllowYMinus) Turn(-d);
    }

    private void Turn(float degrees)
    {
        var t = SeaSaw!.transform;
        var e = t.localEulerAngles;
        t.localEulerAngles = new Vector3(e.X + degrees, e.Y, e.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Debug.Log(other.gameObject.name);
        if (other.gameObject.CompareTag("Right"))
        {
            AllowYPlus = false;
            YPlus = YMinus = false;
        }
        else if (other.gameObject.CompareTag("Left"))
        {
            AllowYMinus = false;
            YPlus = YMinus = false;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        Debug.Log(other.gameObject.name);
        if (other.gameObject.CompareTag("Right")) AllowYPlus = true;
        else if (other.gameObject.CompareTag("Left")) AllowYMinus = true;
    }
}
