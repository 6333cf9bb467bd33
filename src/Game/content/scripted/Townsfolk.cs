using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.scripted;

namespace Neon.Game.content.scripted;

/// <summary>
/// The people of Center City who are there in every quest: strollers pacing the pavements by
/// the market and the mosque square, a jogger who sets off round the sky plaza, an old man who
/// sits down on his bench, and two friends heading for the park bench (the first to get there
/// takes the seat, the other walks on).
/// </summary>
public static class Townsfolk
{
    public static void Build(Transform parent)
    {
        var root = new GameObject("Townsfolk");
        root.transform.SetParent(parent, false);
        var t = root.transform;

        // the market's north pavement and the mosque square
        float marketZ = CityLayout.BlockMin(2) + CityLayout.BlockSize - 1.2f;
        Pacer(t, "Shopper", new Vector3(CityLayout.BlockMin(5) + 3f, 0, marketZ), new Vector3(CityLayout.BlockMin(5) + 37f, 0, marketZ), new Color(0.9f, 0.45f, 0.2f), 1.3f, 0.2f);
        Pacer(t, "Shopper", new Vector3(CityLayout.BlockMin(5) + 30f, 0, marketZ - 1.4f), new Vector3(CityLayout.BlockMin(5) + 6f, 0, marketZ - 1.4f), new Color(0.3f, 0.6f, 0.85f), 1.1f, 0.7f);
        float squareZ = CityLayout.BlockMin(5) + 1.5f;
        Pacer(t, "Stroller", new Vector3(CityLayout.BlockMin(5) + 4f, 0, squareZ), new Vector3(CityLayout.BlockMin(5) + 34f, 0, squareZ), new Color(0.85f, 0.85f, 0.8f), 1.2f, 0.4f);

        // an old man on the square's bench
        var benchAt = new Vector3(CityLayout.BlockMin(5) + 10f, 0, squareZ + 3.5f);
        Bench(t, benchAt, 180f);
        var old = StoryCast.Person("OldMan", benchAt + new Vector3(0, 0, -0.15f), 180f, new Color(0.45f, 0.35f, 0.3f), 1.68f, new Color(0.7f, 0.55f, 0.45f));
        old.transform.SetParent(t, true);
        old.AddComponent<EnableSitting>().Anim = old.GetComponent<Neon.Engine.Animation.Animator>();

        // the jogger round the sky plaza, who sets off a second into the scene
        float x0 = CityLayout.BlockMin(4) + 1.5f, x1 = CityLayout.BlockMin(4) + CityLayout.BlockSize - 1.5f;
        float z0 = CityLayout.BlockMin(6) + 1.5f, z1 = CityLayout.BlockMin(6) + CityLayout.BlockSize - 1.5f;
        var c0 = StoryCast.Waypoint("JogCorner", "WayPoint", new Vector3(x0, 0, z0));
        var c1 = StoryCast.Waypoint("JogCorner", "WayPoint", new Vector3(x1, 0, z0));
        var c2 = StoryCast.Waypoint("JogCorner", "WayPoint", new Vector3(x1, 0, z1));
        var c3 = StoryCast.Waypoint("JogCorner", "WayPoint", new Vector3(x0, 0, z1));
        Link(c0, c1); Link(c1, c2); Link(c2, c3); Link(c3, c0);
        foreach (var c in new[] { c0, c1, c2, c3 }) c.transform.SetParent(t, true);
        var jogger = StoryCast.Person("Jogger", new Vector3(x0 + 6f, 0, z0), 90f, new Color(0.2f, 0.95f, 0.6f), 1.78f, new Color(0.42f, 0.3f, 0.22f));
        jogger.transform.SetParent(t, true);
        StoryCast.Walker(jogger, c1.transform, 3.2f);
        jogger.AddComponent<EnablePatrolling>().Player = jogger;

        // the park bench: two friends walk towards it, the first one sits down, the other walks on
        float parkZ = CityLayout.BlockMin(6) + 1.5f;
        float parkX = CityLayout.BlockMin(2) + CityLayout.BlockSize * 0.5f;
        Bench(t, new Vector3(parkX, 0, parkZ + 1.6f), 180f);
        var far = StoryCast.Waypoint("ParkEast", "WayPoint", new Vector3(parkX + 17f, 0, parkZ));
        var near = StoryCast.Waypoint("ParkWest", "WayPoint", new Vector3(parkX - 17f, 0, parkZ), far.transform);
        Link(far, near);
        var seat = StoryCast.Waypoint("ParkBench", "SitWayPoint", new Vector3(parkX, 0, parkZ), far.transform);
        var spot = new GameObject("Seat");
        spot.transform.SetParent(seat.transform, false);
        spot.transform.SetPositionAndRotation(new Vector3(parkX, 0, parkZ + 1.45f), QuaternionEx.Euler(0, 180, 0));
        spot.transform.SetAsFirstSibling();
        foreach (var w in new[] { far, near, seat }) w.transform.SetParent(t, true);
        var first = StoryCast.Person("ParkFriend", new Vector3(parkX - 9f, 0, parkZ), 90f, new Color(0.75f, 0.3f, 0.9f), 1.7f);
        first.transform.SetParent(t, true);
        StoryCast.Walker(first, far.transform, 1.3f, walking: true);     // the bench is on the way
        var second = StoryCast.Person("ParkFriend", new Vector3(parkX - 12f, 0, parkZ), 90f, new Color(0.95f, 0.75f, 0.3f), 1.76f, new Color(0.5f, 0.36f, 0.26f));
        second.transform.SetParent(t, true);
        StoryCast.Walker(second, far.transform, 1.3f, walking: true);
    }

    /// <summary>Someone walking to and fro between two points.</summary>
    private static void Pacer(Transform parent, string name, Vector3 a, Vector3 b, Color clothes, float speed, float startAt)
    {
        var wa = StoryCast.Waypoint(name + "A", "WayPoint", a);
        var wb = StoryCast.Waypoint(name + "B", "WayPoint", b, wa.transform);
        Link(wa, wb);
        wa.transform.SetParent(parent, true);
        wb.transform.SetParent(parent, true);
        var who = StoryCast.Person(name, Vector3.Lerp(a, b, startAt), 0f, clothes, 1.62f + 0.2f * startAt);
        who.transform.SetParent(parent, true);
        StoryCast.Walker(who, wb.transform, speed, walking: true);
    }

    private static void Link(GameObject from, GameObject to)
    {
        var next = from.GetComponent<NextActivate>() ?? from.AddComponent<NextActivate>();
        next.Target = to.transform;
    }

    /// <summary>A wooden bench; its seat faces <paramref name="yaw"/>.</summary>
    private static void Bench(Transform parent, Vector3 at, float yaw)
    {
        var bench = new GameObject("Bench");
        bench.transform.SetParent(parent, false);
        bench.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0, yaw, 0));
        var wood = ScriptedModels.Mat("BenchWood", new Color(0.5f, 0.32f, 0.18f));
        var iron = ScriptedModels.Mat("BenchIron", new Color(0.2f, 0.2f, 0.22f));
        ScriptedModels.Part(bench.transform, "Seat", PrimitiveType.Cube, new Vector3(0, 0.42f, 0), new Vector3(1.8f, 0.08f, 0.5f), wood);
        ScriptedModels.Part(bench.transform, "Back", PrimitiveType.Cube, new Vector3(0, 0.75f, -0.24f), new Vector3(1.8f, 0.5f, 0.06f), wood);
        for (int s = -1; s <= 1; s += 2)
            ScriptedModels.Part(bench.transform, "Leg", PrimitiveType.Cube, new Vector3(0.8f * s, 0.2f, 0), new Vector3(0.08f, 0.4f, 0.45f), iron);
    }
}
