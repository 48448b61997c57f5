using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;

namespace Tornelle.Tests.Robustness;

/// <summary>
/// What the player can really use on the top screen: a control is a way on only where a tap
/// inside it lands on it (the hit test returns it or a part of it, so no card, screen or fading
/// black above takes the tap) and no opaque picture drawn over it hides it; a slice is one only
/// while the body takes a finger and the hit test under the slice's middle finds that slice.
/// A control on a screen hidden under the top one is neither.
/// </summary>
internal static class WayOn
{
    /// <summary>Above this opacity a picture drawn over a control hides it.</summary>
    private const float HidingAlpha = 0.9f;

    // Where a tap is tried inside a control: the middle first, then a ring at a quarter in from the edges.
    private static readonly Vector2[] Tries =
    {
        new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f),
        new(0.5f, 0.25f), new(0.5f, 0.75f), new(0.25f, 0.5f), new(0.75f, 0.5f),
    };

    /// <summary>The point inside the control where a tap reaches it, or null when none does.</summary>
    public static Vector2? TapPoint(UIControlInfo control, List<UIDrawItem> drawn)
    {
        if (!control.visible || !control.interactable || !EventSystem.current.enabled) return null;
        foreach (var t in Tries)
        {
            var at = new Vector2(control.rect.x + t.X * control.rect.width, control.rect.y + t.Y * control.rect.height);
            var hit = UI.RaycastUI(at);
            if (hit.gameObject == null || !IsPartOf(hit.gameObject.transform, control.rectTransform)) continue;
            if (!HiddenAt(at, hit.gameObject, control, drawn)) return at;
        }
        return null;
    }

    /// <summary>True when a picture that is not part of the control, drawn after what the tap hits, covers the control opaquely.</summary>
    private static bool HiddenAt(Vector2 at, GameObject hit, UIControlInfo control, List<UIDrawItem> drawn)
    {
        int below = drawn.FindLastIndex(d => d.graphic.gameObject == hit);
        for (int i = below + 1; i < drawn.Count; i++)
        {
            var d = drawn[i];
            if (d.image == null || d.color.a < HidingAlpha || !d.rect.Contains(at)) continue;
            if (d.clipped && !d.clip.Contains(at)) continue;
            if (IsPartOf(d.graphic.transform, control.rectTransform)) continue;
            // Only a picture at least as large as the control hides it (an icon beside it does not).
            if (d.rect.width >= control.rect.width && d.rect.height >= control.rect.height) return true;
        }
        return false;
    }

    private static bool IsPartOf(Transform? t, Transform control)
    {
        for (; t != null; t = t.parent)
            if (t == control) return true;
        return false;
    }

    /// <summary>The reachable controls among the given ones.</summary>
    public static List<UIControlInfo> Reachable(IEnumerable<UIControlInfo> controls)
    {
        var drawn = new List<UIDrawItem>();
        UI.CollectDrawables(drawn);
        return controls.Where(c => TapPoint(c, drawn) != null).ToList();
    }

    /// <summary>The slice triggers a drag would take right now: the body is the player's and the hit test finds each one.</summary>
    public static List<GameObject> DraggableSlices(IEnumerable<GameObject> triggers)
    {
        var touch = EngineObject.FindObjectOfType<TouchManager>();
        var blocks = EngineObject.FindObjectOfType<BlockManager>();
        var rotation = EngineObject.FindObjectOfType<RotationManager>();
        var cam = Camera.main;
        if (touch == null || blocks == null || rotation == null || cam == null || !EventSystem.current.enabled) return new();
        if (!blocks.isCubeInteractable || rotation.CurrentRotationMode != RotationMode.MANUAL || touch.touchCount != 0) return new();
        return triggers.Where(t =>
        {
            var hit = EventSystem.current.Raycast(TouchSceneBuilder.ScreenCentre(t, cam));
            return hit.gameObject != null && IsPartOf(hit.gameObject.transform, t.transform);
        }).ToList();
    }
}
