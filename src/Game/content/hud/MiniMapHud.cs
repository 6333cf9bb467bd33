using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.content.player;
using Neon.Game.platform.kits;

namespace Neon.Game.content.hud;

/// <summary>
/// The minimap's panel on the level HUD: top right, left of the info and pause buttons (clear of
/// the drop-in's title in the middle and of the buttons of every mode), the picture of the
/// streets, the player's arrow, the objective's icon, the M key cap and the north-up switch.
/// </summary>
public static class MiniMapHud
{
    public static readonly Color Cyan = new(0.15f, 0.92f, 1f, 1f);

    /// <summary>Where the panel sits on the 1280 × 720 reference layout (x, y from the top-left, size).</summary>
    public const float X = 880f, Y = 15f, Size = 190f;

    /// <summary>The object under the map that holds everything it shows.</summary>
    public const string FaceName = "MapFace";

    public static GameObject Build(Transform canvas, Transform hero)
    {
        // The map object holds the panel: M (or the key cap beside it) switches the whole panel,
        // dots and all, off and on, while the map itself keeps listening.
        var mapRoot = new GameObject("MiniMap");
        mapRoot.transform.SetParent(canvas, false);
        PlayerHud.Place(mapRoot, X, Y, Size, Size, Anchor.TopRight);
        // what shows of it (the panel and its key cap) sits in a face of its own, which a staged
        // scene takes away with the rest of the play HUD while the map keeps running
        var face = UIFactory.CreateObject(FaceName, mapRoot.transform).gameObject;
        var mapImg = PlayerHud.Panel("MapPanel", face.transform, 0, 0, Size, Size, new Color(0.02f, 0.05f, 0.12f, 0.85f), Cyan, 18f);
        mapImg.rectTransform.Stretch();
        mapImg.raycastTarget = false;
        // the street picture fills the panel inside its frame; RectMask keeps dots inside
        var picGo = new GameObject("MapStreets");
        picGo.transform.SetParent(mapImg.transform, false);
        UIUtil.Rect(picGo).Stretch(4, 4, 4, 4);
        var pic = picGo.AddComponent<RawImage>();
        pic.raycastTarget = false;
        mapImg.gameObject.AddComponent<RectMask2D>();

        var arrowGo = new GameObject("MapHero");
        arrowGo.transform.SetParent(mapImg.transform, false);
        UIUtil.Rect(arrowGo).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
        var arrow = arrowGo.AddComponent<Image>();
        arrow.color = Cyan;
        arrow.raycastTarget = false;
        arrow.shadow = true;

        var goalGo = new GameObject("MapObjective");
        goalGo.transform.SetParent(mapImg.transform, false);
        UIUtil.Rect(goalGo).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 16));
        var goal = goalGo.AddComponent<Image>();
        goal.sprite = UISprites.Icon("star", 64);
        goal.color = new Color(1f, 0.78f, 0.15f, 1f);
        goal.raycastTarget = false;
        goal.shadow = true;
        goalGo.SetActive(false);

        var map = mapRoot.AddComponent<MiniMap>();
        map.target = hero;
        map.panel = mapImg.rectTransform;
        map.streets = pic;
        map.heroArrow = arrow;
        map.objectiveIcon = goal;

        // The key cap stays on screen while the panel is hidden, so a click brings the map back too.
        var mapKey = PlayerHud.Panel("MapToggle", face.transform, Size - 32, Size - 28, 28, 24, new Color(0.15f, 0.92f, 1f, 0.25f), null, 6f);
        mapKey.gameObject.AddComponent<Button>().onClick.AddListener(() => map.Toggle());
        PlayerHud.Label("MapKey", mapKey.transform, "M", 0, 0, 28, 24, 14, Cyan);
        // north-up or heading-up, kept in the prefs
        var north = PlayerHud.Panel("MapNorthUp", mapImg.transform, 4, 4, 28, 24, new Color(0.15f, 0.92f, 1f, 0.25f), null, 6f);
        north.gameObject.AddComponent<Button>().onClick.AddListener(() => map.ToggleNorthUp());
        PlayerHud.Label("MapNorthKey", north.transform, "N", 0, 0, 28, 24, 14, Cyan);
        return mapRoot;
    }

    /// <summary>
    /// The full-screen city map over the whole canvas (closed at first) and the MAP key cap on the
    /// minimap that opens it. <paramref name="needsActive"/> is the HUD object whose being on says
    /// the player has the controls (the pause button).
    /// </summary>
    public static MiniMapCityMap BuildCityMap(Transform canvas, MiniMap minimap, GameObject? needsActive)
    {
        var screen = new GameObject("CityMap");
        screen.transform.SetParent(canvas, false);
        UIUtil.Rect(screen).Stretch();
        var back = screen.AddComponent<Image>();
        back.color = new Color(0.01f, 0.02f, 0.06f, 0.94f);
        back.raycastTarget = true; // nothing under the map takes clicks

        var title = PlayerHud.Label("CityMapTitle", screen.transform, "CENTER CITY", 0, 14, 1280, 44, 34, Cyan);
        Top(title.rectTransform, 14, 44);

        var frameGo = new GameObject("CityMapFrame");
        frameGo.transform.SetParent(screen.transform, false);
        var frame = UIUtil.Rect(frameGo);
        frame.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 500));
        var border = frameGo.AddComponent<Image>();
        border.color = new Color(0.02f, 0.06f, 0.15f, 1f);
        border.outlineWidth = 2f;
        border.outlineColor = Cyan;
        border.cornerRadius = 6f;
        border.raycastTarget = false;
        var picGo = new GameObject("CityMapPicture");
        picGo.transform.SetParent(frameGo.transform, false);
        UIUtil.Rect(picGo).Stretch(2, 2, 2, 2);
        var pic = picGo.AddComponent<RawImage>();
        pic.raycastTarget = false;

        var arrowGo = new GameObject("CityMapHero");
        arrowGo.transform.SetParent(frameGo.transform, false);
        UIUtil.Rect(arrowGo).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));
        var arrow = arrowGo.AddComponent<Image>();
        arrow.color = Cyan;
        arrow.raycastTarget = false;
        arrow.shadow = true;

        var goalGo = new GameObject("CityMapObjective");
        goalGo.transform.SetParent(frameGo.transform, false);
        UIUtil.Rect(goalGo).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22));
        var goal = goalGo.AddComponent<Image>();
        goal.sprite = UISprites.Icon("star", 64);
        goal.color = new Color(1f, 0.78f, 0.15f, 1f);
        goal.raycastTarget = false;
        goal.shadow = true;
        goalGo.SetActive(false);

        // the map's behaviour keeps listening for Tab while its screen is closed: it sits on a
        // holder that stays on, and switches the screen
        var holder = new GameObject("CityMapKeys");
        holder.transform.SetParent(canvas, false);
        UIUtil.Rect(holder);
        var cityMap = holder.AddComponent<MiniMapCityMap>();
        cityMap.screen = screen;
        cityMap.frame = frame;
        cityMap.picture = pic;
        cityMap.heroArrow = arrow;
        cityMap.objectiveIcon = goal;
        cityMap.minimap = minimap;
        cityMap.needsActive = needsActive;

        // the buttons sit up beside the title, clear of the banner at the bottom
        var close = PlayerHud.Button("CloseCityMap", screen.transform, "CLOSE", KeyCode.None, 1280 - 200, 10, 180, 58, () => cityMap.Close(), Cyan, 22, Anchor.TopRight);
        PlayerHud.KeyCap(close.transform, "Tab", 180, 58, Cyan);
        var orient = PlayerHud.Button("CityMapNorthUp", screen.transform, "", KeyCode.None, 20, 10, 250, 58, () => cityMap.ToggleOrientation(), Cyan, 16, Anchor.TopLeft);
        cityMap.orientationLabel = orient.transform.Find("Caption")!.GetComponent<Text>();
        cityMap.orientationLabel!.fontSize = 16;

        // the MAP key cap beside M on the minimap stays on while the panel is hidden
        var open = PlayerHud.Panel("OpenCityMap", minimap.transform.Find(FaceName) ?? minimap.transform, 0, Size - 28, 52, 24, new Color(0.15f, 0.92f, 1f, 0.25f), null, 6f);
        open.gameObject.AddComponent<Button>().onClick.AddListener(() => cityMap.Open());
        PlayerHud.Label("OpenCityMapKey", open.transform, "MAP Tab", 0, 0, 52, 24, 11, Cyan);
        return cityMap;
    }

    private static void Top(RectTransform rt, float y, float h)
    {
        rt.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(0f, h));
    }
}
