using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.hud;

/// <summary>
/// The match-up card: the selected hero on one side, the level's opponent on the other, each with
/// a picture, an info picture and power and speed bars. <see cref="Selection"/> fills it.
/// </summary>
public sealed class StartPopUp : Behaviour
{
    public PlayerData[] PlayerChoice = Array.Empty<PlayerData>();
    public EnemyData[] EnemyChoice = Array.Empty<EnemyData>();
    public GameObject? Playerimage, PlayerInfoImage, EnemyImage, EnemyInfoImage;
    public Image? PlayerPower, PlayerSpeed, EnemyPower, EnemySpeed;

    /// <summary>Name labels under the two pictures (optional).</summary>
    public Text? PlayerName, EnemyName;

    /// <summary>The hero entry shown last (its index), -1 before the first selection.</summary>
    [DontCopy] public int shownHero = -1;

    public void Selection(int LevelNo)
    {
        Debug.Log(LevelNo.ToString());
        int hero = HeroIndex();
        if (hero >= 0 && hero < PlayerChoice.Length && PlayerChoice[hero] is { } p)
        {
            SetSprite(Playerimage, p.Playerimage);
            SetSprite(PlayerInfoImage, p.PlayerInfoimage);
            if (PlayerPower != null) PlayerPower!.fillAmount = p.PlayerPower;
            if (PlayerSpeed != null) PlayerSpeed!.fillAmount = p.PlayerSpeed;
            if (PlayerName != null) PlayerName!.text = p.PlayerName;
            shownHero = hero;
        }
        if (LevelNo >= 0 && LevelNo < EnemyChoice.Length && EnemyChoice[LevelNo] is { } e)
        {
            SetSprite(EnemyImage, e.Enemyimage);
            SetSprite(EnemyInfoImage, e.EnemyInfoimage);
            if (EnemyPower != null) EnemyPower!.fillAmount = e.EnemyPower;
            if (EnemySpeed != null) EnemySpeed!.fillAmount = e.EnemySpeed;
            if (EnemyName != null) EnemyName!.text = e.EnemyName;
        }
    }

    /// <summary>The card's close button.</summary>
    public void Close() => gameObject.SetActive(false);

    private static int HeroIndex()
    {
        var qm = FindObjectOfType<QuestManager>(true);
        return qm != null ? qm!.HeroIndex : Neon.Game.frontend.gameplay.count;
    }

    private static void SetSprite(GameObject? holder, Neon.Engine.Rendering.Sprite? sprite)
    {
        var img = holder != null ? holder!.GetComponent<Image>() : null;
        if (img != null) img!.sprite = sprite;
    }
}
