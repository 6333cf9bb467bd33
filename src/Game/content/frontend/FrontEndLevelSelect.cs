/*
 * Fills the level-select panel with two rows of eight numbered buttons and a back button. A click
 * passes the zero-based level to CLManager, which also gets the container, the level pictures and
 * the lock picture. BackToMain gets the menu it has to return to.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.frontend;
using static Neon.Game.content.frontend.NeonUi;

namespace Neon.Game.content.frontend;

/// <summary>The level-select panel of the main menu: one button per quest, locked ones show the lock.</summary>
public static class FrontEndLevelSelect
{
    public const int Levels = 16;

    /// <summary>
    /// One hotkey per level in grid order, so it needs at least Levels entries; index 9 gets the 0
    /// key.
    /// </summary>
    private static readonly KeyCode[] Keys =
    {
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8,
        KeyCode.Alpha9, KeyCode.Alpha0, KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.R, KeyCode.T, KeyCode.Y,
    };

    public static void Build(GameObject panel, mainmenu menu)
    {
        panel.SetActive(false);
        var back = panel.AddComponent<BackToMain>();
        back.menu = menu;
        Label("LevelsTitle", panel.transform, "SELECT A QUEST", 0, 60, 1280, 60, 46, Cyan, TextAnchor.MiddleCenter, true, TextEffect.Glow);
        Label("LevelsHint", panel.transform, "Finished quests can be played again. Locked quests open as you progress.", 0, 116, 1280, 30, 20, Dim, TextAnchor.MiddleCenter, false);
        var container = Group("container", panel.transform);
        var cl = panel.AddComponent<Neon.Game.quest.CLManager>();
        cl.container = container;
        var icons = new Neon.Engine.Rendering.Sprite?[Levels];
        for (int i = 0; i < Levels; i++)
        {
            // A copy for the click handler: a for loop has one shared i, which would be 16 by the
            // time of a click.
            int level = i;
            // Index 9 falls in column 1, row 1, at x = 252 and y = 370.
            int col = i % 8, row = i / 8;
            var b = Button("setLevel" + i, container.transform, (i + 1).ToString(), Keys[i], 120 + col * 132, 180 + row * 190, 116, 170,
                () => cl.setLevel(level), i == 10 ? Magenta : Cyan, 36);
            b.GetComponent<Image>()!.color = Color.white;   // the level's picture or the lock shows as painted
            if (b.transform.Find("Caption") is { } caption) Place(caption.gameObject, 0, 4, 116, 44);   // the number above the picture
            icons[i] = FrontEndArt.LevelIcon(i);
        }
        cl.levelIcons = icons!;
        cl.lockImage = FrontEndArt.LockSprite();
        Button("BackToMain", panel.transform, "BACK", KeyCode.None, 60, 620, 200, 52, back.Back, Dim, 22, "Esc");
    }
}
