/*
 * Connects the hero's position, the maps and the objective marker of a level. Build first
 * completes the locator and city bounds on the level controller, then tags enemies for the maps,
 * builds the beacon with its HUD label and pointer, and finally gives that marker to the minimap
 * and creates the city map. It works by searching what already exists, so controller components,
 * camera, canvas, HUD panels and enemies have to be in place before it runs.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.hud;
using Neon.Game.platform.kits;
using Neon.Game.player;

namespace Neon.Game.content.hud;

/// <summary>
/// The level's way-finding: the hero locator on the level controller object, the objective's
/// beam of light in the world and its label and edge pointer on the HUD canvas.
/// </summary>
public static class WayfindLevel
{
    /// <summary>
    /// Shared by beam, ring, distance text and pointer; the beam and ring materials replace its
    /// alpha in their first colour to stay translucent.
    /// </summary>
    public static readonly Color BeamColor = new(1f, 0.78f, 0.15f, 1f);

    /// <summary>
    /// Existing components are reused and the locator's fields are filled only where empty, so
    /// values set earlier win.
    /// </summary>
    public static void Build(LevelContext ctx)
    {
        // A newly made controller is also stored in the context, so later users of the context get
        // the same object.
        var lc = ctx.LevelController ??= new GameObject("LevelController");
        var locator = lc.GetComponent<HeroLocator>() ?? lc.AddComponent<HeroLocator>();
        var registry = lc.GetComponent<dogsactive>();
        locator.hero ??= registry != null ? registry.germanshepherds : null;
        locator.modes ??= lc.GetComponent<Tranformation>();
        locator.follow ??= ctx.MainCamera != null ? ctx.MainCamera.GetComponent<VehicleCamera>() : null;
        // The driving camera is reached through the transformation component, so without that
        // component or its camera the field stays null.
        if (locator.driveFollow == null && locator.modes != null && locator.modes.drivingCam != null)
            locator.driveFollow = locator.modes.drivingCam.GetComponent<VehicleCamera>();

        var bounds = lc.GetComponent<CityBounds>() ?? lc.AddComponent<CityBounds>();
        bounds.locator = locator;
        bounds.questM = lc.GetComponent<Neon.Game.quest.QuestManager>();

        // Marks only what exists at this moment. Enemies spawned later get their dot because the
        // marker is copied along with their template.
        MarkEnemies();
        var marker = BuildMarker(ctx);
        // The search includes inactive objects, so a minimap that is currently hidden is still
        // connected.
        var map = EngineObject.FindObjectOfType<MiniMap>(true);
        if (map != null)
        {
            map.sources = marker;
            // Without a canvas in the context, the city map goes beside the minimap, under the
            // same parent.
            var canvas = ctx.Canvas != null ? ctx.Canvas.transform : map.transform.parent;
            var qm = lc.GetComponent<Neon.Game.quest.QuestManager>();
            if (canvas != null) MiniMapHud.BuildCityMap(canvas, map, qm != null ? qm.Pause : null);
        }
    }

    /// <summary>
    /// Every enemy of the level (tagged "Enemy": the quest's fighters, the thieves, the tank, the
    /// gunships, and the templates the spawners copy) shows on the maps as a red dot.
    /// </summary>
    private static void MarkEnemies()
    {
        // Inactive objects are included because templates for spawning may be switched off.
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(true))
        {
            var go = t.gameObject;
            // An object that already has a marker keeps its own colour and size, and a repeated
            // run adds no second one.
            if (!go.CompareTag("Enemy") || go.GetComponent<MinimapMarker>() != null) continue;
            // one dot per enemy: not for the parts of an enemy that carry the tag too
            if (go.transform.parent != null && go.transform.parent.gameObject.CompareTag("Enemy")) continue;
            var m = go.AddComponent<MinimapMarker>();
            m.color = MinimapMarker.EnemyColor;
            m.size = 9f;
        }
    }

    /// <summary>
    /// Returns null when the level has no canvas; the map then gets no marker as its source and the
    /// beacon stays inactive.
    /// </summary>
    private static ObjectiveMarker? BuildMarker(LevelContext ctx)
    {
        var beacon = new GameObject("ObjectiveBeacon");
        var beamMat = new Material("ObjectiveBeam", new Color(BeamColor.r, BeamColor.g, BeamColor.b, 0.55f), BeamColor) { unlit = true };
        var ringMat = new Material("ObjectiveRing", new Color(BeamColor.r, BeamColor.g, BeamColor.b, 0.7f), BeamColor) { unlit = true };
        // A cylinder two units high, scaled by 160 and centred at 160, stands with its foot at the
        // beacon's origin and reaches up to 320. The ring is the same shape flattened into a disc
        // just above the ground.
        Primitive(beacon.transform, "Beam", PrimitiveType.Cylinder, new Vector3(0, 160, 0), new Vector3(1.5f, 160, 1.5f), beamMat);
        Primitive(beacon.transform, "Ring", PrimitiveType.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(5f, 0.04f, 5f), ringMat);
        beacon.SetActive(false);

        var canvas = ctx.Canvas;
        if (canvas == null) return null;
        // The marker component goes on this root, which stays active while label and pointer are
        // switched on and off beneath it.
        var root = new GameObject("ObjectiveMarker");
        root.transform.SetParent(canvas.transform, false);
        UIUtil.Rect(root).Stretch();

        var label = new GameObject("ObjectiveLabel");
        label.transform.SetParent(root.transform, false);
        var lrt = UIUtil.Rect(label);
        // Both anchors are at the parent's lower left corner and the pivot is central, so a
        // position means the label's centre measured from that corner. The pointer uses the same
        // scheme. (640, 360) is only a starting place.
        lrt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(640, 360), new Vector2(220, 56));
        var back = label.AddComponent<Image>();
        back.color = new Color(0.02f, 0.03f, 0.08f, 0.55f);
        back.cornerRadius = 12f;
        back.raycastTarget = false;
        // Inside the 56-unit label the distance takes 4 to 32 from the top and the name 30 to 52.
        var dist = Label(label.transform, "ObjectiveDistance", 0, 4, 220, 28, 24, BeamColor);
        var name = Label(label.transform, "ObjectiveName", 0, 30, 220, 22, 16, new Color(0.95f, 0.97f, 1f, 1f));
        label.SetActive(false);

        var pointerGo = new GameObject("ObjectivePointer");
        pointerGo.transform.SetParent(root.transform, false);
        UIUtil.Rect(pointerGo).Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(640, 360), new Vector2(54, 54));
        var pointer = pointerGo.AddComponent<Image>();
        pointer.color = BeamColor;
        pointer.raycastTarget = false;
        pointer.shadow = true;
        pointerGo.SetActive(false);

        var marker = root.AddComponent<ObjectiveMarker>();
        marker.beacon = beacon;
        marker.label = lrt;
        marker.distanceText = dist;
        marker.nameText = name;
        marker.pointer = pointer;
        // The list is taken once, here, so a panel created later is not avoided.
        marker.keepClear = KeepClearPanels();
        return marker;
    }

    /// <summary>The panels the objective label keeps off: the place caption, the notification strip and the cards of the targets list.</summary>
    private static RectTransform[] KeepClearPanels()
    {
        var found = new List<RectTransform>();
        // Names must match exactly, including case; the extra test for a Glyph child keeps out
        // other objects that share a target's name.
        var targets = new HashSet<string>(Neon.Game.content.quest.QuestTable.TargetNames);
        foreach (var rt in EngineObject.FindObjectsOfType<RectTransform>(true))
        {
            var n = rt.gameObject.name;
            if (n == "WhereWeAre" || n == "WhereWeAreLine" || n == "NotifyPanel") found.Add(rt);
            // the targets list's cards carry the targets' names and a round glyph
            else if (targets.Contains(n) && rt.transform.Find("Glyph") != null) found.Add(rt);
        }
        return found.ToArray();
    }

    /// <summary>
    /// Callers give y as a distance down from the top; it is negated because UI coordinates grow
    /// upwards, so 30 becomes -30.
    /// </summary>
    private static Text Label(Transform parent, string name, float x, float y, float w, float h, int size, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // top-left placement inside a 220 x 56 parent, y down
        UIUtil.Rect(go).Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        var t = go.AddComponent<Text>();
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.effect = TextEffect.Shadow;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Makes a purely visual shape. The collider is removed at once, not at the end of the frame,
    /// so nothing can bump into the beam or hit it with a ray. Position and scale are set after
    /// parenting, so they are relative to the beacon and move with it.
    /// </summary>
    private static void Primitive(Transform parent, string name, PrimitiveType type, Vector3 pos, Vector3 scale, Material mat)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        var col = go.GetComponent<Neon.Engine.Physics.Collider>();
        if (col != null) EngineObject.DestroyImmediate(col);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localScale = scale;
        var r = go.GetComponent<MeshRenderer>();
        if (r != null) r.sharedMaterial = mat;
    }
}
