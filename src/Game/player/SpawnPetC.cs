using Neon.Engine.Core;
using Neon.Game.combat;
using Neon.Game.platform.kits;

namespace Neon.Game.player;

/// <summary>
/// Sits on a thrown pet orb: where the orb starts, a pet appears beside its shooter and follows
/// it; a shooter that already had a pet loses the old one. The orb itself goes at once.
/// </summary>
public sealed class SpawnPetC : Behaviour
{
    public GameObject? petTemplate;
    public float additionY = 0.3f;

    protected override void Start()
    {
        var shooter = Shooter();
        if (shooter != null && petTemplate != null)
        {
            var attack = shooter.GetComponent<AttackTriggerC>();
            if (attack != null && attack.pet != null)
            {
                var old = attack.pet.GetComponent<StatusC>();
                if (old != null) old.Death();
                else Destroy(attack.pet);
            }
            var pet = Instantiate(petTemplate, transform.position + new Vector3(0f, additionY, 0f), shooter.transform.rotation);
            pet.SetActive(true);
            var friend = pet.GetComponent<FriendAi>();
            if (friend != null) friend.master = shooter;
            // a distance keeper on the pet keeps it off its master
            var keep = pet.GetComponent<KeepDisTance>();
            if (keep != null) { keep.Friend1 = pet; keep.Friend2 = shooter; }
            if (attack != null) attack.pet = pet;
        }
        Destroy(gameObject);
    }

    private GameObject? Shooter()
    {
        var carrier = GetComponent<BulletStatusC>();
        if (carrier != null && carrier.shooter != null) return carrier.shooter;
        var push = GetComponent<BulletHitBack>();
        return push != null ? push.shooter : null;
    }
}
