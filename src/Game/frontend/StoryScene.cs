/*
 * Runs the intro as a chain of timed shots. Start hides the actors and calls StartShot, which
 * places the camera and starts two coroutines, one typing the caption and one timing the shot.
 * When the time is up, ShotTimer advances the shared index and calls StartShot again, until the
 * last shot has passed and the loading scene opens. Update animates the current shot, but only
 * while the timer holds allow true.
 */
using System.Numerics;
using System.Collections;
using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>
/// The story intro: six staged shots, each with a caption typed in character by character, then
/// the loading screen. Skip goes to the loading screen at once.
/// </summary>
public sealed class StoryScene : Behaviour
{
    /// <summary>The caption of each shot.</summary>
    public static readonly string[] missionStatement =
    {
        "Center City was known as one of the peaceful city untill the crime rate suddenly increased",
        "Mafia and drug dealers took over the city, money corrputed some police members and the innocent civilians were suffering",
        "Advanced Research Laboratory was successfull in preparing the enhanced soldier named as 'Ironward' ",
        "Soldier was genetically enhanced, highly trained fighter and equipped with a JetPack.",
        "Project Ironward is met with applause and now ready to be released.",
        "Its time to restore the Peace...",
    };

    /// <summary>Seconds between two typed characters.</summary>
    public const float CharacterDelay = 0.02f;

    public GameObject? Camera;
    /// <summary>The caption panel; the label among its children shows the caption.</summary>
    public GameObject? panel;
    /// <summary>Second camera rig of shot 3; child 2 is the orbiting camera.</summary>
    public GameObject? multiCam;
    public Neon.Engine.Audio.AudioClip?[] sounds = Array.Empty<Neon.Engine.Audio.AudioClip?>();
    public GameObject? daylight;
    public int lastingScene;
    public Scenes[] SceneNum = Array.Empty<Scenes>();
    public bool allow;
    public int scene;

    private Coroutine? _caption;
    private GameObject? _label;

    protected override void Start()
    {
        FrontEndState.Current.storyShown = true;
        _label = FindLabel();
        foreach (var s in SceneNum)
            if (s.Actors) s.Actors!.SetActive(false);
        // Index of the final shot; this overwrites any value set on the component beforehand.
        lastingScene = 5;
        StartShot(scene);
    }

    private GameObject? FindLabel()
    {
        if (!panel) return null;
        // Inactive children are searched too. The panel itself is among the results, so it is
        // passed over here and serves only as the fallback below.
        foreach (var t in panel!.GetComponentsInChildren<Transform>(true))
            if (t.gameObject != panel && Ui.HasText(t.gameObject)) return t.gameObject;
        return Ui.HasText(panel) ? panel : null;
    }

    private void StartShot(int n)
    {
        // An index without a shot ends the intro, so a short or empty SceneNum still reaches the
        // loading scene.
        if (n < 0 || n >= SceneNum.Length) { skipStory(); return; }
        var shot = SceneNum[n];
        if (shot.Actors) shot.Actors!.SetActive(true);
        if (Camera && shot.camPosition is not null) Camera!.transform.position = shot.camPosition.position;
        if (shot.lookPoint is not null && Camera)
        {
            Debug.Log(shot.lookPoint.name);
            Camera!.transform.LookAt(shot.lookPoint);
        }
        // A caption still typing from the shot before stops, so that two never type into one label.
        if (_caption is not null) StopCoroutine(_caption);
        // A shot beyond the caption list gets an empty caption, which also clears the previous
        // text.
        _caption = StartCoroutine(TypeCaption(n < missionStatement.Length ? missionStatement[n] : ""));
        StartCoroutine(ShotTimer(n, shot.time));
    }

    private IEnumerator TypeCaption(string caption)
    {
        // One character per 0.02 s of game time, however many frames that is.
        Ui.SetText(_label, "");
        float start = Time.time;
        int shown = 0;
        while (shown < caption.Length)
        {
            yield return null;
            // Counts from elapsed time, so a slow frame catches up: 0.1 s after the start, 5
            // characters are due. The small addend keeps a quotient such as 2.9999 from being cut
            // to 2, and Min keeps the slice inside the caption.
            int due = Math.Min(caption.Length, (int)((Time.time - start) / CharacterDelay + 1e-3f));
            if (due == shown) continue;
            shown = due;
            Ui.SetText(_label, caption[..shown]);
        }
    }

    private IEnumerator ShotTimer(int n, float time)
    {
        allow = true;
        yield return new WaitForSeconds(time);
        // Stops Update from moving this shot's actors once its time is over.
        allow = false;
        var shot = SceneNum[n];
        if (shot.Actors) shot.Actors!.SetActive(false);
        // After shot 5 the index becomes 6, which is past lastingScene, so the intro pauses 0.2 s
        // and leaves.
        scene += 1;
        if (scene <= lastingScene) StartShot(scene);
        else
        {
            yield return new WaitForSeconds(0.2f);
            skipStory();
        }
    }

    /// <summary>The opening shot's camera glide, units a second (a tenth of a unit a frame at 60 frames a second).</summary>
    public const float OpeningCameraSpeed = 6f;

    protected override void Update()
    {
        if (FrontEndInput.BackDown()) { skipStory(); return; }
        if (!allow || scene < 0 || scene >= SceneNum.Length) return;
        var shot = SceneNum[scene];
        float dt = Time.deltaTime;
        // Shots 2 and 5 have no case, so nothing is moved for them here.
        switch (scene)
        {
            case 0:
                // The camera glides towards the point it looks at and stops there.
                if (Camera && shot.lookPoint is not null)
                    Camera!.transform.position = MoveTowards(Camera.transform.position, shot.lookPoint.position, OpeningCameraSpeed * dt);
                break;
            case 1:
                MoveActor(Actor(shot, 0), new Vector3(-0.6f * dt, 0f, 0f));
                MoveActor(Actor(shot, 1), new Vector3(0.6f * dt, 0f, 0f));
                MoveActor(Actor(shot, 2), new Vector3(0.6f * dt, 0f, 0f));
                break;
            case 3:
                // Swaps the main camera for the second rig; shot 4 has to undo this, or the main
                // camera would stay off.
                if (multiCam) multiCam!.SetActive(true);
                if (Camera) Camera!.SetActive(false);
                StoryActors.PlayState(Actor(shot, 0), "punch");
                StoryActors.PlayState(Actor(shot, 1), "blend_shoot_1");
                var target = Actor(shot, 2);
                if (multiCam && multiCam!.transform.childCount > 2 && target)
                {
                    var orbit = multiCam.transform.GetChild(2);
                    orbit.LookAt(target!.transform);
                    // Scaled by the frame time, so the orbit turns equally fast at any frame rate.
                    orbit.RotateAround(target.transform.position, Vector3.UnitY, 60f * dt);
                }
                break;
            case 4:
                if (multiCam) multiCam!.SetActive(false);
                if (Camera) Camera!.SetActive(true);
                var walker = Actor(shot, 0);
                MoveActor(walker, new Vector3(1f * dt, 0f, 0f));
                StoryActors.SetFlag(walker, "walk", true);
                break;
        }
    }

    /// <summary>Ends the intro: the loading screen opens the level.</summary>
    public void skipStory() => SceneManager.LoadScene("Loading");

    /// <summary>
    /// Gives null when the shot has no actors or too few children; MoveActor and the StoryActors
    /// calls accept that and do nothing.
    /// </summary>
    private static GameObject? Actor(Scenes shot, int n)
        => shot.Actors && shot.Actors!.transform.childCount > n ? shot.Actors.transform.GetChild(n).gameObject : null;

    private static void MoveActor(GameObject? actor, Vector3 delta)
    {
        if (actor) StoryActors.Move(actor!, delta);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        // Lands exactly on the target once it is within one step, so it cannot overshoot; zero
        // distance returns before the division. From 0 to 10 with a step of 0.1 the result is 0.1.
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
