using Neon.Engine.Core;

namespace Neon.Game.quest;

/// <summary>
/// The objectives registered in the running game (one board per runtime). Objectives add and
/// remove themselves; readers pick the best open one with <see cref="Best"/>.
/// </summary>
public sealed class QuestObjectives
{
    private readonly List<QuestObjective> _all = new();

    public static QuestObjectives Of(Runtime rt) => rt.Get<QuestObjectives>();

    /// <summary>Every registered objective, open or not (do not keep the list).</summary>
    public IReadOnlyList<QuestObjective> All => _all;

    internal void Add(QuestObjective o)
    {
        if (!_all.Contains(o)) _all.Add(o);
    }

    internal void Remove(QuestObjective o) => _all.Remove(o);

    /// <summary>Fills <paramref name="into"/> with the open objectives (cleared first).</summary>
    public void Open(List<QuestObjective> into)
    {
        into.Clear();
        foreach (var o in _all) if (o.IsOpen) into.Add(o);
    }

    /// <summary>
    /// The open objective to show to a hero at <paramref name="from"/>: the highest priority,
    /// then the nearest (on the ground plane). Null when none is open.
    /// </summary>
    public QuestObjective? Best(Vector3 from)
    {
        QuestObjective? best = null;
        float bestD = 0f;
        for (int i = 0; i < _all.Count; i++)
        {
            var o = _all[i];
            if (!o.IsOpen) continue;
            var p = o.transform.position;
            float dx = p.X - from.X, dz = p.Z - from.Z;
            float d = dx * dx + dz * dz;
            if (best is null || o.priority > best.priority || (o.priority == best.priority && d < bestD))
            {
                best = o;
                bestD = d;
            }
        }
        return best;
    }
}
