using System.Numerics;

namespace Tornelle.Engine;

/// <summary>
/// A UI transform: anchors and pivot in the parent's rectangle, anchored position and size
/// delta in canvas units (y up).
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    internal RectTransform(GameObject owner) : base(owner) { }
}
