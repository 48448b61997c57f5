using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>Screen points to UI positions.</summary>
public static class UIPoints
{
    /// <summary>
    /// The anchored position that puts the rectangle's pivot on the given screen point (pixels,
    /// origin bottom left), so the result can be assigned to <c>anchoredPosition</c> whatever the
    /// rectangle's current position. False when the rectangle is not on a canvas.
    /// </summary>
    public static bool ScreenToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = Vector2.Zero;
        if (rect.canvas == null) return false;
        // The screen rectangle first: it also brings the root canvas's own scale up to date.
        var screenRect = rect.GetScreenRect();
        float scale = rect.lossyScaleXY();
        if (scale <= 0f || float.IsNaN(scale)) return false;
        var pivotScreen = screenRect.position + rect.pivot * screenRect.size;
        local = rect.anchoredPosition + (screen - pivotScreen) / scale;
        return true;
    }

    /// <summary>
    /// Moves the rectangle so its pivot stands over the world point's place on screen; nothing
    /// happens without a rectangle, a point or a camera (the main one when none is given).
    /// </summary>
    public static void PinOver(RectTransform? rect, Transform? worldPoint, Camera? cam)
    {
        var camera = cam ?? Camera.main;
        if (worldPoint == null || rect == null || camera == null) return;
        var screen = camera.WorldToScreenPoint(worldPoint.position);
        if (ScreenToLocalPointInRectangle(rect, new Vector2(screen.X, screen.Y), out var local))
            rect.anchoredPosition = local;
    }

    /// <summary>Screen pixels per unit of the rectangle's parent: the scales of the UI parents, the root canvas's included.</summary>
    private static float lossyScaleXY(this RectTransform rect)
    {
        float s = 1f;
        for (var t = rect.parent; t is RectTransform; t = t.parent) s *= t.localScale.X;
        return s;
    }
}
