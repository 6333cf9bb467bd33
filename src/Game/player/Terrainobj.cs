using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.player;

/// <summary>
/// Chooses the ground set of a level at its start by the quest manager's level number: the open
/// terrain or the house, and the shops, club, café and office put away (the café's terrace is
/// never touched). Level numbers past 9 change nothing.
/// </summary>
public sealed class Terrainobj : Behaviour
{
    public GameObject? Terrain, SuperMarket, House, Club, Cafe, Office, CafeOutDoor;
    public QuestManager? QuestM;

    /// <summary>Whether the terrain (else the house) is on in level <paramref name="level"/> 0..9.</summary>
    public static bool TerrainOn(int level) => level is 0 or 3 or 6 or 7 or 8 or 9;

    protected override void Start()
    {
        QuestM ??= FindObjectOfType<QuestManager>();
        if (QuestM == null) return;
        int level = QuestM.levelno;
        if (level is < 0 or > 9) return;
        bool terrain = TerrainOn(level);
        if (Terrain != null) Terrain.SetActive(terrain);
        if (House != null) House.SetActive(!terrain);
        foreach (var go in new[] { SuperMarket, Club, Cafe, Office }) if (go != null) go.SetActive(false);
    }
}
