using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Desktop.Rendering;

/// <summary>The outlines of the draw list: screen-space lines, feathered or not, and the edges a glass block shows.</summary>
public sealed partial class WorldDrawList
{
    /// <summary>
    /// Adds a screen-space line of the given pixel width: two triangles, or when feathered six
    /// (core and fades), or two again when the shader does the fading (<paramref name="shaded"/>).
    /// </summary>
    public static void AddLine(Vector3 a, Vector3 b, float width, Color color, List<DrawTriangle> into, bool feathered = false, bool shaded = false)
    {
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        float len = d.Length();
        if (len < 1e-3f) return;
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        // Lines draw a hair in front of the faces they bound.
        const float lift = 0.03f;
        var a0 = new Vector3(a.X + n.X, a.Y + n.Y, a.Z - lift);
        var a1 = new Vector3(a.X - n.X, a.Y - n.Y, a.Z - lift);
        var b0 = new Vector3(b.X + n.X, b.Y + n.Y, b.Z - lift);
        var b1 = new Vector3(b.X - n.X, b.Y - n.Y, b.Z - lift);
        float depth = (a.Z + b.Z) * 0.5f - lift;
        if (!feathered)
        {
            into.Add(new DrawTriangle { a = a0, b = a1, c = b1, color = color, depth = depth });
            into.Add(new DrawTriangle { a = a0, b = b1, c = b0, color = color, depth = depth });
            return;
        }
        // A solid core one pixel narrower than the line and a pixel-wide fade on each side:
        // about the coverage multisampling gives the same line.
        var unit = new Vector2(-d.Y, d.X) / len;
        float core = MathF.Max(0f, width - 1f) * 0.5f, outer = core + 1f;
        Vector3 At(Vector3 p, float off) => new(p.X + unit.X * off, p.Y + unit.Y * off, p.Z - lift);
        if (shaded)
        {
            // One quad out to the fade's end; the shader keeps what lies within the core and
            // fades the last pixel on each side, the same profile as the strips below.
            var oa0 = At(a, outer); var oa1 = At(a, -outer); var ob0 = At(b, outer); var ob1 = At(b, -outer);
            into.Add(new DrawTriangle { a = oa0, b = oa1, c = ob1, color = color, depth = depth, lineOuter = outer, lineBack = 2 | 4 });
            into.Add(new DrawTriangle { a = oa0, b = ob1, c = ob0, color = color, depth = depth, lineOuter = outer, lineBack = 2 });
            return;
        }
        var ca0 = At(a, core); var ca1 = At(a, -core); var cb0 = At(b, core); var cb1 = At(b, -core);
        if (core > 0f)
        {
            into.Add(new DrawTriangle { a = ca0, b = ca1, c = cb1, color = color, depth = depth });
            into.Add(new DrawTriangle { a = ca0, b = cb1, c = cb0, color = color, depth = depth });
        }
        Fade(ca0, cb0, At(a, outer), At(b, outer), color, depth, into);
        Fade(ca1, cb1, At(a, -outer), At(b, -outer), color, depth, into);
    }

    /// <summary>A strip from an inner edge (in the colour) to an outer one (clear).</summary>
    private static void Fade(Vector3 innerA, Vector3 innerB, Vector3 outerA, Vector3 outerB, Color color, float depth, List<DrawTriangle> into)
    {
        into.Add(new DrawTriangle { a = innerA, b = innerB, c = outerB, color = color, depth = depth, clearCorners = 4 });
        into.Add(new DrawTriangle { a = innerA, b = outerB, c = outerA, color = color, depth = depth, clearCorners = 6 });
    }

    /// <summary>For every vertex, the first vertex at the same position (to a thousandth): one id per corner.</summary>
    private static int[] WeldedIds(System.Numerics.Vector3[] v)
    {
        var weld = new Dictionary<(int, int, int), int>();
        var id = new int[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var k = ((int)MathF.Round(v[i].X * 1000), (int)MathF.Round(v[i].Y * 1000), (int)MathF.Round(v[i].Z * 1000));
            if (!weld.TryGetValue(k, out var w)) { w = i; weld[k] = i; }
            id[i] = w;
        }
        return id;
    }

    /// <summary>Edges where the surface folds (or ends): the outline a glass block shows.</summary>
    private List<(int a, int b)> FeatureEdges(Mesh mesh)
    {
        if (edgeCache.TryGetValue(mesh, out var cached) && cached.version == mesh.version) return cached.edges;
        var v = mesh.vertices;
        // Faces with their own vertices still meet where their corners share a position.
        var id = WeldedIds(v);
        var normalsByEdge = new Dictionary<(int, int), List<Vector3>>();
        foreach (var sub in mesh.subMeshes)
        {
            var t = sub.triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                int a = id[t[i]], b = id[t[i + 1]], c = id[t[i + 2]];
                var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
                {
                    var key = p < q ? (p, q) : (q, p);
                    if (!normalsByEdge.TryGetValue(key, out var list)) normalsByEdge[key] = list = new List<Vector3>();
                    list.Add(n);
                }
            }
        }
        var edges = new List<(int, int)>();
        foreach (var (key, normals) in normalsByEdge)
        {
            bool fold = normals.Count == 1;
            for (int i = 1; i < normals.Count && !fold; i++)
                if (MathF.Abs(Vector3.Dot(normals[0], normals[i])) < 0.999f) fold = true;
            if (fold) edges.Add(key);
        }
        edgeCache[mesh] = (mesh.version, edges);
        return edges;
    }
}
