using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Desktop.Rendering;

/// <summary>
/// Soft rims for flat shapes in a window without multisampling: along every open edge of a
/// shape (an edge only one of its triangles uses) a pixel-wide strip fades from the shape's
/// colour to clear, so pieces and frames have smooth edges instead of stair steps.
/// </summary>
public sealed partial class WorldDrawList
{
    /// <summary>An open edge of a sub-mesh and the third corner of its triangle (which side is inside).</summary>
    private readonly record struct OpenEdge(int a, int b, int inner);

    private readonly Dictionary<Mesh, (int version, List<OpenEdge>[] bySub)> openEdgeCache = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds the fading rim of one sub-mesh, whose corners are already projected.</summary>
    private void AddFringe(Mesh mesh, int subIndex, Color color, float bias)
    {
        var edges = OpenEdges(mesh)[subIndex];
        const float lift = 0.01f;
        for (int i = 0; i < edges.Count; i++)
        {
            var (ia, ib, ic) = edges[i];
            Vector3 a = projected[ia], b = projected[ib], c = projected[ic];
            var d = new Vector2(b.X - a.X, b.Y - a.Y);
            float len = d.Length();
            if (len < 0.5f) continue;
            var n = new Vector2(-d.Y, d.X) / len;
            // Outward is away from the triangle's third corner; an edge-on triangle has no inside to leave.
            float side = n.X * (c.X - a.X) + n.Y * (c.Y - a.Y);
            if (MathF.Abs(side) < 0.25f) continue;
            if (side > 0) n = -n;
            a.Z += bias - lift; b.Z += bias - lift;
            var ao = new Vector3(a.X + n.X, a.Y + n.Y, a.Z);
            var bo = new Vector3(b.X + n.X, b.Y + n.Y, b.Z);
            float depth = (a.Z + b.Z) * 0.5f;
            toTranslucent.Add(new DrawTriangle { a = a, b = b, c = bo, color = color, depth = depth, clearCorners = 4 });
            toTranslucent.Add(new DrawTriangle { a = a, b = bo, c = ao, color = color, depth = depth, clearCorners = 6 });
        }
    }

    /// <summary>Per sub-mesh, the edges on the rim of its shape; corners at one position count as one.</summary>
    private List<OpenEdge>[] OpenEdges(Mesh mesh)
    {
        if (openEdgeCache.TryGetValue(mesh, out var cached) && cached.version == mesh.version) return cached.bySub;
        var v = mesh.vertices;
        var id = WeldedIds(v);
        var bySub = new List<OpenEdge>[mesh.subMeshes.Count];
        var uses = new Dictionary<(int, int), (int count, OpenEdge edge)>();
        for (int s = 0; s < bySub.Length; s++)
        {
            uses.Clear();
            var t = mesh.subMeshes[s].triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                int a = t[i], b = t[i + 1], c = t[i + 2];
                if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
                Count(a, b, c); Count(b, c, a); Count(c, a, b);
            }
            var open = new List<OpenEdge>();
            foreach (var (_, use) in uses) if (use.count == 1) open.Add(use.edge);
            bySub[s] = open;
        }
        openEdgeCache[mesh] = (mesh.version, bySub);
        return bySub;

        void Count(int p, int q, int r)
        {
            int wp = id[p], wq = id[q];
            var key = wp < wq ? (wp, wq) : (wq, wp);
            uses[key] = uses.TryGetValue(key, out var u) ? (u.count + 1, u.edge) : (1, new OpenEdge(p, q, r));
        }
    }
}
