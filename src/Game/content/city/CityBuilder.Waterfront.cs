/*
 * Builds the rim of the city: the promenade with its quay walls, railing and trees, and the
 * harbour with its piers, containers, cranes, warehouse and tank yard. Both steps draw by adding
 * shapes to the shared builder _g, while collision comes from separate invisible boxes made by
 * Solid, so a change of shape often needs both edited. They run after the buildings and before _g
 * is turned into the scene object. The promenade leaves a gap from x = -120 to 120 in its south
 * wall and railing for the harbour.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using P = Neon.Game.content.city.CityPalette;

namespace Neon.Game.content.city;

public sealed partial class CityBuilder
{
    /// <summary>The promenade around the ring road, the quay walls and the glowing railing.</summary>
    private void Waterfront()
    {
        const float L = CityLayout.LandHalfExtent;
        // Outer edge of the ring road: its centre line plus half its width. The promenade fills
        // the strip from here to L, and mid is that strip's centre line, where the trees stand.
        float inner = CityLayout.StreetLine(8) + CityLayout.RingRoadWidth * 0.5f; // 218
        float w = L - inner;
        float mid = (L + inner) * 0.5f;
        // promenade strips (the south one leaves the harbour entrance open for the railing)
        Slab(new Vector2(-L, inner), new Vector2(L, L), 0.15f, P.Paving);
        Slab(new Vector2(-L, -L), new Vector2(L, -inner), 0.15f, P.Paving);
        // The north and south strips already cover the corners, so the west and east ones stop at
        // inner and no two strips overlap.
        Slab(new Vector2(-L, -inner), new Vector2(-inner, inner), 0.15f, P.Paving);
        Slab(new Vector2(inner, -inner), new Vector2(L, inner), 0.15f, P.Paving);
        // quay walls down to the water
        float qh = 4f;
        // Walls are 1 m thick and set in by half of that, so the outer face lies exactly at L and
        // the top at y = 0.
        Box(new Vector3(0, -qh * 0.5f, L - 0.5f), new Vector3(2 * L, qh, 1f), P.Quay);
        Box(new Vector3(-L + 0.5f, -qh * 0.5f, 0), new Vector3(1f, qh, 2 * L), P.Quay);
        Box(new Vector3(L - 0.5f, -qh * 0.5f, 0), new Vector3(1f, qh, 2 * L), P.Quay);
        // The south wall comes in two pieces. With L = 250 the centre would be -185 and the length
        // 130, which runs from -250 to -120; the other piece mirrors it. The two south rails use
        // the same split, so change the 120 in all of them together.
        Box(new Vector3((-L - 120f) * 0.5f, -qh * 0.5f, -L + 0.5f), new Vector3(L - 120f, qh, 1f), P.Quay);
        Box(new Vector3((L + 120f) * 0.5f, -qh * 0.5f, -L + 0.5f), new Vector3(L - 120f, qh, 1f), P.Quay);
        // railing: posts, a rail and a neon strip, with colliders so that nothing rolls into the sea by accident
        Rail(new Vector3(0, 0, L - 0.6f), new Vector3(2 * L, 0, 0));
        Rail(new Vector3(-L + 0.6f, 0, 0), new Vector3(0, 0, 2 * L));
        Rail(new Vector3(L - 0.6f, 0, 0), new Vector3(0, 0, 2 * L));
        Rail(new Vector3((-L - 120f) * 0.5f, 0, -L + 0.6f), new Vector3(L - 120f, 0, 0));
        Rail(new Vector3((L + 120f) * 0.5f, 0, -L + 0.6f), new Vector3(L - 120f, 0, 0));
        // palms (round trees) along the promenade
        for (float t = -L + 20f; t < L - 10f; t += 26f)
        {
            Tree(new Vector3(t, 0.15f, mid), 0.8f);
            Tree(new Vector3(-mid, 0.15f, t), 0.8f);
            Tree(new Vector3(mid, 0.15f, t), 0.8f);
            // The south row skips the harbour gap, with 5 m to spare on either side.
            if (MathF.Abs(t) > 125f) Tree(new Vector3(t, 0.15f, -mid), 0.8f);
        }
        _ = w;
    }

    /// <summary>
    /// The span holds direction and length at once: one of X and Z carries the length, the other is
    /// 0. The length must be positive, as it goes straight into the box sizes and the post loop.
    /// The centre is at ground level and the parts are raised from there.
    /// </summary>
    private void Rail(Vector3 center, Vector3 span)
    {
        bool alongX = MathF.Abs(span.X) > 0.5f;
        float len = alongX ? span.X : span.Z;
        var size = alongX ? new Vector3(len, 0.08f, 0.08f) : new Vector3(0.08f, 0.08f, len);
        Box(center + new Vector3(0, 1.1f, 0), size, P.Metal);
        Glow(center + new Vector3(0, 0.55f, 0), alongX ? new Vector3(len, 0.06f, 0.06f) : new Vector3(0.06f, 0.06f, len), P.Cyan);
        // Posts are counted from one end, so the far end gets one just when the length is a
        // multiple of 12: a length of 30 puts them at -15, -3 and 9.
        for (float t = -len * 0.5f; t <= len * 0.5f; t += 12f)
            _g.AddBox(center + (alongX ? new Vector3(t, 0.55f, 0) : new Vector3(0, 0.55f, t)), new Vector3(0.1f, 1.1f, 0.1f), Quaternion.Identity, BoxFaces.Sides, P.Metal);
        Solid("Railing", center + new Vector3(0, 0.6f, 0), alongX ? new Vector3(len, 1.2f, 0.3f) : new Vector3(0.3f, 1.2f, len));
    }

    /// <summary>The harbour south of the ring road: the quay, piers, containers, cranes, a warehouse and the fenced tank yard.</summary>
    private void Harbour()
    {
        const float L = CityLayout.LandHalfExtent;
        var h = _L.Landmark("Harbour")!;
        var root = Child("Harbour", _root).transform;
        // Set before any child is added: Solid places colliders in world space, and moving the
        // root later would carry them away from the geometry in _g.
        root.position = _L.Anchor("Harbour").position;
        var concrete = new Color(0.20f, 0.20f, 0.24f);
        // In the landmark rectangle min, max and size are flat, so their Y means world Z, while
        // center is a 3D point. The lift of 0.001 keeps this surface from flickering against
        // ground at y = 0.
        _g.AddGround(new Vector3(h.center.X, 0.001f, h.center.Z), h.size, concrete, 0f);
        Solid("HarbourGround", new Vector3(h.center.X, -0.5f, h.center.Z), new Vector3(h.size.X, 1f, h.size.Y), root);
        float south = h.min.Y;
        float qh = 4f;
        Box(new Vector3(h.center.X, -qh * 0.5f, south + 0.5f), new Vector3(h.size.X, qh, 1f), P.Quay);
        Box(new Vector3(h.min.X + 0.5f, -qh * 0.5f, h.center.Z), new Vector3(1f, qh, h.size.Y), P.Quay);
        Box(new Vector3(h.max.X - 0.5f, -qh * 0.5f, h.center.Z), new Vector3(1f, qh, h.size.Y), P.Quay);
        // Rails stand on the west and east edges. The north edge stays open towards the land and
        // the south edge towards the piers.
        Rail(new Vector3(h.min.X + 0.6f, 0, h.center.Z), new Vector3(0, 0, h.size.Y));
        Rail(new Vector3(h.max.X - 0.6f, 0, h.center.Z), new Vector3(0, 0, h.size.Y));
        // hazard stripes along the quay edge
        for (float x = h.min.X + 2f; x < h.max.X - 2f; x += 3f) Flat(new Vector3(x, 0.02f, south + 1.6f), 1.5f, 0.6f, P.Amber, 0.4f);
        // two piers with lights
        foreach (float px in new[] { -80f, -25f })
        {
            // Centred 30 beyond the quay and 60 long, a pier starts right at the quay edge. Its
            // deck top is level with the ground at y = 0.
            var pc = new Vector3(px, 0, south - 30f);
            Box(pc + new Vector3(0, -0.4f, 0), new Vector3(10f, 0.8f, 60f), new Color(0.24f, 0.20f, 0.18f));
            Solid("Pier", pc + new Vector3(0, -0.4f, 0), new Vector3(10f, 0.8f, 60f), root);
            for (float z = -28f; z <= 28f; z += 8f)
            {
                Box(pc + new Vector3(4.8f, -2f, z), new Vector3(0.5f, 3.2f, 0.5f), P.Metal);
                Box(pc + new Vector3(-4.8f, -2f, z), new Vector3(0.5f, 3.2f, 0.5f), P.Metal);
                Glow(pc + new Vector3(4.6f, 0.3f, z), new Vector3(0.3f, 0.3f, 0.3f), P.Amber);
                Glow(pc + new Vector3(-4.6f, 0.3f, z), new Vector3(0.3f, 0.3f, 0.3f), P.Amber);
            }
        }
        // containers in stacks
        Color[] cc = { new(0.55f, 0.12f, 0.10f), new(0.10f, 0.25f, 0.50f), new(0.60f, 0.35f, 0.08f), new(0.08f, 0.40f, 0.38f), new(0.35f, 0.35f, 0.38f) };
        // The grid uses fixed world coordinates, not the landmark rectangle, so it stays put if
        // the layout moves the harbour. Steps of 7 and 14 leave gaps of 1 and 2 between boxes of 6
        // by 12.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 9; i++)
            {
                float x = -112f + i * 7f, z = -238f - row * 14f;
                // Next(3) gives 0 to 2, so a stack has one to three containers. Each container
                // then draws a colour, so the height also decides how far _rng moves on.
                int stack = 1 + (_rng.Next(3));
                for (int s = 0; s < stack; s++)
                    Box(new Vector3(x, 1.3f + s * 2.6f, z), new Vector3(6f, 2.6f, 12f), cc[_rng.Next(cc.Length)]);
                // One collider serves the whole stack: three containers give a height of 7.8
                // centred at 3.9.
                Solid("Container", new Vector3(x, stack * 1.3f, z), new Vector3(6f, stack * 2.6f, 12f), root);
            }
        // two cranes on the quay
        foreach (float cx in new[] { -60f, 10f })
        {
            var b = new Vector3(cx, 0, south + 8f);
            var yellow = new Color(0.75f, 0.55f, 0.10f);
            foreach (var (dx, dz) in new[] { (-4f, -4f), (4f, -4f), (-4f, 4f), (4f, 4f) })
            {
                Box(b + new Vector3(dx, 11f, dz), new Vector3(0.8f, 22f, 0.8f), yellow);
                Solid("CraneLeg", b + new Vector3(dx, 11f, dz), new Vector3(0.8f, 22f, 0.8f), root);
            }
            // The boom runs from 28 south of the crane's foot to 8 north of it. The foot is 8
            // inside the quay edge, so the tip hangs 20 beyond it. Collision covers the legs
            // alone.
            Box(b + new Vector3(0, 22.5f, -10f), new Vector3(3f, 1.5f, 36f), yellow);
            Box(b + new Vector3(0, 24.5f, 2f), new Vector3(6f, 3f, 6f), yellow);
            Glow(b + new Vector3(0, 23.4f, -27.5f), new Vector3(0.6f, 0.6f, 0.6f), P.Red);
            Glow(b + new Vector3(0, 26.2f, 2f), new Vector3(0.6f, 0.6f, 0.6f), P.Red);
        }
        // the warehouse
        var wh = new Vector3(-10f, 0, -258f);
        _g.AddBox(wh + new Vector3(0, 7f, 0), new Vector3(36f, 14f, 22f), new Color(0.16f, 0.17f, 0.20f), 0f, Neon.Engine.Rendering.SurfaceStyle.Windows, 0.05f);
        Solid("Warehouse", wh + new Vector3(0, 7f, 0), new Vector3(36f, 14f, 22f), root);
        Glow(wh + new Vector3(0, 11.5f, 11.1f), new Vector3(20f, 1.6f, 0.15f), P.Cyan);
        Box(wh + new Vector3(0, 3f, 11.05f), new Vector3(10f, 6f, 0.1f), new Color(0.35f, 0.3f, 0.2f));

        // the tank yard: a fence with warning lights around an open yard, the gate facing north
        var ty = _L.Landmark("TankYard")!;
        var yard = Child("TankYard", root);
        yard.transform.position = _L.Anchor("TankYard").position;
        // A cell is painted when column plus row divides by 5, as in (5, 0), (4, 1) and (3, 2),
        // which gives diagonal rows. Cells are sampled at their middle, for example 6 / 4 = 1.5,
        // so rounding can't tip the cast into the next cell.
        for (float x = ty.min.X + 2f; x < ty.max.X - 2f; x += 4f)
            for (float z = ty.min.Y + 2f; z < ty.max.Y - 2f; z += 4f)
                if (((int)((x - ty.min.X) / 4f) + (int)((z - ty.min.Y) / 4f)) % 5 == 0)
                    Flat(new Vector3(x, 0.02f, z), 1.2f, 1.2f, P.Amber, 0.25f);
        float fh = 2.8f;
        // Works for runs along X or Z: the axis with no length gets the thickness 0.15, so a run
        // of 20 along X becomes 20 by 2.8 by 0.15. A diagonal run would turn into a solid block
        // filling the rectangle between its ends.
        void Fence(Vector3 a, Vector3 b)
        {
            var c = (a + b) * 0.5f;
            var d = b - a;
            var size = new Vector3(MathF.Max(MathF.Abs(d.X), 0.15f), fh, MathF.Max(MathF.Abs(d.Z), 0.15f));
            Box(c + new Vector3(0, fh * 0.5f, 0), size, new Color(0.25f, 0.25f, 0.3f), 0.05f);
            Glow(c + new Vector3(0, fh + 0.05f, 0), new Vector3(size.X + 0.05f, 0.1f, size.Z + 0.05f), P.Orange);
            Solid("YardFence", c + new Vector3(0, fh * 0.5f, 0), size, yard.transform);
        }
        // Both north runs stop 6 short of this middle, which leaves a gate 12 wide.
        float gx = (ty.min.X + ty.max.X) * 0.5f;
        Fence(new Vector3(ty.min.X, 0, ty.min.Y), new Vector3(ty.max.X, 0, ty.min.Y));
        Fence(new Vector3(ty.min.X, 0, ty.min.Y), new Vector3(ty.min.X, 0, ty.max.Y));
        Fence(new Vector3(ty.max.X, 0, ty.min.Y), new Vector3(ty.max.X, 0, ty.max.Y));
        Fence(new Vector3(ty.min.X, 0, ty.max.Y), new Vector3(gx - 6f, 0, ty.max.Y));
        Fence(new Vector3(gx + 6f, 0, ty.max.Y), new Vector3(ty.max.X, 0, ty.max.Y));
        for (int i = 0; i < 6; i++)
        {
            // Barriers alternate 8 to either side of the middle line. The last is centred 55 from
            // the west fence and reaches 57, so a narrower yard would not hold them.
            var p = new Vector3(ty.min.X + 10f + i * 9f, 0.6f, (ty.min.Y + ty.max.Y) * 0.5f + (i % 2 == 0 ? -8f : 8f));
            Box(p, new Vector3(4f, 1.2f, 0.8f), new Color(0.6f, 0.6f, 0.62f));
            Solid("Barrier", p, new Vector3(4f, 1.2f, 0.8f), yard.transform);
        }
        Marker("TankSpawn", _L.Anchor("TankYard").position, 0f, yard.transform);
        _ = L;
    }
}
