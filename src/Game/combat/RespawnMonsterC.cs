using System.Collections;
using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>
/// Brings a monster back a few seconds after it fell (a death body carries it): a copy of
/// <see cref="enemy"/> appears near a random spawn point with the template's own name, so the
/// quest still counts it by that name.
/// </summary>
public sealed class RespawnMonsterC : Behaviour
{
    public GameObject? enemy;
    public string pointName = "SpawnPoint";
    public float delay = 3f;
    public float randomPoint = 10f;
    public bool dontDestroy;

    protected override void Start()
    {
        if (dontDestroy)
        {
            if (name == "Gangster") transform.position += new Vector3(0f, 2f, 0f);
            return;
        }
        var points = GameObject.FindGameObjectsWithTag(pointName);
        if (points.Length == 0)
        {
            Destroy(gameObject, delay + 1f);
            return;
        }
        StartCoroutine(Respawn(points[Rng.Range(0, points.Length)]));
    }

    private IEnumerator Respawn(GameObject point)
    {
        yield return new WaitForSeconds(delay);
        if (enemy != null && point != null)
        {
            var at = point.transform.position + new Vector3(Rng.Range(0f, randomPoint), 0f, Rng.Range(0f, randomPoint));
            var copy = Instantiate(enemy, at, Quaternion.Identity);
            copy.name = enemy.name;
            copy.SetActive(true);
        }
        Destroy(gameObject, 1f);
    }
}
