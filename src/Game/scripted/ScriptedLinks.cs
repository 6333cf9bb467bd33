using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// How the scripted side reaches its partners: the scene's quest manager, the level
/// controller object beside it, and the hero through the active-hero registry there.
/// </summary>
public static class ScriptedLinks
{
    public static QuestManager? FindQuestManager() => EngineObject.FindObjectOfType<QuestManager>(true);

    public static GameObject? LevelController(QuestManager? qm) => qm != null ? qm!.gameObject : null;

    public static IScriptedHero? Hero(QuestManager? qm) => qm != null ? qm!.GetComponent<IScriptedHero>() : null;

    public static GameObject? HeroRoot(QuestManager? qm) => Hero(qm)?.HeroRoot;

    /// <summary>The selected hero index (0 when no registry tells).</summary>
    public static int HeroIndex(QuestManager? qm)
    {
        var reg = qm != null ? QuestManager.Live<IHeroRegistry>(qm!.gameObject) : null;
        return reg?.SelectedHeroIndex ?? 0;
    }

    /// <summary>
    /// The freeze of a scene: the HUD goes (<c>ControlsOff</c>) and stays away, whatever else asks
    /// for it back (a pause, the info panel), until <paramref name="owner"/> frees it.
    /// </summary>
    public static void Freeze(QuestManager? qm, Behaviour owner)
    {
        if (qm == null) return;
        qm!.ControlsOff();
        qm.HoldControls(owner);
    }

    /// <summary>The end of a scene's freeze: its hold ends and the mode's controls come back.</summary>
    public static void Free(QuestManager? qm, Behaviour owner)
    {
        if (qm == null) return;
        qm!.ReleaseControls(owner);
        qm.ControlsOn();
    }

    /// <summary>A scene hands over to another part (a dialogue, a tap bar) that frees the controls itself.</summary>
    public static void HandOver(QuestManager? qm, Behaviour owner)
    {
        if (qm == null) return;
        qm!.ReleaseControls(owner);
    }

    /// <summary>True when every target of the running quest is counted down (its success follows).</summary>
    public static bool QuestDone(QuestManager? qm)
    {
        if (qm == null) return false;
        foreach (var a in qm!.Amount) if (a > 0) return false;
        return true;
    }

    /// <summary>
    /// After a success that was meant to end the quest: when targets are still left (the scene is
    /// not the quest's last), the scene's hold ends and the controls come back, so that the player
    /// can go on instead of facing a frozen screen.
    /// </summary>
    public static void FreeUnlessQuestEnds(QuestManager? qm, Behaviour owner)
    {
        if (qm == null || QuestDone(qm)) return;
        Free(qm, owner);
    }

    /// <summary>A fresh success token: an empty object named "Success".</summary>
    public static GameObject NewSuccessToken() => new("Success");

    /// <summary>Hands a success token to the quest manager.</summary>
    public static void ReportSuccess(QuestManager? qm)
    {
        if (qm == null) return;
        qm!.targetKilled(NewSuccessToken());
    }

    /// <summary>Puts the hero root on a marker: position first, then rotation.</summary>
    public static void PlaceHero(QuestManager? qm, GameObject? marker)
    {
        var hero = HeroRoot(qm);
        if (hero == null || marker == null) return;
        hero!.transform.position = marker!.transform.position;
        hero.transform.rotation = marker.transform.rotation;
    }

    /// <summary>Clears "run" and "walk" on the selected hero.</summary>
    public static void StopHero(QuestManager? qm)
    {
        var h = Hero(qm);
        if (h is null) return;
        h.SetHeroFlag("run", false);
        h.SetHeroFlag("walk", false);
    }
}
