using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// The hero hanging under the parachute: glides forward and down at <see cref="moveSpeed"/>
/// and, from a height of 15 down, asks the drop-in to land the hero (which it does once).
/// </summary>
public sealed class parachuteWorking : Behaviour
{
    public const float LandingHeight = 15f;

    /// <summary>The object that glides (this one unless set).</summary>
    public GameObject? myTrans;

    /// <summary>The level controller object carrying <see cref="ParachuteCutSCene"/>.</summary>
    public GameObject? QuestM;

    public float moveSpeed = 10f;

    private ParachuteCutSCene? _drop;

    protected override void Start()
    {
        if (myTrans == null) myTrans = gameObject;
        if (QuestM == null) QuestM = FindObjectOfType<ParachuteCutSCene>(true)?.gameObject;
        _drop = QuestM != null ? QuestM!.GetComponent<ParachuteCutSCene>() : null;
    }

    protected override void Update()
    {
        var t = (myTrans != null ? myTrans! : gameObject).transform;
        float step = moveSpeed * Time.deltaTime;
        // Both moves are given along the object's own axes, as the glide was tuned.
        t.Translate(t.forward * step, Space.Self);
        t.Translate(-t.up * step, Space.Self);
        if (t.position.Y <= LandingHeight && _drop != null) _drop!.On_Player();
    }
}
