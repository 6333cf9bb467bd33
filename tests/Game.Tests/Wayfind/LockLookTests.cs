/*
 * Measures the lock picture itself and compares it on screen with the level numbers. LockRows
 * scans the texture for the rows that hold drawing, and NumbersClearOfLocks lays that share over
 * each locked cell and requires the cell's number to end above it. Both tests bring up a level
 * select, bind the runtime, and pass the select's container with the name of the child that holds
 * the number, which differs between the two screens.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.content;
using Neon.Game.hud.quest;
using Neon.Game.quest;
using Neon.Game.Tests.PlayThrough;

namespace Neon.Game.Tests.Wayfind;

/// <summary>Locks never cover text: the free-mode card of the menu and both level selects, which share one look.</summary>
public sealed class LockLookTests
{
    /// <summary>Rows of the lock picture (0 = top, as fractions of its height) that the lock's drawing covers.</summary>
    private static (float top, float bottom) LockRows()
    {
        var tex = (Texture2D)LevelSprites.Lock().texture!;
        // The corner pixel stands for the background, so any pixel of another colour counts as
        // drawing. A picture of one flat colour would leave top at the full height and bottom at
        // -1, giving (1, 0).
        var bg = tex.GetPixel(0, 0);
        int top = tex.height, bottom = -1;
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
                if (tex.GetPixel(x, y) != bg) { top = Math.Min(top, y); bottom = Math.Max(bottom, y); }
        // The +1 makes the lower edge exclusive: drawing in rows 10 to 59 of a 100-row texture
        // gives 0.1 and 0.6.
        return (top / (float)tex.height, (bottom + 1) / (float)tex.height);
    }

    private static void NumbersClearOfLocks(GameObject container, string numberChild, string where)
    {
        var (top, bottom) = LockRows();
        int locked = 0;
        foreach (var img in container.GetComponentsInChildren<Image>(true))
        {
            // Only cells whose sprite is named "Locked" count; open levels have no lock to keep
            // clear of.
            if (!img.gameObject.name.StartsWith("setLevel", StringComparison.Ordinal) || img.sprite == null || img.sprite.name != "Locked") continue;
            locked++;
            var cell = img.rectTransform.GetScreenRect();
            // For a cell from y 100 to 270 with the drawing starting at 0.2, the lock begins at
            // 270 - 34 = 236, so the number may reach down to 235.5 with the half-pixel allowance.
            float lockTop = cell.yMax - top * cell.height;   // screen y grows upwards
            var number = img.transform.Find(numberChild)!.GetComponent<Text>()!;
            var r = number.rectTransform.GetScreenRect();
            Assert.True(r.yMin >= lockTop - 0.5f, $"{where}: the number of {img.gameObject.name} reaches down to {r.yMin:0}, into the lock from {lockTop:0}");
        }
        // Without this count a container with no locked cells would pass, as the loop would check
        // nothing.
        Assert.True(locked >= 10, $"{where}: only {locked} locked levels");
        Assert.True(bottom < 0.8f, "the lock reaches the key cap's row");
    }

    [Fact]
    public void In_the_menu_the_free_mode_lock_hides_the_card_whole_and_the_level_numbers_stand_clear_of_their_locks()
    {
        // The preferences are written in the setup callback, so they are in place before the menu
        // scene starts.
        using var p = new PlayHost(rt => { rt.Prefs.SetInt("PrivacyPolicy", 1); rt.Prefs.SetInt("NameAdded", 1); });
        p.Start(GameScenes.MainMenu);
        Assert.True(p.Host.RunUntil(() => p.Host.CanClick("OpenLevels"), 30f));
        using var bind = p.Runtime.Bind();

        var lockImage = p.Host.Get("lockImage").GetComponent<Image>()!;
        Assert.True(lockImage.color.a >= 0.95f, "the card's own texts show through the lock");
        var icon = p.Host.Get("LockIcon").GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var t in lockImage.GetComponentsInChildren<Text>(true))
        {
            var r = t.rectTransform.GetScreenRect();
            // The strict comparisons let rectangles that merely share an edge pass.
            bool meet = r.xMin < icon.xMax && r.xMax > icon.xMin && r.yMin < icon.yMax && r.yMax > icon.yMin;
            Assert.False(meet, $"the lock icon covers \"{t.text}\"");
        }

        Assert.True(p.Host.Click("OpenLevels", out var why), why);
        p.Host.Step(2);
        NumbersClearOfLocks(p.Host.Get("LevelSelect").transform.Find("container")!.gameObject, "Caption", "menu");
    }

    [Fact]
    public void In_the_paused_level_the_level_select_has_the_menu_look_with_the_numbers_clear_of_the_locks()
    {
        using var play = RealLevel.StartQuest(0);
        var host = play.Host;
        play.Tap(Neon.Engine.Input.KeyCode.P);
        play.Step(2);
        play.Click("OpenLevelSelect");
        play.Step(2);
        using var bind = host.Runtime.Bind();
        var screen = EngineObject.FindObjectOfType<CLManager>(true)!.container!;
        Assert.True(screen.activeInHierarchy, "the level select did not open");
        NumbersClearOfLocks(screen, "Text", "level");
        var first = screen.transform.Find("setLevel0")!.GetComponent<RectTransform>()!.rect;
        // The third argument rounds to one decimal place, so tiny layout differences do not fail
        // the size check.
        Assert.Equal(116f, first.width, 1);
        Assert.Equal(170f, first.height, 1);
    }
}
