using System.Numerics;

namespace Tornelle.Engine;

/// <summary>
/// Named colours and a texture offset, shared by every renderer that uses the same instance:
/// changing a shared material recolours all of them at once.
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    public const string MainTexture = "_MainTex";

    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, Vector2> offsets = new();

    public string name;
    /// <summary>How a renderer draws it.</summary>
    public Surface surface;

    public Material(string name, Surface surface = Surface.Plain) { this.name = name; this.surface = surface; colors[MainColor] = Color.white; }

    /// <summary>A copy with the same colours and offsets (a renderer's own material).</summary>
    public Material(Material source)
    {
        name = source.name + " (instance)";
        surface = source.surface;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.offsets) offsets[kv.Key] = kv.Value;
    }

    public Color color { get => GetColor(MainColor); set => SetColor(MainColor, value); }

    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.white;
    public void SetColor(string property, Color value) => colors[property] = value;
    public bool HasProperty(string property) => colors.ContainsKey(property) || offsets.ContainsKey(property);

    public Vector2 mainTextureOffset { get => GetTextureOffset(MainTexture); set => SetTextureOffset(MainTexture, value); }
    public Vector2 GetTextureOffset(string property) => offsets.TryGetValue(property, out var o) ? o : Vector2.Zero;
    public void SetTextureOffset(string property, Vector2 value) => offsets[property] = value;
}

/// <summary>The kinds of surface a material is drawn as.</summary>
public enum Surface
{
    /// <summary>Flat, in the material's colour.</summary>
    Plain,
    /// <summary>A translucent glass block with outlined edges.</summary>
    Glass,
    /// <summary>A piece's mosaic, front and back in the material's two colours.</summary>
    Piece,
    /// <summary>Scrolling chevrons along the mesh (the slice marker).</summary>
    Arrow,
    /// <summary>A round dot (the touch circle).</summary>
    Circle,
    /// <summary>A translucent marker quad.</summary>
    Marker,
}
