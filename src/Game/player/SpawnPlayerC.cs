using Neon.Engine.Core;
using Neon.Game.combat;
using Neon.Game.platform.kits;

namespace Neon.Game.player;

/// <summary>
/// Puts the player into its scene at the start. A player already in the scene goes to the spawn
/// point its status names (a teleporter's), keeping one main camera. With none, a copy of
/// <see cref="player"/> appears here, the cursor is locked, the enemies take it as their target,
/// and the scene's joystick and follow cameras that have no target yet take it too.
/// </summary>
public sealed class SpawnPlayerC : Behaviour
{
    public GameObject? player;
    public GameObject? mainCam;

    /// <summary>The player this spawner placed or made.</summary>
    public GameObject? spawned;

    protected override void Start()
    {
        var existing = GameObject.FindWithTag("Player");
        if (existing != null)
        {
            var status = existing.GetComponent<StatusC>();
            string spot = status != null ? status.spawnPointName : TeleporterC.lastSpawnPoint;
            var at = string.IsNullOrEmpty(spot) ? null : GameObject.Find(spot);
            if (at != null) existing.transform.SetPositionAndRotation(at.transform.position, at.transform.rotation);
            var attack = existing.GetComponent<AttackTriggerC>();
            if (attack != null && attack.Maincam != null)
                foreach (var cam in GameObject.FindGameObjectsWithTag("MainCamera"))
                    if (cam != attack.Maincam.gameObject) Destroy(cam);
            spawned = existing;
            return;
        }
        if (player == null) return;
        var copy = Instantiate(player, transform.position, transform.rotation);
        copy.SetActive(true);
        spawned = copy;
        mainCam = GameObject.FindWithTag("MainCamera");
        Cursor.lockState = CursorLockMode.Locked;
        foreach (var enemy in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            var weak = enemy.GetComponent<WeakAI>();
            if (weak != null) weak.followTarget = copy.transform;
            var fighter = enemy.GetComponent<EnemyAi>();
            if (fighter != null) fighter.FollowTarget = copy.transform;
        }
        foreach (var stick in FindObjectsOfType<OnScreenJoystick>(true))
            if (stick.target == null) stick.target = copy.transform;
        foreach (var follow in FindObjectsOfType<VehicleCamera>(true))
            if (follow.target == null) { follow.target = copy; follow.Hero = copy; }
    }
}
