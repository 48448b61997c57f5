using System.Numerics;

namespace Tornelle.Engine;

/// <summary>One filled triangle of an image, corners in the image's rectangle from (0, 0) bottom left to (1, 1) top right.</summary>
public readonly record struct UITriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

/// <summary>
/// Filled triangles drawn in place of an image's shape (pictures made of triangles, such as the
/// puzzle's picture). The image's colour multiplies each triangle's own.
/// </summary>
public sealed class ImageTriangles
{
    public readonly List<UITriangle> list = new();

    public void Clear() => list.Clear();
    public void Add(Vector2 a, Vector2 b, Vector2 c, Color color) => list.Add(new UITriangle(a, b, c, color));
}
