using Neon.Engine.Core;
using Neon.Game.combat;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.minigames;

/// <summary>How the mini-games reach the rest of the level: the hero registry, the main follow camera and the end scenes.</summary>
public static class MiniGameLinks
{
    /// <summary>
    /// A mini-game plays with its own tap buttons: the on-foot controls group (joystick, jump,
    /// sprint, mode buttons) goes away at once so the hero is moved by the game alone.
    /// </summary>
    public static void TakeControls(QuestManager? qm)
    {
        var registry = qm != null ? QuestManager.Live<IHeroRegistry>(qm!.gameObject) : null;
        var group = registry?.getActiveJoystick();
        if (group != null) group!.SetActive(false);
        // the on-foot controller would still jump on Space, the strike key
        var hero = ScriptedLinks.HeroRoot(qm);
        var walker = hero != null ? hero!.GetComponent<PlayerInputControllerC>() : null;
        if (walker != null) walker!.enabled = false;
        // a joystick hidden mid-move leaves its last push in the motor: stand still
        var motor = hero != null ? hero!.GetComponent<Neon.Game.platform.kits.CharacterMotor>() : null;
        if (motor != null) { motor!.inputMoveDirection = Vector3.Zero; motor.inputJump = false; }
    }

    /// <summary>
    /// While a mini-game runs, its buttons alone stay: whatever brought the on-foot group back
    /// (a pause closed, a panel's OK) is undone at once. <paramref name="group"/> caches the group.
    /// </summary>
    public static void KeepControls(QuestManager? qm, ref GameObject? group)
    {
        if (group == null)
        {
            var registry = qm != null ? QuestManager.Live<IHeroRegistry>(qm!.gameObject) : null;
            group = registry?.getActiveJoystick();
        }
        if (group != null && group!.activeSelf) group.SetActive(false);
    }

    /// <summary>Hands the on-foot controls back after a mini-game.</summary>
    public static void GiveControls(QuestManager? qm)
    {
        var registry = qm != null ? QuestManager.Live<IHeroRegistry>(qm!.gameObject) : null;
        var group = registry?.getActiveJoystick();
        if (group != null) group!.SetActive(true);
        var hero = ScriptedLinks.HeroRoot(qm);
        var walker = hero != null ? hero!.GetComponent<PlayerInputControllerC>() : null;
        if (walker != null) walker!.enabled = true;
    }

    /// <summary>Sets the main follow camera's view index (2 = the mini-game view).</summary>
    public static void SetView(QuestManager? qm, int index)
    {
        var follow = MainFollow(qm);
        if (follow != null) follow!.ViewIndex = index;
    }

    public static VehicleCamera? MainFollow(QuestManager? qm)
    {
        var cam = qm != null ? qm!.MainCam : null;
        if (cam == null) cam = GameObject.FindWithTag("MainCamera");
        return cam != null ? cam!.GetComponent<VehicleCamera>() : null;
    }

    /// <summary>The selected hero index.</summary>
    public static int HeroIndex(QuestManager? qm) => ScriptedLinks.HeroIndex(qm);

    /// <summary>
    /// Plays the end scene on <paramref name="carrier"/> through the scripted task protocol. A carrier with no such scene reports the success itself, so the race still
    /// counts for the quest.
    /// </summary>
    public static void PlayEndScene(GameObject? carrier, QuestManager? qm = null)
    {
        if (carrier != null)
            {
            var task = carrier!.GetComponent<IScriptedTask>();
            if (task is not null)
            {
                task.Execute();
                return;
            }
        }
        ScriptedLinks.ReportSuccess(qm ?? ScriptedLinks.FindQuestManager());
    }

    /// <summary>Spawns the duel's knock-back shot and sets up its carrier (strength, magic, target tag, owner).</summary>
    public static GameObject? FireShot(GameObject template, Transform at, int str, int mag, string tag, GameObject owner)
    {
        var shot = CombatPool.Spawn(template, at.position, at.rotation);
        var push = shot != null ? shot!.GetComponent<BulletHitBack>() : null;
        if (push != null) push!.Setting(str, mag, tag, owner);
        return shot;
    }

    /// <summary>Switches the fighting behaviour of an opponent on or off.</summary>
    public static void EnableEnemy(GameObject? enemy, bool on)
    {
        if (enemy == null) return;
        foreach (var c in enemy!.GetComponents<Behaviour>())
            if (c is IEnemyBrain) c.enabled = on;
    }

    public static float ValueAt(float[]? table, int i) => table is not null && i >= 0 && i < table.Length ? table[i] : 0f;

    /// <summary>Sets the knock-back value of the hero's attack controller (how far a hit pushes the hero).</summary>
    public static void SetHeroKnockBack(GameObject? hero, float value)
    {
        var attack = hero != null ? hero!.GetComponent<AttackTriggerC>() : null;
        if (attack != null) attack!.FlinchValue = value;
    }

    public static T? At<T>(T?[]? table, int i) where T : class
        => table is not null && i >= 0 && i < table.Length ? table[i] : null;
}
