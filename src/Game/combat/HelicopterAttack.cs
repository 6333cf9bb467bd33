using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.combat;

/// <summary>
/// A gunship that fires at the hero every <see cref="DelayTime"/> seconds while the hero is within
/// <see cref="Distance"/>: it spots the hero by tag within <see cref="Range"/> and shoots along its
/// attack point; it neither turns nor moves by itself.
/// </summary>
public sealed class HelicopterAttack : Behaviour
{
    public float Range = 200f;
    public Transform? FollowTarget;
    public GameObject? Gun;
    public float DelayTime = 10f;
    public int atk, matk;
    public GameObject? bulletTemplate;
    public Transform? attackPoint;
    public float Distance = 20f;
    public bool Freeze;
    public string TargetName = "Player";
    public AudioClip? FireSound;

    /// <summary>The layers searched for the target (all by default; the level narrows it to the hero's layer, so the city's buildings do not fill the search).</summary>
    public int targetLayers = Physics.AllLayers;

    [DontCopy] private readonly Collider[] _near = new Collider[256];
    [DontCopy] private AudioSource? _audio;
    [DontCopy] private bool _reloading;
    [DontCopy] private float _readyAt;

    /// <summary>Shots fired so far.</summary>
    [DontCopy] public int shots;

    protected override void Update()
    {
        int n = Physics.OverlapSphereNonAlloc(transform.position, Range, _near, targetLayers);
        for (int i = 0; i < n; i++)
        {
            var c = _near[i];
            _near[i] = null!;
            if (c != null && c.CompareTag(TargetName)) FollowTarget = c.transform;
        }
        if (FollowTarget != null && !Freeze && Vector3.Distance(FollowTarget.position, transform.position) <= Distance)
        {
            Freeze = true;
            Shoot();
        }
    }

    // the gun is ready again DelayTime seconds after a shot (timed here rather than in a sequence:
    // firing makes no garbage)
    protected override void LateUpdate()
    {
        if (_reloading && Time.time >= _readyAt)
        {
            _reloading = false;
            Freeze = false;
        }
    }

    private void Shoot()
    {
        if (FireSound is not null)
        {
            _audio ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            _audio.PlayOneShot(FireSound);
        }
        var from = attackPoint != null ? attackPoint : transform;
        var shot = CombatPool.Spawn(bulletTemplate, from.position, from.rotation);
        var carrier = shot != null ? shot.GetComponent<BulletStatusC>() : null;
        if (carrier != null) carrier.Setting(atk, matk, "Enemy", gameObject);
        shots++;
        _reloading = true;
        _readyAt = Time.time + DelayTime;
    }
}
