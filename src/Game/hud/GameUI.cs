using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.platform.flight;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.hud;

/// <summary>
/// The flight combat HUD, drawn in the immediate-mode GUI: kills and score top left, armour top
/// right, the current weapon's icon and rounds (or its reload) bottom right and the key help
/// bottom left; a pause menu and a game-over menu. Mode 0 plays, 1 is game over, 2 is paused.
/// </summary>
public sealed class GameUI : Behaviour
{
    /// <summary>
    /// Where the menu buttons lead: the game's main menu. (The flight HUD's own name for it,
    /// "Mainmenu", is no scene of this game, so it would lead nowhere.)
    /// </summary>
    public const string MenuScene = "MainMenu";

    public GUISkin? skin;
    public Texture? Logo;
    public int Mode;
    public GameManager? game;
    public PlayerControllers? play;
    public FlightWeaponController? weapon;

    /// <summary>The key help: the weapon switch is the flight panel's WEAPON (Q), the view is C.</summary>
    public const string HelpLine = "Q : Switch Guns C : Change Camera";

    /// <summary>
    /// Where the kills line starts (window pixels from the top): below the level HUD's name card
    /// and targets. The targets column hangs from the middle of the window's left edge and is drawn
    /// at the HUD's size, so the line keeps its distance above the middle (98 units of the
    /// 1280 × 720 layout) at that size.
    /// </summary>
    public static float KillsTop(float width, float height)
    {
        float fit = MathF.Min(width / 1280f, height / 720f);
        if (fit <= 0f) fit = 1f;
        return MathF.Round(height * 0.5f - 98f * fit * ScreenFit.HudScale);
    }

    /// <summary>The texts of the last pass, as drawn (for the reading of the HUD).</summary>
    [DontCopy] public string killsText = "", scoreText = "", armorText = "", ammoText = "";

    [DontCopy] private readonly GUIStyle _big = new() { fontSize = 30, alignment = TextAnchor.UpperLeft };
    [DontCopy] private readonly GUIStyle _bigRight = new() { fontSize = 30, alignment = TextAnchor.UpperRight };
    [DontCopy] private readonly GUIStyle _small = new() { fontSize = 16, alignment = TextAnchor.UpperLeft };
    [DontCopy] private readonly GUIStyle _smallRight = new() { fontSize = 16, alignment = TextAnchor.UpperRight };
    [DontCopy] private readonly GUIStyle _centre = new() { fontSize = 30, alignment = TextAnchor.MiddleCenter };

    protected override void Start()
    {
        if (game == null) game = FindObjectOfType<GameManager>();
        FindController();
    }

    private void FindController()
    {
        if (play == null) play = FindObjectOfType<PlayerControllers>();
        if (play != null && weapon == null) weapon = play!.GetComponent<FlightWeaponController>() ?? play.GetComponentInChildren<FlightWeaponController>();
    }

    /// <summary>The reload line: the share still to go, in whole percent.</summary>
    public static string ReloadText(float progress) => "Reloading " + (int)MathF.Floor((1f - progress) * 100f) + "%";

    /// <summary>The back key pauses, unless the level has a pause of its own (the quest's pause window).</summary>
    private static bool LevelHasOwnPause()
    {
        var qm = FindObjectOfType<QuestManager>();
        return qm != null && qm!.pauseWindow != null;
    }

    protected override void Update()
    {
        if (Mode == 0 && Input.GetKeyDown(KeyCode.Escape) && !LevelHasOwnPause()) Mode = 2;
    }

    protected override void OnGUI()
    {
        if (skin != null) GUI.skin = skin;
        int w = Screen.width, h = Screen.height;
        switch (Mode)
        {
            case 0:
                if (play == null)
                {
                    FindController();
                    return;
                }
                play!.Active = true;
                killsText = "Kills " + (game != null ? game!.Killed : 0);
                scoreText = "Score " + (game != null ? game!.Score : 0);
                var armour = play.GetComponent<Neon.Game.combat.DamageManager>() ?? play.GetComponentInParent<Neon.Game.combat.DamageManager>();
                armorText = "ARMOR " + (armour == null ? 0 : armour!.HP);
                // under the level's own name card and target list, and under the minimap
                float top = KillsTop(w, h);
                GUI.Label(new Rect(20, top, 200, 50), killsText, _big);
                GUI.Label(new Rect(20, top + 40, 200, 50), scoreText, _big);
                GUI.Label(new Rect(w - 220, top - 40, 200, 50), armorText, _bigRight);
                var current = weapon != null ? weapon!.Current : null;
                ammoText = "";
                if (current != null)
                {
                    if (current!.Icon != null) GUI.DrawTexture(new Rect(w - 100, h - 100, 80, 80), current.Icon);
                    if (!current.InfinityAmmo)
                    {
                        ammoText = current.Ammo >= 1 || !current.Reloading ? current.Ammo.ToString() : ReloadText(current.ReloadingProcess);
                        GUI.Label(new Rect(w - 230, h - 120, 200, 30), ammoText, _smallRight);
                    }
                }
                GUI.Label(new Rect(20, h - 50, 250, 30), HelpLine, _small);
                break;
            case 2:
                if (play != null) play!.Active = false;
                Cursor.lockState = CursorLockMode.None;
                Time.timeScale = 0f;
                GUI.Label(new Rect(0, h / 2 + 10, w, 30), "Pause", _centre);
                DrawLogo(w, h);
                if (GUI.Button(new Rect(w / 2 - 150, h / 2 + 50, 300, 40), "Resume", KeyCode.Escape))
                {
                    Mode = 0;
                    Time.timeScale = 1f;
                }
                if (GUI.Button(new Rect(w / 2 - 150, h / 2 + 100, 300, 40), "Main menu", KeyCode.H))
                {
                    Time.timeScale = 1f;
                    Mode = 0;
                    SceneManager.LoadScene(MenuScene);
                }
                break;
            case 1:
                if (play != null) play!.Active = false;
                Cursor.lockState = CursorLockMode.None;
                GUI.Label(new Rect(0, h / 2 + 10, w, 30), "Game Over", _centre);
                DrawLogo(w, h);
                if (GUI.Button(new Rect(w / 2 - 150, h / 2 + 50, 300, 40), "Restart", KeyCode.R))
                    SceneManager.LoadScene(SceneManager.GetActiveScene().name);
                if (GUI.Button(new Rect(w / 2 - 150, h / 2 + 100, 300, 40), "Main menu", KeyCode.H))
                    SceneManager.LoadScene(MenuScene);
                break;
        }
    }

    private void DrawLogo(int w, int h)
    {
        if (Logo == null) return;
        GUI.DrawTexture(new Rect(w / 2 - Logo!.width / 2, h / 2 - 150, Logo.width, Logo.height), Logo);
    }
}
