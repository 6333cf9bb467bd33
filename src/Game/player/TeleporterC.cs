using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.combat;

namespace Neon.Game.player;

/// <summary>
/// A gateway to another scene: the hero stepping in is given <see cref="spawnPointName"/> as the
/// place to appear at, then <see cref="teleportToMap"/> loads. <see cref="ChangeMap"/> loads it
/// without the step (a button).
/// </summary>
public sealed class TeleporterC : Behaviour
{
    public string teleportToMap = "Level1";
    public string spawnPointName = "PlayerSpawn1";

    /// <summary>Where the last traveller was to appear, for a traveller without a status behaviour.</summary>
    public static string lastSpawnPoint
    {
        get => Runtime.Current.Get<TravelNote>().spawnPoint;
        set => Runtime.Current.Get<TravelNote>().spawnPoint = value;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        var status = other.gameObject.GetComponent<StatusC>();
        if (status != null) status.spawnPointName = spawnPointName;
        lastSpawnPoint = spawnPointName;
        ChangeMap();
    }

    public void ChangeMap()
    {
        if (string.IsNullOrEmpty(teleportToMap)) return;
        Time.timeScale = 1f;
        SceneManager.LoadScene(teleportToMap);
    }
}
