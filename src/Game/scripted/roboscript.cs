/*
 * Sets the "attack" flag in each frame that "Fire2" is held, through a coroutine that clears it
 * 3.5 seconds after its own start.
 */
using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Input;

namespace Neon.Game.scripted;

/// <summary>The robot model of a transformed form: holding "Fire2" keeps its attack playing.</summary>
public sealed class roboscript : Behaviour
{
    public Animator? anim;

    protected override void Start()
    {
        // An assigned animator is kept; with none here either, attacks change nothing.
        if (anim == null) anim = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (Input.GetButton("Fire2")) StartCoroutine(Attack());
    }

    private IEnumerator Attack()
    {
        if (anim != null) anim!.SetBool("attack", true);
        yield return new WaitForSeconds(3.5f);
        if (anim != null) anim!.SetBool("attack", false);
    }
}
