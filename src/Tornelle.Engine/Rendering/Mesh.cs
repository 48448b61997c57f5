using System.Numerics;

namespace Tornelle.Engine;

/// <summary>
/// Triangles in local space. Each sub-mesh is drawn in the material colour it names, so a
/// two-sided piece can use "_Color0" for its front cells and "_Color1" for its back cells.
/// </summary>
public sealed class Mesh
{
    public sealed class SubMesh
    {
        public int[] triangles = Array.Empty<int>();
        /// <summary>Material colour property this part is drawn in.</summary>
        public string colorProperty = Material.MainColor;
    }

    public string name = "mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public readonly List<SubMesh> subMeshes = new();
    /// <summary>Bumped on every change so renderers can rebuild cached GPU data.</summary>
    public int version { get; private set; }

    public void Changed() => version++;

    /// <summary>A unit cube centred on the origin (edges of length 1), one sub-mesh in "_Color".</summary>
    public static Mesh Cube()
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 w)
        {
            int i = v.Count;
            var c = n * 0.5f;
            v.Add(c - u * 0.5f - w * 0.5f); v.Add(c + u * 0.5f - w * 0.5f);
            v.Add(c + u * 0.5f + w * 0.5f); v.Add(c - u * 0.5f + w * 0.5f);
            t.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        var m = new Mesh { name = "cube", vertices = v.ToArray() };
        m.subMeshes.Add(new SubMesh { triangles = t.ToArray() });
        return m;
    }

    /// <summary>A unit square in the local XY plane, facing -z.</summary>
    public static Mesh Quad()
    {
        var m = new Mesh
        {
            name = "quad",
            vertices = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) },
        };
        m.subMeshes.Add(new SubMesh { triangles = new[] { 0, 1, 2, 0, 2, 3 } });
        return m;
    }
}
