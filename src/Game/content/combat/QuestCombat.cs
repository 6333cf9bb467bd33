using Neon.Engine.Core;
using Neon.Game.combat;
using Neon.Game.content.quests;

namespace Neon.Game.content.combat;

/// <summary>What the quest files' fight steps share: the templates, the combat build, the quest's enemy group and street spots.</summary>
public static class QuestCombat
{
    public static CombatTemplates? Templates(QuestContext q) => q.Level.Take<CombatTemplates>(CombatTemplates.ContextKey);

    public static CombatLevel.Made? Made(QuestContext q) => q.Level.Take<CombatLevel.Made>(CombatLevel.ContextKey);

    /// <summary>The quest's enemy group (<c>ZoneEnimies</c>), shown by the quest manager when the quest is selected.</summary>
    public static Transform Group(QuestContext q)
    {
        var zones = q.Qm.ZoneEnimies;
        var z = q.Quest >= 0 && q.Quest < zones.Length ? zones[q.Quest] : null;
        return z != null ? z.transform : q.Root.transform;
    }

    /// <summary>The street point nearest to <paramref name="want"/>, on the ground.</summary>
    public static Vector3 Street(QuestContext q, Vector3 want)
    {
        var p = q.City.NearestStreetPoint(want, out _);
        return new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>Hangs <paramref name="go"/> in the quest's enemy group.</summary>
    public static GameObject Enlist(QuestContext q, GameObject go)
    {
        go.transform.SetParent(Group(q), true);
        return go;
    }
}
