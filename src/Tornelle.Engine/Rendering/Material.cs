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
    /// <summary>How the desktop renderer draws it; free text the renderer understands ("glass", "piece", "arrow", ...).</summary>
    public string shader;

    public Material(string name, string shader = "unlit") { this.name = name; this.shader = shader; colors[MainColor] = Color.white; }

    /// <summary>A copy with the same colours and offsets (a renderer's own material).</summary>
    public Material(Material source)
    {
        name = source.name + " (instance)";
        shader = source.shader;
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
