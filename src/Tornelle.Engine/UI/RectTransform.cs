using System.Numerics;

namespace Tornelle.Engine;

/// <summary>
/// A UI transform. The rectangle is placed by anchors (fractions of the parent's rectangle), a
/// pivot (a fraction of its own rectangle), the anchored position (the pivot's offset from the
/// anchor point, in canvas units, y up) and the size delta (size beyond the anchors' span).
/// <para>
/// <see cref="Transform.localPosition"/> of a rect transform is the pivot's offset from the parent's
/// pivot. The two stay consistent: writing the local position (a tween, a slider moved by its local
/// x) moves the anchored position by the same amount, and the anchored position is what keeps an
/// element in place when the parent (or the window) changes size. Under a root canvas the world
/// position of a UI element is in screen pixels, origin bottom left.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100, 100);

    // Every change of what places the element is counted, so the UI lays out again (only) then.
    public Vector2 anchorMin { get => anchorMinValue; set => UISystem.Set(ref anchorMinValue, value, this); }
    public Vector2 anchorMax { get => anchorMaxValue; set => UISystem.Set(ref anchorMaxValue, value, this); }
    public Vector2 pivot { get => pivotValue; set => UISystem.Set(ref pivotValue, value, this); }
    public Vector2 sizeDelta { get => sizeDeltaValue; set => UISystem.Set(ref sizeDeltaValue, value, this); }

    // Set when this rectangle is a scroll view's viewport: it clips the content.
    internal ScrollRect? scrollClip;

    private Vector2 anchored;
    // The xy of localPosition as last written here: a different value means someone moved the transform.
    private Vector2 lastLocal;

    internal RectTransform(GameObject owner) : base(owner) { layoutWorld = owner.world; }

    /// <summary>The pivot's offset from the anchor point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { Reconcile(); return anchored; }
        set { Reconcile(); anchored = value; Reconcile(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set { anchoredPosition = new Vector2(value.X, value.Y); localPosition = localPosition with { Z = value.Z }; }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var s = ComputeSize();
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>Sets the size along one axis, whatever the anchors' span.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = parent is RectTransform p ? p.ComputeSize() : Vector2.Zero;
        if (axis == Axis.Horizontal) sizeDelta = sizeDelta with { X = size - parentSize.X * (anchorMax.X - anchorMin.X) };
        else sizeDelta = sizeDelta with { Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y) };
    }

    /// <summary>The rectangle on screen in pixels (origin bottom left, y up), scales included.</summary>
    public Rect GetScreenRect()
    {
        ComputeMapping(out var origin, out var scale, out var size);
        return ToScreen(origin, scale, size, pivot);
    }

    /// <summary>Screen-pixel corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = GetScreenRect();
        float z = position.Z;
        corners[0] = new Vector3(r.xMin, r.yMin, z);
        corners[1] = new Vector3(r.xMin, r.yMax, z);
        corners[2] = new Vector3(r.xMax, r.yMax, z);
        corners[3] = new Vector3(r.xMax, r.yMin, z);
    }

    /// <summary>The canvas this element is drawn in (the nearest one above it), if any.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>A canvas on an object with no UI parent fills the screen; its transform is set from the screen.</summary>
    internal Canvas? DrivingCanvas() => parent is RectTransform ? null : gameObject.GetComponent<Canvas>();

    /// <summary>Size in its own units (before its own scale).</summary>
    internal Vector2 ComputeSize()
    {
        if (parent is RectTransform p) return p.ComputeSize() * (anchorMax - anchorMin) + sizeDelta;
        var c = gameObject.GetComponent<Canvas>();
        return c != null ? c.canvasSize : sizeDelta;
    }

    /// <summary>Brings the local position and the anchored position into agreement.</summary>
    internal void Reconcile()
    {
        if (parent is RectTransform p) { Reconcile(p.ComputeSize(), p.pivot); return; }
        var c = gameObject.GetComponent<Canvas>();
        if (c != null) DriveAsCanvas(c);
        else Reconcile(Vector2.Zero, Vector2.Zero);
    }

    internal void Reconcile(Vector2 parentSize, Vector2 parentPivot)
    {
        var offset = parentSize * (anchorMin + (anchorMax - anchorMin) * pivot - parentPivot);
        var local3 = localPosition;
        var local = new Vector2(local3.X, local3.Y);
        if (local != lastLocal) anchored = local - offset;
        var wanted = anchored + offset;
        localPosition = new Vector3(wanted.X, wanted.Y, local3.Z);
        lastLocal = wanted;
    }

    internal void DriveAsCanvas(Canvas c)
    {
        float s = c.scaleFactor;
        var size = c.canvasSize;
        anchorMin = anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = size;
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        localPosition = localPosition with { X = centre.X, Y = centre.Y };
        localScale.X = s;
        localScale.Y = s;
        anchored = lastLocal = centre;
    }

    /// <summary>
    /// Where this element sits on screen: the pixel position of its pivot, pixels per unit of its
    /// own rectangle, and its size in its own units.
    /// </summary>
    internal void ComputeMapping(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        if (parent is RectTransform p)
        {
            p.ComputeMapping(out var po, out var ps, out var psize);
            Reconcile(psize, p.pivot);
            origin = po + ps * new Vector2(localPosition.X, localPosition.Y);
            scale = ps * new Vector2(localScale.X, localScale.Y);
            size = psize * (anchorMax - anchorMin) + sizeDelta;
            return;
        }
        var c = gameObject.GetComponent<Canvas>();
        if (c != null)
        {
            DriveAsCanvas(c);
            origin = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
            scale = new Vector2(c.scaleFactor);
            size = c.canvasSize;
            return;
        }
        Reconcile(Vector2.Zero, Vector2.Zero);
        var wp = position;
        var ls = lossyScale;
        origin = new Vector2(wp.X, wp.Y);
        scale = new Vector2(ls.X, ls.Y);
        size = sizeDelta;
    }

    /// <summary>Child mapping from its parent's mapping (the same rule as <see cref="ComputeMapping"/>).</summary>
    internal void MapUnder(Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize, Vector2 parentPivot,
        out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        Reconcile(parentSize, parentPivot);
        origin = parentOrigin + parentScale * new Vector2(localPosition.X, localPosition.Y);
        scale = parentScale * new Vector2(localScale.X, localScale.Y);
        size = parentSize * (anchorMax - anchorMin) + sizeDelta;
    }

    internal static Rect ToScreen(Vector2 origin, Vector2 scale, Vector2 size, Vector2 pivot)
    {
        float x0 = origin.X - scale.X * pivot.X * size.X, x1 = origin.X + scale.X * (1f - pivot.X) * size.X;
        float y0 = origin.Y - scale.Y * pivot.Y * size.Y, y1 = origin.Y + scale.Y * (1f - pivot.Y) * size.Y;
        if (x0 > x1) (x0, x1) = (x1, x0);
        if (y0 > y1) (y0, y1) = (y1, y0);
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
