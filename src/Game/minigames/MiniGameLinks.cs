using Neon.Engine.Core;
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
    /// Plays the end scene on <paramref name="carrier"/> (its <c>DelayExecute</c>, as the race's end
    /// scene has it). A carrier with no such scene reports the success itself, so the race still
    /// counts for the quest.
    /// </summary>
    public static void PlayEndScene(GameObject? carrier, QuestManager? qm = null)
    {
        if (carrier != null)
            foreach (var c in carrier!.GetComponents<Behaviour>())
            {
                var m = c.GetType().GetMethod("DelayExecute", Type.EmptyTypes);
                if (m is null) continue;
                m.Invoke(c, null);
                return;
            }
        ScriptedLinks.ReportSuccess(qm ?? ScriptedLinks.FindQuestManager());
    }

    /// <summary>
    /// Sets up a freshly spawned knock-back shot: its carrier's <c>Setting(strength, magic, target
    /// tag, owner)</c>.
    /// </summary>
    public static void SetUpShot(GameObject shot, int str, int mag, string tag, GameObject owner)
    {
        var args = new object[] { str, mag, tag, owner };
        foreach (var c in shot.GetComponentsInChildren<Behaviour>(true))
        {
            var m = c.GetType().GetMethod("Setting", new[] { typeof(int), typeof(int), typeof(string), typeof(GameObject) });
            if (m is null) continue;
            m.Invoke(c, args);
            return;
        }
    }

    /// <summary>Switches the fighting behaviour of an opponent on or off.</summary>
    public static void EnableEnemy(GameObject? enemy, bool on)
    {
        if (enemy == null) return;
        foreach (var c in enemy!.GetComponents<Behaviour>())
            if (c is IEnemyBrain || c.GetType().Name == "EnemyAi") c.enabled = on;
    }

    public static float ValueAt(float[]? table, int i) => table is not null && i >= 0 && i < table.Length ? table[i] : 0f;

    /// <summary>Sets the knock-back value of the hero's attack controller (its <c>FlinchValue</c>).</summary>
    public static void SetHeroKnockBack(GameObject? hero, float value)
    {
        if (hero == null) return;
        foreach (var c in hero!.GetComponents<Behaviour>())
        {
            if (c.GetType().Name != "AttackTriggerC") continue;
            var f = c.GetType().GetField("FlinchValue");
            if (f is not null && f.FieldType == typeof(float)) f.SetValue(c, value);
        }
        KnockBackOf(hero).value = value;
    }

    /// <summary>The knock-back value the seesaw last gave the hero.</summary>
    public static HeroKnockBack KnockBackOf(GameObject hero) => hero.GetComponent<HeroKnockBack>() ?? hero.AddComponent<HeroKnockBack>();

    public static T? At<T>(T?[]? table, int i) where T : class
        => table is not null && i >= 0 && i < table.Length ? table[i] : null;
}
