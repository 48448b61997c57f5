using System.Numerics;

namespace Tornelle.Engine;

/// <summary>
/// A scroll view: the <see cref="content"/> moves inside the <see cref="viewport"/> (its own
/// rectangle when no viewport is set), following drags and the mouse wheel, and always clamped so
/// that it covers the viewport (content shorter than the viewport stays aligned to its top, or
/// left). The viewport clips drawing and pointer hits of the content.
/// Normalized positions: vertical 1 shows the top, 0 the bottom; horizontal 0 the left, 1 the right.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewportField;

    public RectTransform? content;
    public bool vertical = true;
    public bool horizontal;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Called with the normalized position whenever the content moves.</summary>
    public event Action<Vector2>? onValueChanged;

    public bool isDragging { get; private set; }

    public RectTransform? viewport
    {
        get => viewportField;
        set
        {
            if (viewportField != null && viewportField.scrollClip == this) viewportField.scrollClip = null;
            viewportField = value;
            if (value != null) value.scrollClip = this;
        }
    }

    private RectTransform viewRect => viewportField ?? gameObject.rectTransform;

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    /// <summary>Moves the content so that it covers the viewport again (after its size changed).</summary>
    public void Clamp() => MoveBy(Vector2.Zero);

    public void OnBeginDrag(PointerEventData eventData) { if (content != null) isDragging = true; }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        MoveBy(new Vector2(horizontal ? eventData.delta.X : 0f, vertical ? eventData.delta.Y : 0f));
    }

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        // Wheel up (away from the player) brings the upper part into view: the content goes down.
        var pixels = PixelsPerContentUnit();
        float d = -eventData.scrollDelta.Y * scrollSensitivity;
        MoveBy(vertical ? new Vector2(0f, d * pixels.Y) : new Vector2(-d * pixels.X, 0f));
    }

    protected internal override void OnDisable() => isDragging = false;

    protected internal override void OnDestroy()
    {
        if (viewportField != null && viewportField.scrollClip == this) viewportField.scrollClip = null;
    }

    /// <summary>Screen pixels per unit of the content's parent (the unit of its anchored position).</summary>
    private Vector2 PixelsPerContentUnit()
    {
        if (content?.parent is RectTransform p)
        {
            p.ComputeMapping(out _, out var s, out _);
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
        return Vector2.One;
    }

    /// <summary>Moves the content by a screen-pixel offset, then clamps it inside the limits.</summary>
    private void MoveBy(Vector2 pixels)
    {
        if (content == null) return;
        var view = viewRect.GetScreenRect();
        var c = content.GetScreenRect();
        float dx = 0f, dy = 0f;
        if (horizontal) dx = ClampAxis(c.xMin + pixels.X, c.width, view.xMin, view.width, alignLow: true) - c.xMin;
        if (vertical) dy = ClampAxis(c.yMin + pixels.Y, c.height, view.yMin, view.height, alignLow: false) - c.yMin;
        var ppu = PixelsPerContentUnit();
        var move = new Vector2(ppu.X > 0f ? dx / ppu.X : 0f, ppu.Y > 0f ? dy / ppu.Y : 0f);
        if (move == Vector2.Zero) return;
        content.anchoredPosition += move;
        onValueChanged?.Invoke(normalizedPosition);
    }

    /// <summary>
    /// Clamps the low edge of content along one axis: longer content must cover the view, shorter
    /// content sits at the view's top (vertical) or left (horizontal).
    /// </summary>
    private static float ClampAxis(float low, float length, float viewLow, float viewLength, bool alignLow)
    {
        if (length <= viewLength) return alignLow ? viewLow : viewLow + viewLength - length;
        return Math.Clamp(low, viewLow + viewLength - length, viewLow);
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0f;
        var view = viewRect.GetScreenRect();
        var c = content.GetScreenRect();
        float low = axis == 0 ? c.xMin : c.yMin, len = axis == 0 ? c.width : c.height;
        float vLow = axis == 0 ? view.xMin : view.yMin, vLen = axis == 0 ? view.width : view.height;
        if (len <= vLen) return axis == 0 ? 0f : 1f;
        return Mathf.Clamp01((vLow - low) / (len - vLen));
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        value = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
        var view = viewRect.GetScreenRect();
        var c = content.GetScreenRect();
        float low = axis == 0 ? c.xMin : c.yMin, len = axis == 0 ? c.width : c.height;
        float vLow = axis == 0 ? view.xMin : view.yMin, vLen = axis == 0 ? view.width : view.height;
        if (len <= vLen) { MoveBy(Vector2.Zero); return; }
        float target = vLow - value * (len - vLen);
        float d = target - low;
        var ppu = PixelsPerContentUnit();
        var pos = content.anchoredPosition;
        if (axis == 0) pos.X += ppu.X > 0f ? d / ppu.X : 0f;
        else pos.Y += ppu.Y > 0f ? d / ppu.Y : 0f;
        content.anchoredPosition = pos;
        onValueChanged?.Invoke(normalizedPosition);
    }
}
