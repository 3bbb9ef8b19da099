using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// The walkable road: a graph of waypoints joined by straight edges. Walkers are put onto the
/// nearest point of the nearest edge and follow the shortest way along the graph.
/// </summary>
public sealed class NavMesh
{
    private readonly List<Vector3> nodes = new();
    private readonly List<(int a, int b)> edges = new();
    private readonly List<List<int>> neighbours = new();

    public IReadOnlyList<Vector3> Nodes => nodes;
    public IReadOnlyList<(int a, int b)> Edges => edges;

    /// <summary>A road through the points in order.</summary>
    public static NavMesh FromPolyline(params Vector3[] points)
    {
        var mesh = new NavMesh();
        for (int i = 0; i < points.Length; i++)
        {
            mesh.AddNode(points[i]);
            if (i > 0) mesh.Connect(i - 1, i);
        }
        return mesh;
    }

    public int AddNode(Vector3 p)
    {
        nodes.Add(p);
        neighbours.Add(new List<int>());
        return nodes.Count - 1;
    }

    public void Connect(int a, int b)
    {
        edges.Add((a, b));
        neighbours[a].Add(b);
        neighbours[b].Add(a);
    }

    /// <summary>The nearest point of the road to <paramref name="p"/>, and the edge it lies on.</summary>
    public (Vector3 point, int edge) Closest(Vector3 p)
    {
        var best = (point: nodes.Count > 0 ? nodes[0] : p, edge: -1);
        float bestD = float.MaxValue;
        for (int e = 0; e < edges.Count; e++)
        {
            var q = ClosestOnSegment(nodes[edges[e].a], nodes[edges[e].b], p);
            float d = Vector3.DistanceSquared(q, p);
            if (d < bestD)
            {
                bestD = d;
                best = (q, e);
            }
        }
        return best;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of the shortest way from <paramref name="from"/>
    /// to <paramref name="to"/> along the road, ending at <paramref name="to"/> itself. False when the
    /// road is empty or the two ends are not connected.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (edges.Count == 0) return false;
        var (startPoint, startEdge) = Closest(from);
        var (endPoint, endEdge) = Closest(to);
        path.Add(startPoint);
        if (startEdge == endEdge)
        {
            path.Add(endPoint);
            path.Add(to);
            return true;
        }
        // Dijkstra over the nodes, seeded from both ends of the start edge.
        int n = nodes.Count;
        var dist = new float[n];
        var prev = new int[n];
        var done = new bool[n];
        Array.Fill(dist, float.MaxValue);
        Array.Fill(prev, -1);
        var (sa, sb) = edges[startEdge];
        dist[sa] = Vector3.Distance(startPoint, nodes[sa]);
        dist[sb] = Math.Min(dist[sb], Vector3.Distance(startPoint, nodes[sb]));
        for (int iter = 0; iter < n; iter++)
        {
            int u = -1;
            for (int k = 0; k < n; k++)
                if (!done[k] && dist[k] < float.MaxValue && (u < 0 || dist[k] < dist[u])) u = k;
            if (u < 0) break;
            done[u] = true;
            foreach (var v in neighbours[u])
            {
                float alt = dist[u] + Vector3.Distance(nodes[u], nodes[v]);
                if (alt < dist[v])
                {
                    dist[v] = alt;
                    prev[v] = u;
                }
            }
        }
        var (ea, eb) = edges[endEdge];
        float viaA = dist[ea] + Vector3.Distance(nodes[ea], endPoint);
        float viaB = dist[eb] + Vector3.Distance(nodes[eb], endPoint);
        int last = viaA <= viaB ? ea : eb;
        if (dist[last] == float.MaxValue) return false;
        int insertAt = path.Count;
        for (int v = last; v >= 0; v = prev[v]) path.Insert(insertAt, nodes[v]);
        path.Add(endPoint);
        path.Add(to);
        return true;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }
}
