using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Desktop.Rendering;

/// <summary>A triangle ready to draw: window pixels (origin top left, y down) and view depth in z.</summary>
public struct DrawTriangle
{
    public Vector3 a, b, c;
    public Color color;
    /// <summary>Depth used to order translucent triangles (larger is farther).</summary>
    public float depth;
    /// <summary>
    /// For one quad of a feathered line (0 for any other triangle): the line's half-width out to
    /// where its fade ends, in pixels. The shader fades the line by each pixel's distance across it.
    /// </summary>
    public float lineOuter;
    /// <summary>Corners drawn fully transparent (bit 0: a, 1: b, 2: c): the soft side of a feathered edge.</summary>
    public byte clearCorners;
    /// <summary>Corners on the line's far side (bit 0: a, 1: b, 2: c): across the line they lie at -<see cref="lineOuter"/>, the others at +.</summary>
    public byte lineBack;

    /// <summary>How far across its line a corner lies (0 off a line): what the shader interpolates.</summary>
    public readonly float Across(int corner) => AcrossAt(lineOuter, lineBack, corner);

    /// <summary>How far across a line of that half-width a corner lies, given which corners are on its far side.</summary>
    public static float AcrossAt(float outer, byte back, int corner) => (back & (1 << corner)) != 0 ? -outer : outer;
}

/// <summary>
/// Turns the 3D part of the loaded scenes into triangles through the main camera: opaque ones
/// (drawn with depth) and translucent ones ordered back to front (glass blocks, their edges,
/// particles). The projection is the camera's own, the same one the pointer rays use, so what
/// is drawn where is exactly what the game hit-tests and checks.
/// </summary>
public sealed partial class WorldDrawList
{
    // Sized for a full body with its glass, so a frame of play does not grow them as it goes.
    public readonly List<DrawTriangle> opaque = new(4096);
    public readonly List<DrawTriangle> translucent = new(4096);
    /// <summary>
    /// Renderers with a sorting order other than 0 (masks, frames): drawn by layer, lowest first,
    /// each layer over everything before it (no depth test) and back to front within itself;
    /// negative layers before the body, positive ones after it.
    /// </summary>
    public readonly SortedDictionary<int, List<DrawTriangle>> layers = new();
    /// <summary>The same layers lowest first, kept in step with <see cref="layers"/> so a frame walks them without allocating.</summary>
    private readonly List<(int order, List<DrawTriangle> list)> layerOrder = new();
    public IReadOnlyList<(int order, List<DrawTriangle> list)> layersInOrder => layerOrder;

    /// <summary>Calls back with every sorting layer, lowest first.</summary>
    public void ForEachLayer(Action<int, List<DrawTriangle>> visit)
    {
        for (int i = 0; i < layerOrder.Count; i++) visit(layerOrder[i].order, layerOrder[i].list);
    }

    /// <summary>Whether the frame has anything to draw.</summary>
    public bool isEmpty
    {
        get
        {
            if (opaque.Count > 0 || translucent.Count > 0) return false;
            for (int i = 0; i < layerOrder.Count; i++) if (layerOrder[i].list.Count > 0) return false;
            return true;
        }
    }

    // Where the renderer being collected puts its triangles.
    private List<DrawTriangle> toOpaque = null!, toTranslucent = null!;
    public Color background = Color.black;
    public bool hasCamera;
    /// <summary>
    /// Outlines get a soft pixel on each side (fading to clear), for a window without
    /// multisampling: the glass edges stay as smooth as multisampled ones.
    /// </summary>
    public bool smoothEdges;
    /// <summary>
    /// The window's shader fades feathered lines itself, so each is one quad; without it a line
    /// is a solid core and two fading strips.
    /// </summary>
    public bool shadedLines;

    /// <summary>Window pixels per world unit of the camera (for line and particle sizes).</summary>
    public float pixelsPerUnit;

    private bool darkBackground;

    /// <summary>
    /// Glass over a dark background: its tint moves halfway to the background, so the layers
    /// of a 3×3×3 body do not wash out the pieces seen through it.
    /// </summary>
    private Color GlassOn(Color glass) => darkBackground
        ? new Color((glass.r + background.r) * 0.5f, (glass.g + background.g) * 0.5f, (glass.b + background.b) * 0.5f, glass.a)
        : glass;

    // Glass faces sit just behind what lies on them, so a piece on a face is never hidden by it.
    private const float GlassDepthBias = 0.02f;

    private readonly Dictionary<Mesh, (int version, List<(int a, int b)> edges)> edgeCache = new(ReferenceEqualityComparer.Instance);
    private Vector3[] projected = new Vector3[64];
    // World to window pixels (y down, z the view depth), made once a frame from the camera.
    private Matrix4x4 worldToWindow;
    private static readonly Comparison<DrawTriangle> BackToFront = static (x, y) => y.depth.CompareTo(x.depth);

    public void Build(World world)
    {
        opaque.Clear();
        translucent.Clear();
        for (int i = 0; i < layerOrder.Count; i++) layerOrder[i].list.Clear();
        world.MakeCurrent();
        var cam = Camera.main;
        hasCamera = cam != null;
        if (cam == null) return;
        background = cam.backgroundColor;
        darkBackground = 0.2126f * background.r + 0.7152f * background.g + 0.0722f * background.b < 0.35f;
        int h = Math.Max(1, world.ScreenHeight);
        pixelsPerUnit = h / (2f * Math.Max(1e-4f, cam.orthographicSize));
        float lineWidth = Math.Max(1.5f, h / 560f);
        worldToWindow = WorldToWindow(cam, world.ScreenWidth, h);

        var scenes = world.Scenes.loadedScenes;
        for (int i = 0; i < scenes.Count; i++) CollectScene(scenes[i], cam, h, lineWidth);
        CollectScene(world.Scenes.persistent, cam, h, lineWidth);
        FlushGlass();

        translucent.Sort(BackToFront);
        for (int i = 0; i < layerOrder.Count; i++) layerOrder[i].list.Sort(BackToFront);
    }

    /// <summary>
    /// The camera's projection as one matrix: world point to window pixels (y down) with the
    /// view depth in z, the same mapping as <see cref="Camera.WorldToScreenPoint"/>.
    /// </summary>
    private static Matrix4x4 WorldToWindow(Camera cam, int width, int height)
    {
        var rot = cam.transform.rotation;
        var pos = cam.transform.position;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        float aspect = height == 0 ? 1f : (float)width / height;
        float kx = width / (2f * cam.orthographicSize * aspect), ky = height / (2f * cam.orthographicSize);
        return new Matrix4x4(
            right.X * kx, -up.X * ky, fwd.X, 0,
            right.Y * kx, -up.Y * ky, fwd.Y, 0,
            right.Z * kx, -up.Z * ky, fwd.Z, 0,
            -Vector3.Dot(pos, right) * kx + width * 0.5f, Vector3.Dot(pos, up) * ky + height * 0.5f, -Vector3.Dot(pos, fwd), 1);
    }

    private void CollectScene(Scene scene, Camera cam, int h, float lineWidth)
    {
        var roots = scene.GetRootGameObjects();
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], cam, h, lineWidth);
    }

    private void Collect(GameObject go, Camera cam, int h, float lineWidth)
    {
        if (!go.activeSelf) return;
        // Renderers first, then particles, each in component order. Tested against their sealed
        // types, not through GetComponents<T>: a generic test fills the runtime's shared cast
        // cache with every new component type it meets, and the cache grows in large steps.
        int count = go.componentCount;
        for (int i = 0; i < count; i++)
        {
            if (go.GetComponentAt(i) is not MeshRenderer { isVisible: true } r) continue;
            Target(r.sortingOrder);
            AddMesh(r, cam, h, lineWidth);
        }
        for (int i = 0; i < count; i++)
        {
            if (go.GetComponentAt(i) is not ParticleSystem { isActiveAndEnabled: true } p) continue;
            Target(0);
            AddParticles(p, cam, h);
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i).gameObject, cam, h, lineWidth);
    }

    private void Target(int sortingOrder)
    {
        if (sortingOrder == 0) { toOpaque = opaque; toTranslucent = translucent; return; }
        if (!layers.TryGetValue(sortingOrder, out var list))
        {
            layers[sortingOrder] = list = new List<DrawTriangle>();
            int at = 0;
            while (at < layerOrder.Count && layerOrder[at].order < sortingOrder) at++;
            layerOrder.Insert(at, (sortingOrder, list));
        }
        toOpaque = toTranslucent = list;
    }

    private Vector3 Project(Camera cam, Vector3 world, int h) => Vector3.Transform(world, worldToWindow);

    private void AddMesh(MeshRenderer r, Camera cam, int h, float lineWidth)
    {
        var mesh = r.mesh!;
        var mat = r.sharedMaterial;
        var v = mesh.vertices;
        var kind = mat?.surface ?? Surface.Plain;
        if (kind == Surface.Circle)
        {
            AddDisc(r, mat!, cam, h);
            return;
        }
        // One matrix per renderer: its own transform and the camera's projection combined.
        var localToWorld = r.transform.localToWorldMatrix;
        var m = localToWorld * worldToWindow;
        if (projected.Length < v.Length) projected = new Vector3[v.Length * 2];
        for (int i = 0; i < v.Length; i++) projected[i] = Vector3.Transform(v[i], m);

        bool glass = kind == Surface.Glass;
        bool arrow = kind == Surface.Arrow;
        float bias = glass ? GlassDepthBias : 0f;
        // Flat shapes get a soft rim when the window does not multisample; glass has its outlines.
        bool fringe = smoothEdges && kind is Surface.Piece or Surface.Plain;
        for (int s = 0; s < mesh.subMeshes.Count; s++)
        {
            var sub = mesh.subMeshes[s];
            var color = mat?.GetColor(sub.colorProperty) ?? Color.white;
            if (glass) color = GlassOn(color);
            // An arrow marker's strip wears the theme's back marker colour at the material's opacity.
            if (arrow && sub.colorProperty == Material.MainColor && mat!.HasProperty("_Color1"))
                color = mat.GetColor("_Color1").WithAlpha(mat.GetColor("_Color1").a * color.a);
            if (color.a <= 0.001f) continue;
            bool see = glass || color.a < 0.999f;
            if (glass)
            {
                QueueGlass(mesh, s, localToWorld, color, bias);
                continue;
            }
            var tris = sub.triangles;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
                if ((uint)ia >= v.Length || (uint)ib >= v.Length || (uint)ic >= v.Length) continue;
                var t = new DrawTriangle { a = projected[ia], b = projected[ib], c = projected[ic], color = color };
                t.a.Z += bias; t.b.Z += bias; t.c.Z += bias;
                t.depth = (t.a.Z + t.b.Z + t.c.Z) / 3f;
                (see ? toTranslucent : toOpaque).Add(t);
            }
            if (fringe) AddFringe(mesh, s, color, bias);
        }

        if (arrow) AddArrows(r, mat!, cam, h);

        if (glass && mat != null)
        {
            var baseColor = mat.GetColor(Material.MainColor);
            // Outlines darker than the glass on a light background, lighter on a dark one.
            float shade = darkBackground ? 1.15f : 0.55f;
            float edgeAlpha = Math.Clamp(baseColor.a * 2.5f + 0.3f, 0f, 0.9f) * (darkBackground ? 0.75f : 1f);
            // The theme's main grid edge colour ("_Color0") when the theme has coloured the glass.
            var edge = mat.HasProperty("_EdgeColor") ? mat.GetColor("_EdgeColor")
                : mat.HasProperty("_Color0") ? mat.GetColor("_Color0").WithAlpha(edgeAlpha)
                : new Color(Math.Min(1f, baseColor.r * shade), Math.Min(1f, baseColor.g * shade), Math.Min(1f, baseColor.b * shade), edgeAlpha);
            if (edge.a > 0.001f)
                foreach (var (a, b) in FeatureEdges(mesh)) AddLine(projected[a], projected[b], lineWidth, edge, toTranslucent, smoothEdges, shadedLines);
        }
    }

    /// <summary>
    /// Arrow markers: chevrons pointing along the mesh's local x, repeated along its length and
    /// scrolled by the material's texture offset (one unit of offset = one chevron spacing).
    /// Drawn in "_Color0" (the theme's front marker colour) when the material has it, else a darker "_Color".
    /// </summary>
    private void AddArrows(MeshRenderer r, Material mat, Camera cam, int h)
    {
        var v = r.mesh!.vertices;
        if (v.Length == 0) return;
        var min = v[0]; var max = v[0];
        foreach (var p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        float len = max.X - min.X, wid = max.Y - min.Y;
        if (len <= 1e-5f || wid <= 1e-5f) return;
        var color = mat.HasProperty("_Color0") ? mat.GetColor("_Color0") : mat.GetColor(Material.MainColor) * new Color(0.6f, 0.6f, 0.6f, 1f);
        if (color.a <= 0.001f) return;
        float z = (min.Z + max.Z) * 0.5f;
        // Measure along and across in scaled units so the chevrons keep their shape.
        var scale = r.transform.lossyScale;
        float sx = MathF.Max(1e-5f, MathF.Abs(scale.X)), sy = MathF.Max(1e-5f, MathF.Abs(scale.Y));
        float length = len * sx, across = wid * sy;
        int count = Math.Max(1, (int)MathF.Round(length / across));
        float spacing = length / count;
        float phase = mat.mainTextureOffset.X - MathF.Floor(mat.mainTextureOffset.X);
        var m = r.transform.localToWorldMatrix;
        float cy = (min.Y + max.Y) * 0.5f;
        Vector3 P(float u, float w) => Project(cam, Vector3.Transform(new Vector3(min.X + u / sx, cy + w / sy, z), m), h);
        float half = across * 0.3f, thick = across * 0.22f;
        const float depthLift = 0.01f;
        var list = color.a < 0.999f ? toTranslucent : toOpaque;
        for (int i = -1; i <= count; i++)
        {
            float tip = (i + phase) * spacing + spacing * 0.5f + half * 0.5f;
            float back = tip - half;
            if (back - thick < 0 || tip > length) continue;
            for (float sign = 1f; sign >= -1f; sign -= 2f)
            {
                var a = P(back, sign * half); var b = P(tip, 0);
                var c = P(tip - thick, 0); var d = P(back - thick, sign * half);
                a.Z -= depthLift; b.Z -= depthLift; c.Z -= depthLift; d.Z -= depthLift;
                float depth = (a.Z + c.Z) * 0.5f;
                list.Add(new DrawTriangle { a = a, b = b, c = c, color = color, depth = depth });
                list.Add(new DrawTriangle { a = a, b = c, c = d, color = color, depth = depth });
            }
        }
    }

    /// <summary>A "circle" material draws its mesh's rectangle as the disc inscribed in it (the touch circle).</summary>
    private void AddDisc(MeshRenderer r, Material mat, Camera cam, int h)
    {
        var v = r.mesh!.vertices;
        if (v.Length == 0) return;
        var color = mat.GetColor(Material.MainColor);
        if (color.a <= 0.001f) return;
        var min = v[0]; var max = v[0];
        foreach (var p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var c = (min + max) * 0.5f;
        float rx = (max.X - min.X) * 0.5f, ry = (max.Y - min.Y) * 0.5f;
        var m = r.transform.localToWorldMatrix;
        var centre = Project(cam, Vector3.Transform(c, m), h);
        const int segments = 40;
        var list = color.a < 0.999f ? toTranslucent : toOpaque;
        var prev = Project(cam, Vector3.Transform(c + new Vector3(rx, 0, 0), m), h);
        for (int k = 1; k <= segments; k++)
        {
            float a = k * MathF.PI * 2f / segments;
            var next = Project(cam, Vector3.Transform(c + new Vector3(rx * MathF.Cos(a), ry * MathF.Sin(a), 0), m), h);
            list.Add(new DrawTriangle { a = centre, b = prev, c = next, color = color, depth = centre.Z });
            prev = next;
        }
    }

    private void AddParticles(ParticleSystem ps, Camera cam, int h)
    {
        foreach (var p in ps.particles)
        {
            var c = Project(cam, p.position, h);
            var color = ps.ColorOf(p);
            if (color.a <= 0.001f) continue;
            float r = Math.Max(1f, p.size * pixelsPerUnit * 0.5f);
            // A small hexagon per particle.
            for (int k = 0; k < 6; k++)
            {
                float a0 = MathF.PI / 3f * k, a1 = MathF.PI / 3f * (k + 1);
                toTranslucent.Add(new DrawTriangle
                {
                    a = c,
                    b = new Vector3(c.X + r * MathF.Cos(a0), c.Y + r * MathF.Sin(a0), c.Z),
                    c = new Vector3(c.X + r * MathF.Cos(a1), c.Y + r * MathF.Sin(a1), c.Z),
                    color = color,
                    depth = c.Z,
                });
            }
        }
    }
}
