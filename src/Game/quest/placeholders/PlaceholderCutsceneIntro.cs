using System.Collections;
using Neon.Engine.Core;

namespace Neon.Game.quest.placeholders;

/// <summary>
/// Stand-in for the opening camera flights: the cutscene object is shown for the given time and
/// drifts slowly, then hides again. The quest manager opens the info box after the same wait.
/// </summary>
public sealed class PlaceholderCutsceneIntro : Behaviour, ICutsceneIntro, IStandIn
{
    public int questNo;
    public float driftSpeed = 4f;
    private float _left;

    protected override void Awake() => Placeholders.YieldTo<ICutsceneIntro>(this);

    public void StartCutscene(int quest, float time)
    {
        questNo = quest;
        gameObject.SetActive(true);
        _left = time;
        StartCoroutine(Run(time));
    }

    private IEnumerator Run(float time)
    {
        yield return new WaitForSeconds(time);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.deltaTime;
        transform.position += transform.forward * (driftSpeed * Time.deltaTime);
    }
}
