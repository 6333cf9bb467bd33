/*
 * Checks how finished levels are stored by CLProgress and how CLManager uses the unlock mark for
 * the level buttons. The two share only the "SavedQuest" preference, which is the highest level
 * open for play. The select screen tests store that mark first, build the buttons and then step
 * the host, since the pictures are set in that step.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;
using Neon.Engine.Storage;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

public class ProgressTests
{
    [Fact]
    public void Update_level_stores_the_next_quest_and_raises_the_unlock_mark_only_upwards()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("LC").AddComponent<CLProgress>();
        p.updateLevel("Quest", 4);
        Assert.Equal(5, Prefs.GetInt("Quest"));
        Assert.Equal(5, Prefs.GetInt("SavedQuest"));
        Assert.True(host.Runtime.Log.Contains("Proceed to level : 5"));

        // replaying an earlier level
        host.Runtime.Log.Clear();
        // Finishing level 1 again stores 2 as the current quest, but the mark stays at 5 because 2
        // is lower, and no progress message is logged.
        p.updateLevel("Quest", 1);
        Assert.Equal(2, Prefs.GetInt("Quest"));
        Assert.Equal(5, Prefs.GetInt("SavedQuest"));
        Assert.False(host.Runtime.Log.Contains("Proceed to level"));

        // The next number goes under the given key, while the mark is "SavedQuest" whatever the
        // key. ResetData therefore clears the mark and leaves "Other" at 8.
        Assert.Equal(8, p.getUpdatedLevel("Other", 7));
        Assert.Equal(8, Prefs.GetInt("SavedQuest"));
        p.ResetData();
        Assert.Equal(0, Prefs.GetInt("SavedQuest"));
        Assert.Equal(8, Prefs.GetInt("Other"));
    }

    /// <summary>
    /// The button images get no sprite, so a null in Shown later means that the manager left that
    /// button alone.
    /// </summary>
    private static (CLManager, GameObject) Select(int buttons, int icons)
    {
        var container = new GameObject("container");
        for (int i = 0; i < buttons; i++)
        {
            var b = new GameObject("Level" + i);
            b.transform.SetParent(container.transform);
            b.AddComponent<Neon.Engine.UI.Image>();
        }
        var m = new GameObject("LevelSelect").AddComponent<CLManager>();
        m.container = container;
        m.levelIcons = Enumerable.Range(0, icons).Select(i => new Sprite(null, new Rect(0, 0, 1, 1), "icon" + i)).ToArray();
        m.lockImage = new Sprite(null, new Rect(0, 0, 1, 1), "lock");
        return (m, container);
    }

    private static string?[] Shown(GameObject container)
        => Enumerable.Range(0, container.transform.childCount).Select(i => QuestUi.GetSprite(container.transform.GetChild(i).gameObject)?.name).ToArray();

    [Fact]
    public void Level_select_shows_pictures_up_to_the_unlock_mark_and_locks_the_rest()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("SavedQuest", 0);
        var (_, c) = Select(4, 4);
        host.Step();
        Assert.Equal(new[] { "icon0", "lock", "lock", "lock" }, Shown(c));
    }

    [Fact]
    public void A_button_without_an_icon_keeps_its_picture()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("SavedQuest", 3);
        // With the mark at 3, levels 0 to 3 are open but only two icons exist: buttons 2 and 3
        // stay as they were and button 4 gets the lock.
        var (_, c) = Select(5, 2);
        host.Step();
        Assert.Equal(new[] { "icon0", "icon1", null, null, "lock" }, Shown(c));
    }

    [Fact]
    public void Choosing_a_locked_level_changes_nothing_and_stays()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(QuestManager.LevelSceneName, () => { });
        // The mark is inclusive: with 2 stored, level 2 can be chosen and level 3 is refused.
        Prefs.SetInt("SavedQuest", 2);
        Prefs.SetInt("Quest", 1);
        var (m, _) = Select(4, 4);
        host.Step();
        m.setLevel(3);
        Assert.True(host.Runtime.Log.Contains("Level locked"));
        Assert.Equal(1, Prefs.GetInt("Quest"));
        Assert.Null(host.Runtime.Scenes.PendingScene);

        m.setLevel(2);
        Assert.Equal(2, Prefs.GetInt("Quest"));
        // No step follows, so the requested scene is still pending and can be read here.
        Assert.Equal(QuestManager.LevelSceneName, host.Runtime.Scenes.PendingScene);
    }
}
