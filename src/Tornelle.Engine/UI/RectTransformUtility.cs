using System.Numerics;

namespace Tornelle.Engine;

/// <summary>Conversions between screen pixels and UI rectangles (canvases fill the window, so no camera is needed).</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// A screen point as a point of the rectangle's own space (relative to its pivot, in its own
    /// units). False when the rectangle has no size on screen. The camera is accepted for symmetry
    /// with world-space canvases and ignored.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        rect.ComputeMapping(out var origin, out var scale, out _);
        if (scale.X == 0f || scale.Y == 0f) { localPoint = Vector2.Zero; return false; }
        localPoint = (screenPoint - origin) / scale;
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        rect.GetScreenRect().Contains(screenPoint);

    /// <summary>World point to screen pixels through a camera (the main camera when none is given).</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 world)
    {
        cam ??= Camera.main;
        if (cam == null) return new Vector2(world.X, world.Y);
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
