using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.minigames;

/// <summary>
/// A ride of the ride-out: walking in puts the hero aside and hands the controls to the ride (its
/// controller behaviours, its camera, its HUD); <see cref="Leave"/> brings the hero back beside the
/// station with the on-foot controls.
/// </summary>
public sealed class RideStation : Behaviour
{
    public Behaviour?[] controllers = Array.Empty<Behaviour?>();
    public GameObject? rideCamera;
    public GameObject? hud;
    public Transform? exit;
    public bool riding;
    public int rides;

    [DontCopy] private GameObject? _hero;

    protected override void Start()
    {
        foreach (var c in controllers) if (c != null) c.enabled = false;
        if (rideCamera != null) rideCamera.SetActive(false);
        if (hud != null) hud.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (riding || !other.gameObject.CompareTag("Player") || other.GetComponent<CharacterController>() == null) return;
        var qm = ScriptedLinks.FindQuestManager();
        if (other.gameObject != ScriptedLinks.HeroRoot(qm)) return;
        _hero = other.gameObject;
        riding = true;
        rides++;
        MiniGameLinks.TakeControls(qm);
        // the ride's keys are its own (P is the robot's plane, not the pause button)
        if (qm != null)
        {
            qm.ControlsOff();
            // a ride is play: the score, the targets, the minimap and LOG stay up
            qm.ShowReadouts();
        }
        _hero.SetActive(false);
        foreach (var c in controllers) if (c != null) c.enabled = true;
        if (rideCamera != null) rideCamera.SetActive(true);
        if (hud != null) hud.SetActive(true);
    }

    /// <summary>Gets off the ride (its LEAVE button).</summary>
    public void Leave()
    {
        if (!riding) return;
        riding = false;
        foreach (var c in controllers) if (c != null) c.enabled = false;
        if (rideCamera != null) rideCamera.SetActive(false);
        if (hud != null) hud.SetActive(false);
        if (_hero != null)
        {
            if (exit != null) _hero.transform.SetPositionAndRotation(exit.position, exit.rotation);
            _hero.SetActive(true);
        }
        var qm = ScriptedLinks.FindQuestManager();
        MiniGameLinks.GiveControls(qm);
        if (qm != null) qm.ControlsOn();
    }
}
