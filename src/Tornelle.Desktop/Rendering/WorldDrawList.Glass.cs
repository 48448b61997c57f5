using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Desktop.Rendering;

/// <summary>
/// Glass faces drawn once where two blocks meet. Neighbouring blocks of a body have faces
/// a hair apart with nothing between them; two layers of one colour at opacity a blend
/// exactly like one layer at 1 - (1 - a)², so such a pair is drawn as one face halfway
/// between the two, at the combined opacity: the same picture for half the blending.
/// Faces are paired only while they lie right over each other, so the faces between a
/// turning slice and the rest of the body stay two.
/// </summary>
public sealed partial class WorldDrawList
{
    /// <summary>One flat face of a sub-mesh: its triangles (as offsets into the sub-mesh's list) and its distinct corners.</summary>
    private sealed record MeshFace(int[] triangleStarts, int[] corners);

    /// <summary>A glass face of this frame waiting to be paired: its triangles and world-space shape.</summary>
    private struct GlassFace
    {
        public int firstTriangle, triangleCount, firstCorner, cornerCount;
        public Vector3 centre, normal;
        public float size;
        public Color color;
        public List<DrawTriangle> target;
        public int partner;
    }

    // A pair lies this close (in face sizes) to be one layer; corners match to a thousandth of a face.
    private const float PairGap = 0.05f, PairTolerance = 0.001f;

    private readonly Dictionary<Mesh, (int version, MeshFace[][] bySub)> faceCache = new(ReferenceEqualityComparer.Instance);
    private readonly List<GlassFace> glassFaces = new(256);
    private readonly List<DrawTriangle> glassTriangles = new(1024);
    private readonly List<Vector3> glassCorners = new(1024);

    /// <summary>Keeps one glass sub-mesh's faces for pairing; its corners are already projected.</summary>
    private void QueueGlass(Mesh mesh, int subIndex, Matrix4x4 localToWorld, Color color, float bias)
    {
        var v = mesh.vertices;
        var tris = mesh.subMeshes[subIndex].triangles;
        var faces = Faces(mesh)[subIndex];
        for (int f = 0; f < faces.Length; f++)
        {
            var face = faces[f];
            var g = new GlassFace { firstTriangle = glassTriangles.Count, firstCorner = glassCorners.Count, color = color, target = toTranslucent, partner = -1 };
            for (int k = 0; k < face.triangleStarts.Length; k++)
            {
                int i = face.triangleStarts[k];
                var t = new DrawTriangle { a = projected[tris[i]], b = projected[tris[i + 1]], c = projected[tris[i + 2]], color = color };
                t.a.Z += bias; t.b.Z += bias; t.c.Z += bias;
                t.depth = (t.a.Z + t.b.Z + t.c.Z) / 3f;
                glassTriangles.Add(t);
            }
            g.triangleCount = face.triangleStarts.Length;
            var centre = Vector3.Zero;
            for (int k = 0; k < face.corners.Length; k++)
            {
                var p = Vector3.Transform(v[face.corners[k]], localToWorld);
                glassCorners.Add(p);
                centre += p;
            }
            g.cornerCount = face.corners.Length;
            if (g.cornerCount >= 3)
            {
                g.centre = centre / g.cornerCount;
                var a = glassCorners[g.firstCorner];
                var n = Vector3.Cross(glassCorners[g.firstCorner + 1] - a, glassCorners[g.firstCorner + 2] - a);
                g.normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;
                for (int k = 0; k < g.cornerCount; k++) g.size = MathF.Max(g.size, Vector3.Distance(glassCorners[g.firstCorner + k], g.centre));
            }
            glassFaces.Add(g);
        }
    }

    /// <summary>Pairs the queued glass faces and hands every face, single or merged, to its list.</summary>
    private void FlushGlass()
    {
        var faces = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(glassFaces);
        for (int i = 0; i < faces.Length; i++)
        {
            if (faces[i].partner >= 0 || faces[i].normal == Vector3.Zero) continue;
            for (int j = i + 1; j < faces.Length; j++)
                if (faces[j].partner < 0 && LieOnEachOther(faces[i], faces[j])) { faces[i].partner = j; faces[j].partner = i; break; }
        }
        for (int i = 0; i < faces.Length; i++)
        {
            ref var f = ref faces[i];
            if (f.partner < 0) { for (int k = 0; k < f.triangleCount; k++) f.target.Add(glassTriangles[f.firstTriangle + k]); continue; }
            if (f.partner < i) continue;
            // Halfway to the partner, in window pixels (the projection has no perspective).
            var half = Vector3.TransformNormal(faces[f.partner].centre - f.centre, worldToWindow) * 0.5f;
            var color = f.color.WithAlpha(DoubledAlpha(f.color.a));
            for (int k = 0; k < f.triangleCount; k++)
            {
                var t = glassTriangles[f.firstTriangle + k];
                t.a += half; t.b += half; t.c += half;
                t.depth = (t.a.Z + t.b.Z + t.c.Z) / 3f;
                t.color = color;
                f.target.Add(t);
            }
        }
        glassFaces.Clear();
        glassTriangles.Clear();
        glassCorners.Clear();
    }

    /// <summary>
    /// The opacity of one layer that blends like two layers of <paramref name="alpha"/>, worked
    /// from the 8-bit opacity the window draws with so the two agree to its last bit.
    /// </summary>
    public static float DoubledAlpha(float alpha)
    {
        float drawn = MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f) / 255f;
        return 1f - (1f - drawn) * (1f - drawn);
    }

    /// <summary>Two faces of one colour and shape on parallel planes a hair apart, corner over corner.</summary>
    private bool LieOnEachOther(in GlassFace p, in GlassFace q)
    {
        if (q.normal == Vector3.Zero || p.cornerCount != q.cornerCount || p.color != q.color || !ReferenceEquals(p.target, q.target)) return false;
        float gap = PairGap * p.size, tolerance = PairTolerance * p.size;
        var offset = q.centre - p.centre;
        if (offset.LengthSquared() > gap * gap) return false;
        if (MathF.Abs(Vector3.Dot(p.normal, q.normal)) < 0.9999f) return false;
        float along = Vector3.Dot(offset, p.normal);
        if ((offset - along * p.normal).LengthSquared() > tolerance * tolerance) return false;
        var shift = along * p.normal;
        for (int k = 0; k < p.cornerCount; k++)
        {
            var corner = glassCorners[p.firstCorner + k] + shift;
            bool found = false;
            for (int l = 0; l < q.cornerCount && !found; l++)
                found = Vector3.DistanceSquared(corner, glassCorners[q.firstCorner + l]) <= tolerance * tolerance;
            if (!found) return false;
        }
        return true;
    }

    /// <summary>Per sub-mesh, its triangles grouped into flat faces (one plane each); corners at one position count once.</summary>
    private MeshFace[][] Faces(Mesh mesh)
    {
        if (faceCache.TryGetValue(mesh, out var cached) && cached.version == mesh.version) return cached.bySub;
        var bySub = FacesOf(mesh);
        faceCache[mesh] = (mesh.version, bySub);
        return bySub;
    }

    // Apart from the cache look-up, which then allocates nothing.
    private static MeshFace[][] FacesOf(Mesh mesh)
    {
        var v = mesh.vertices;
        var id = WeldedIds(v);
        var bySub = new MeshFace[mesh.subMeshes.Count][];
        for (int s = 0; s < bySub.Length; s++)
        {
            var t = mesh.subMeshes[s].triangles;
            var groups = new Dictionary<(int, int, int, int), (List<int> starts, List<int> corners)>();
            var order = new List<(int, int, int, int)>();
            int loose = 0;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                int a = t[i], b = t[i + 1], c = t[i + 2];
                if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
                var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                // A triangle without area is a face of its own, never paired.
                var key = n.LengthSquared() < 1e-12f ? (int.MinValue, loose++, 0, 0) : PlaneKey(Vector3.Normalize(n), v[a]);
                if (!groups.TryGetValue(key, out var g)) { groups[key] = g = (new List<int>(), new List<int>()); order.Add(key); }
                g.starts.Add(i);
                if (key.Item1 == int.MinValue) continue;
                foreach (var corner in new[] { a, b, c })
                    if (!g.corners.Exists(k => id[k] == id[corner])) g.corners.Add(corner);
            }
            bySub[s] = order.Select(k => new MeshFace(groups[k].starts.ToArray(), groups[k].corners.ToArray())).ToArray();
        }
        return bySub;
    }

    /// <summary>The plane of a triangle to a thousandth (its normal facing one fixed way, and its distance from the origin).</summary>
    private static (int, int, int, int) PlaneKey(Vector3 n, Vector3 on)
    {
        if (n.X < -1e-4f || (MathF.Abs(n.X) <= 1e-4f && (n.Y < -1e-4f || (MathF.Abs(n.Y) <= 1e-4f && n.Z < 0)))) n = -n;
        return ((int)MathF.Round(n.X * 1000), (int)MathF.Round(n.Y * 1000), (int)MathF.Round(n.Z * 1000), (int)MathF.Round(Vector3.Dot(n, on) * 1000));
    }
}
