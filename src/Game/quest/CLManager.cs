using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.Storage;
using Neon.Game.frontend;

namespace Neon.Game.quest;

/// <summary>
/// The level-select screen: one button per level under <see cref="container"/>, showing the
/// level's picture when it is unlocked and the lock otherwise; an unlocked choice is stored and
/// the level is loaded through the loading screen.
/// </summary>
public sealed class CLManager : Behaviour
{
    public string levelKey = PrefsKeys.Quest;
    public int level;
    public Sprite?[] levelIcons = Array.Empty<Sprite?>();
    public GameObject? container;
    public Sprite? lockImage;

    /// <summary>
    /// The menu's screen sets the game clock running when it opens; the paused level's screen
    /// leaves it stopped.
    /// </summary>
    public bool startsClock = true;

    protected override void Start()
    {
        if (startsClock) Time.timeScale = 1f;
        LogoPresetation.firstLaunch = false;
        level = SavedProgress.ClampQuest(Prefs.GetInt(levelKey));
        Refresh();
    }

    /// <summary>Shows each level button's picture or the lock, by the unlock mark.</summary>
    public void Refresh()
    {
        if (container == null) return;
        int saved = SavedProgress.Unlocked();
        var t = container.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (saved >= i && i < levelIcons.Length) QuestUi.SetSprite(child, levelIcons[i]);
            if (saved < i) QuestUi.SetSprite(child, lockImage);
        }
    }

    public void setLevel(int selectedLevel)
    {
        if (Prefs.GetInt(PrefsKeys.SavedQuest) < selectedLevel)
        {
            Debug.Log("Level locked");
            return;
        }
        Prefs.SetInt(levelKey, selectedLevel);
        // a chosen level is played in career mode, also when free mode ran before
        Prefs.SetInt(PrefsKeys.FreeMode, 0);
        var scenes = Runtime.Current.Scenes;
        QuestManager.LeaveLevel(scenes.IsRegistered(QuestManager.LoadingSceneName) ? QuestManager.LoadingSceneName : QuestManager.LevelSceneName);
    }
}
