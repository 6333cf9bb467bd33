using System.Collections;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The quest's opening camera flight: started by the quest manager, it jumps to the quest's
/// starting point, flies towards the quest's subject for (time - 0.5) s, holds for 1 s and
/// switches itself off.
/// </summary>
public sealed class CutsceneManager : Behaviour, ICutsceneIntro
{
    /// <summary>True while the camera is flying.</summary>
    public bool started;

    /// <summary>The quest whose shot is playing; index into <see cref="scene"/>.</summary>
    public int questNo;

    /// <summary>Flight speed in world units per second.</summary>
    public float speed = 12f;

    /// <summary>One entry per quest number.</summary>
    public Scenes[] scene = Array.Empty<Scenes>();

    /// <summary>Plays the opening shot of <paramref name="quest"/> for <paramref name="time"/> seconds.</summary>
    public void StartCutscene(int quest, float time)
    {
        gameObject.SetActive(true);
        questNo = quest;
        var entry = Entry(quest);
        if (entry is null)
        {
            // A quest without a configured shot: nothing to fly to, but the object still
            // switches itself off on time so the level does not keep an idle camera.
            Debug.LogWarning($"CutsceneManager: no shot configured for quest {quest}");
        }
        else if (entry.initialPoint != null)
        {
            transform.position = entry.initialPoint!.transform.position;
        }
        StartCoroutine(startScene(time));
    }

    /// <summary>Fly, hold for a second, switch off.</summary>
    public IEnumerator startScene(float time)
    {
        started = true;
        yield return new WaitForSeconds(time - 0.5f);
        started = false;
        yield return new WaitForSeconds(1f);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!started) return;
        var actor = Entry(questNo)?.actor;
        if (actor == null) return;
        var target = actor!.transform.position;
        if ((target - transform.position).LengthSquared() > 1e-8f) transform.LookAt(target);
        transform.position += transform.forward * (speed * Time.deltaTime);
    }

    private Scenes? Entry(int quest) => scene is not null && quest >= 0 && quest < scene.Length ? scene[quest] : null;
}
