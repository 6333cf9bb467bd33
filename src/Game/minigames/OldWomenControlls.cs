using Neon.Engine.Animation;
using Neon.Engine.Core;

namespace Neon.Game.minigames;

/// <summary>
/// The escort walk through the old town: each accepted alternate tap gives one second in which
/// the hero walks towards <see cref="Target"/> and the old woman towards <see cref="Target1"/>,
/// both at <see cref="Speed"/> units per second in a straight line. The attaching task that
/// hands the old woman over switches this on and shows its buttons.
/// </summary>
public sealed class OldWomenControlls : Behaviour, ITapGame
{
    public GameObject? LeftButton, RightButton;
    public GameObject? Hero;
    public Animator? Anim;
    public Animator? OldWomenAnim;
    public GameObject? OldWomen;
    public bool Run;
    public float Speed = 2f;
    public Transform? Target;
    public Transform? Target1;
    public bool AllowRun;
    public float value = 1f;

    public void Right() { if (AlternateTap.Right(ref Run)) Accepted(); }

    public void Left() { if (AlternateTap.Left(ref Run)) Accepted(); }

    private void Accepted()
    {
        if (Anim != null) Anim!.SetBool("walk", true);
        value = 1f;
        AllowRun = true;
    }

    protected override void Update()
    {
        int step = AlternateTap.Tick(ref value, AllowRun, Time.deltaTime);
        if (step > 0)
        {
            float d = Speed * Time.deltaTime;
            bool heroMoves = Step(Hero, Target, d);
            bool herMoves = Step(OldWomen, Target1, d);
            if (Anim != null) Anim!.SetBool("walk", heroMoves);
            if (OldWomenAnim != null) OldWomenAnim!.SetBool("Walk", herMoves);
        }
        else if (step < 0)
        {
            if (Anim != null) Anim!.SetBool("walk", false);
            if (OldWomenAnim != null) OldWomenAnim!.SetBool("Walk", false);
        }
    }

    /// <summary>Moves <paramref name="who"/> a straight-line step towards <paramref name="to"/>; false once there.</summary>
    private static bool Step(GameObject? who, Transform? to, float d)
    {
        if (who == null || to == null) return false;
        var t = who!.transform;
        var goal = to!.position;
        if (Vector3.DistanceSquared(t.position, goal) < 1e-6f) return false;
        var flat = new Vector3(goal.X - t.position.X, 0f, goal.Z - t.position.Z);
        if (flat.LengthSquared() > 1e-6f) t.rotation = QuaternionEx.LookRotation(Vector3.Normalize(flat));
        t.position = VectorEx.MoveTowards(t.position, goal, d);
        return true;
    }

    /// <summary>Shows or hides the two tap buttons.</summary>
    public void ShowButtons(bool on)
    {
        if (LeftButton != null) LeftButton!.SetActive(on);
        if (RightButton != null) RightButton!.SetActive(on);
    }
}
