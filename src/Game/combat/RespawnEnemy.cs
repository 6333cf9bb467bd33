using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.combat;

/// <summary>Free mode's respawner on the level controller object: each frame with a kill brings one new enemy at a random spawn point.</summary>
public sealed class RespawnEnemy : Behaviour
{
    public GameObject?[] Enemys = Array.Empty<GameObject?>();
    public GameObject?[] SpwanPoints = Array.Empty<GameObject?>();

    [DontCopy] private QuestManager? _qm;

    /// <summary>Enemies brought in so far.</summary>
    [DontCopy] public int spawned;

    protected override void Start() => _qm = GetComponent<QuestManager>() ?? FindObjectOfType<QuestManager>();

    protected override void Update()
    {
        var qm = _qm;
        if (qm == null || qm.levelno != 10 || !qm.count) return;
        qm.count = false;
        if (Enemys.Length == 0 || SpwanPoints.Length == 0) return;
        var template = Enemys[Rng.Range(0, Enemys.Length)];
        var point = SpwanPoints[Rng.Range(0, SpwanPoints.Length)];
        if (template == null || point == null) return;
        var e = Instantiate(template, point.transform.position, point.transform.rotation);
        // the newcomer counts for the quest under the same name as the ones before it
        e.name = template.name;
        e.SetActive(true);
        spawned++;
    }
}
