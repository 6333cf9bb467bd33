using System.Collections;
using Neon.Engine.Core;

namespace Neon.Game.quest;

/// <summary>
/// A fetch chain on the level controller object: one piece at a time is placed at the next of
/// the positions and the hero's arrow points at it; taking it places the next. With n positions
/// exactly n pieces are placed; the quest's own amount decides when it ends.
/// </summary>
public sealed class CollectionQuest : Behaviour, Neon.Game.player.ICollectionQuest
{
    /// <summary>The template of each piece.</summary>
    public GameObject? Meat;
    public Transform?[] positions = Array.Empty<Transform?>();

    /// <summary>Pieces placed so far.</summary>
    public int counter;

    [DontCopy] private QuestManager? _qm;

    private QuestManager? Qm => _qm != null ? _qm : _qm = GetComponent<QuestManager>() ?? FindObjectOfType<QuestManager>(true);

    public void StartQuest() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        yield return new WaitForSeconds(1f);
        counter = 0;
        Place(0);
        counter = 1;
    }

    public void gotOne(GameObject obj)
    {
        if (obj != null) Destroy(obj);
        if (counter >= positions.Length) return;
        Place(counter);
        counter += 1;
    }

    private void Place(int i)
    {
        var at = i >= 0 && i < positions.Length ? positions[i] : null;
        if (at == null) return;
        if (Qm != null) Qm!.setArrowDirection(at!);
        if (Meat == null) return;
        var piece = Instantiate(Meat!, at.position, Quaternion.Identity);
        piece.SetActive(true);
    }
}
