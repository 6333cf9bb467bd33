using Neon.Engine.Core;
using Neon.Game.combat;

namespace Neon.Game.minigames;

/// <summary>The PET button of the bonus arena: throws a pet orb from the hero, which turns into the hero's companion.</summary>
public sealed class PetThrower : Behaviour
{
    public GameObject? orbTemplate;
    public int thrown;

    public void Throw()
    {
        var hero = GameObject.FindWithTag("Player");
        if (hero == null || orbTemplate == null) return;
        // beside and a little behind the hero, out of its way
        var at = hero.transform.position - hero.transform.forward * 1.2f + hero.transform.right * 1.4f;
        var orb = Instantiate(orbTemplate, at, hero.transform.rotation);
        var carrier = orb.GetComponent<BulletStatusC>();
        if (carrier != null) carrier.shooter = hero;
        orb.SetActive(true);
        thrown++;
    }
}
