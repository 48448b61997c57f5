using System.Numerics;

namespace Tornelle.Engine;

/// <summary>UI helpers for scripted play on a headless host.</summary>
public static class HeadlessHostUI
{
    /// <summary>
    /// Presses and releases at the centre of the top-most active UI element with this name
    /// (one frame each), through the event system like a player's tap.
    /// </summary>
    public static void Tap(this HeadlessHost host, string controlName)
    {
        host.world.MakeCurrent();
        var rt = UI.FindControl(controlName)
            ?? throw new InvalidOperationException($"no active UI control named '{controlName}' to tap");
        _ = EventSystem.current; // make sure pointer events are being delivered
        host.Click(rt.GetScreenRect().center);
    }

    /// <summary>The top-most active UI element with this name, or null.</summary>
    public static RectTransform? FindControl(this HeadlessHost host, string controlName)
    {
        host.world.MakeCurrent();
        return UI.FindControl(controlName);
    }

    /// <summary>The element's rectangle on screen, pixels, origin bottom left.</summary>
    public static Rect ScreenRectOf(this HeadlessHost host, RectTransform rect)
    {
        host.world.MakeCurrent();
        return rect.GetScreenRect();
    }

    /// <summary>A world point on screen through the main camera.</summary>
    public static Vector2 ScreenPointOf(this HeadlessHost host, Vector3 world)
    {
        host.world.MakeCurrent();
        var cam = Camera.main ?? throw new InvalidOperationException("no active camera to project a world point with");
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
