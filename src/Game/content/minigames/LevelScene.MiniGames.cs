using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.ambience;
using Neon.Game.content.frontend;
using Neon.Game.content.minigames;
using Neon.Game.player;

namespace Neon.Game.content;

public static partial class LevelScene
{
    /// <summary>The city's moving neon signs and the teleporter to the bonus arena, in every quest.</summary>
    static partial void Finish(LevelContext ctx)
    {
        var city = ctx.Plan;
        if (city is null) return;
        var root = new GameObject("CityMovers");
        Vector3 At(string anchor, Vector3 off) => city.PositionOf(anchor, Vector3.Zero) + off;

        // signs over the landmarks: bobbing, turning, blinking
        Sign(root.transform, "RaceSign", At("RaceStart", new Vector3(0, 11, 0)), TapHud.Lime, bob: false);
        Sign(root.transform, "ArenaSign", At("SeesawArena", new Vector3(0, 8, -12)), TapHud.Magenta, bob: true);
        Sign(root.transform, "MarketSign", At("Market", new Vector3(0, 9, 0)), TapHud.Amber, bob: true);
        Sign(root.transform, "FilmSign", At("FilmSet", new Vector3(0, 12, 0)), TapHud.Cyan, bob: false);

        // the teleporter pad by the harbour
        var pad = new GameObject("TeleporterToArena");
        pad.transform.SetParent(root.transform, false);
        pad.transform.position = At("Harbour", new Vector3(0, 1.5f, 12f));
        var vol = pad.AddComponent<BoxCollider>();
        vol.isTrigger = true;
        vol.size = new Vector3(3.5f, 3f, 3.5f);
        pad.AddComponent<TeleporterC>();
        FrontEndWorld.Part(PrimitiveType.Cylinder, "TeleporterPad", pad.transform, new Vector3(0, -1.45f, 0), new Vector3(3.5f, 0.05f, 3.5f), TapHud.Lime, TapHud.Lime);
        FrontEndWorld.Part(PrimitiveType.Cylinder, "TeleporterSpin", pad.transform, new Vector3(0, -1.35f, 0), new Vector3(2.2f, 0.04f, 2.2f), Color.white, TapHud.Lime)
            .AddComponent<RotateObjectC>().rotateY = 90f;
        Sign(pad.transform, "TeleporterSign", pad.transform.position + new Vector3(0, 3.5f, 0), TapHud.Lime, bob: true);
    }

    private static void Sign(Transform parent, string name, Vector3 at, Color c, bool bob)
    {
        var sign = FrontEndWorld.Part(PrimitiveType.Cube, name, parent, Vector3.Zero, new Vector3(6f, 1.6f, 0.25f), c, c);
        sign.transform.position = at;
        var frame = FrontEndWorld.Part(PrimitiveType.Cube, name + "Frame", sign.transform, new Vector3(0, 0, 0.6f), new Vector3(1.08f, 1.2f, 0.5f), new Color(0.05f, 0.04f, 0.1f));
        _ = frame;
        if (bob) { var up = sign.AddComponent<UpDownObjectC>(); up.moveY = 0.6f; up.duration = 1.5f; }
        else sign.AddComponent<RotateObjectC>().rotateY = 30f;
        var lamp = FrontEndWorld.Part(PrimitiveType.Cube, name + "Lamp", sign.transform, new Vector3(0, -0.65f, -0.6f), new Vector3(0.9f, 0.1f, 0.5f), Color.white, c);
        sign.AddComponent<LightBlinking>().PointLight = lamp;
    }
}
