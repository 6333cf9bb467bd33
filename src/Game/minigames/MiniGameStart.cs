using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.minigames;

/// <summary>
/// The start control of a mini-game in the city: the hero walking into this volume is put on the
/// game's start mark, the match-up card (when there is one) shows for <see cref="cardSeconds"/>,
/// and the game's <c>Setting</c> runs. It works once; the volume is retagged "Nothing".
/// </summary>
public sealed class MiniGameStart : Behaviour
{
    /// <summary>The game to start (an <see cref="IMiniGame"/>).</summary>
    public Behaviour? game;

    /// <summary>Where the hero stands when the game begins.</summary>
    public Transform? stand;

    /// <summary>Shown before the game starts (the match-up card), then hidden: after <see cref="cardSeconds"/>, or sooner when its own button closes it.</summary>
    public GameObject? card;
    public float cardSeconds = 3f;

    public bool used;

    protected override void OnTriggerEnter(Collider other)
    {
        if (used || !other.gameObject.CompareTag("Player") || game is not IMiniGame) return;
        used = true;
        gameObject.tag = "Nothing";
        var hero = other.gameObject;
        if (stand != null) hero.transform.SetPositionAndRotation(stand!.position, stand.rotation);
        var qm = ScriptedLinks.FindQuestManager();
        MiniGameLinks.TakeControls(qm);
        ScriptedLinks.StopHero(qm);
        // the game's own object runs the start: this gate may be put away as soon as the hero is on
        game!.StartCoroutine(Begin());
    }

    private IEnumerator Begin()
    {
        if (card != null)
        {
            card!.SetActive(true);
            var matchUp = card.GetComponent<Neon.Game.hud.StartPopUp>();
            var qm = ScriptedLinks.FindQuestManager();
            if (matchUp != null && qm != null) matchUp.Selection(qm.levelno);
            float left = cardSeconds;
            while (left > 0f && card.activeSelf)
            {
                left -= Time.deltaTime;
                yield return null;
            }
            card.SetActive(false);
        }
        if (game is IMiniGame g) g.Setting();
    }
}
