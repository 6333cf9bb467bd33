namespace Neon.Game.content.city;

/// <summary>
/// The streets of Center City as a graph for finding a way along them: the crossings (and street
/// ends) are the nodes, each street piece of the layout an edge. <see cref="FindRoute"/> gives the
/// shortest way along the streets between any two points: from the first point onto its nearest
/// street, along the streets, and off the last street to the second point. Used by the minimap's
/// route and meant for anything else that drives or walks the city (an autoplay bot).
/// Building the graph allocates; finding a route into a caller's list does not.
/// </summary>
public sealed class StreetGraph
{
    private readonly List<Vector3> _nodes = new();
    private readonly List<(int a, int b, float length, StreetSegment street)> _edges = new();
    private readonly List<int>[] _adjacent;
    private readonly float[] _dist;
    private readonly int[] _prev;
    private readonly bool[] _done;

    /// <summary>Crossings and street ends (y = 0).</summary>
    public IReadOnlyList<Vector3> Nodes => _nodes;

    /// <summary>Street pieces as node pairs with their length.</summary>
    public int EdgeCount => _edges.Count;

    public (int a, int b, float length) Edge(int i) => (_edges[i].a, _edges[i].b, _edges[i].length);

    public StreetGraph(IEnumerable<StreetSegment> streets)
    {
        foreach (var s in streets)
        {
            int a = NodeAt(s.a), b = NodeAt(s.b);
            if (a == b) continue;
            _edges.Add((a, b, s.length, s));
        }
        _adjacent = new List<int>[_nodes.Count];
        for (int i = 0; i < _adjacent.Length; i++) _adjacent[i] = new List<int>(4);
        for (int e = 0; e < _edges.Count; e++)
        {
            _adjacent[_edges[e].a].Add(e);
            _adjacent[_edges[e].b].Add(e);
        }
        _dist = new float[_nodes.Count];
        _prev = new int[_nodes.Count];
        _done = new bool[_nodes.Count];
    }

    public static StreetGraph Build(CityLayout city) => new(city.Streets);

    private int NodeAt(Vector3 p)
    {
        var q = new Vector3(p.X, 0f, p.Z);
        for (int i = 0; i < _nodes.Count; i++)
            if (Vector3.DistanceSquared(_nodes[i], q) < 0.25f) return i;
        _nodes.Add(q);
        return _nodes.Count - 1;
    }

    /// <summary>The street piece nearest to <paramref name="p"/> and the nearest point on its centre line.</summary>
    public int NearestEdge(Vector3 p, out Vector3 onStreet)
    {
        int best = -1;
        float bd = float.PositiveInfinity;
        onStreet = default;
        var flat = new Vector3(p.X, 0f, p.Z);
        for (int e = 0; e < _edges.Count; e++)
        {
            var q = _edges[e].street.Nearest(flat);
            float d = Vector3.DistanceSquared(q, flat);
            if (d < bd) { bd = d; best = e; onStreet = q; }
        }
        return best;
    }

    /// <summary>
    /// Fills <paramref name="route"/> (cleared first) with the way from <paramref name="from"/> to
    /// <paramref name="to"/>: both end points, the points where the way joins and leaves the
    /// streets, and every crossing in between, all at y = 0. Returns the length of the way along
    /// the streets (metres), or -1 when the graph has no streets.
    /// </summary>
    public float FindRoute(Vector3 from, Vector3 to, List<Vector3> route)
    {
        route.Clear();
        int ea = NearestEdge(from, out var ja);
        int eb = NearestEdge(to, out var jb);
        if (ea < 0 || eb < 0) return -1f;
        var start = new Vector3(from.X, 0f, from.Z);
        var end = new Vector3(to.X, 0f, to.Z);
        route.Add(start);
        route.Add(ja);
        if (ea == eb)
        {
            route.Add(jb);
            route.Add(end);
            return Vector3.Distance(ja, jb);
        }

        // Dijkstra from both ends of the first piece (seeded with the distance from the join point)
        int n = _nodes.Count;
        for (int i = 0; i < n; i++) { _dist[i] = float.PositiveInfinity; _prev[i] = -1; _done[i] = false; }
        var (a0, b0, _, _) = _edges[ea];
        _dist[a0] = Vector3.Distance(ja, _nodes[a0]);
        _dist[b0] = MathF.Min(_dist[b0], Vector3.Distance(ja, _nodes[b0]));
        while (true)
        {
            int u = -1;
            float bu = float.PositiveInfinity;
            for (int i = 0; i < n; i++)
                if (!_done[i] && _dist[i] < bu) { bu = _dist[i]; u = i; }
            if (u < 0) break;
            _done[u] = true;
            foreach (int e in _adjacent[u])
            {
                var (a, b, len, _) = _edges[e];
                int v = a == u ? b : a;
                float nd = _dist[u] + len;
                if (nd < _dist[v]) { _dist[v] = nd; _prev[v] = u; }
            }
        }

        // leave by whichever end of the last piece gives the shorter way
        var (a1, b1, _, _) = _edges[eb];
        float viaA = _dist[a1] + Vector3.Distance(_nodes[a1], jb);
        float viaB = _dist[b1] + Vector3.Distance(_nodes[b1], jb);
        int last = viaA <= viaB ? a1 : b1;
        float total = MathF.Min(viaA, viaB);
        if (float.IsPositiveInfinity(total)) { route.Add(jb); route.Add(end); return -1f; }

        // walk back from the last crossing, then reverse that stretch in place
        int mark = route.Count;
        for (int v = last; v >= 0; v = _prev[v]) route.Add(_nodes[v]);
        route.Reverse(mark, route.Count - mark);
        route.Add(jb);
        route.Add(end);
        return total;
    }

    /// <summary>Length of a polyline (metres, on the ground).</summary>
    public static float Length(List<Vector3> route)
    {
        float sum = 0f;
        for (int i = 1; i < route.Count; i++) sum += Vector3.Distance(route[i - 1], route[i]);
        return sum;
    }
}
