using System.Numerics;

namespace Tornelle.Engine;

/// <summary>Inner margins of a layout group, in canvas units; other margins are a new value given to the group.</summary>
public sealed class RectOffset
{
    public float left { get; }
    public float right { get; }
    public float top { get; }
    public float bottom { get; }
    public RectOffset() { }
    public RectOffset(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public float horizontal => left + right;
    public float vertical => top + bottom;
}

/// <summary>Per-child layout settings: left out of its parent's layout, or a preferred size.</summary>
public sealed class LayoutElement : Component
{
    private bool ignore;
    private float width = -1f, height = -1f;

    public bool ignoreLayout { get => ignore; set => UISystem.Set(ref ignore, value, this); }
    /// <summary>Size used by a vertical (height) or horizontal (width) group; negative means the child's own size.</summary>
    public float preferredWidth { get => width; set => UISystem.Set(ref width, value, this); }
    public float preferredHeight { get => height; set => UISystem.Set(ref height, value, this); }
}

/// <summary>
/// Places the active children of its object (in sibling order). Layouts are applied whenever the
/// UI is walked (a frame in which something that places elements changed, a draw, a hit test)
/// and at once through <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    private RectOffset paddingValue = new();
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool fit;

    // Settings are counted as they change, so the UI lays out again.
    public RectOffset padding { get => paddingValue; set => UISystem.Set(ref paddingValue, value, this); }
    public TextAnchor childAlignment { get => alignment; set => UISystem.Set(ref alignment, value, this); }
    /// <summary>Also grow or shrink this object's own height to its content (its vertical anchors must not stretch).</summary>
    public bool fitContentHeight { get => fit; set => UISystem.Set(ref fit, value, this); }

    protected internal override void OnEnable() => World.Current.GetSystem<UISystem>().layoutGroups++;
    protected internal override void OnDisable() => World.Current.GetSystem<UISystem>().layoutGroups--;

    /// <summary>Places the children now.</summary>
    public abstract void Apply();

    protected RectTransform self => gameObject.rectTransform;

    /// <summary>0, 0.5 or 1 for left/centre/right of the alignment.</summary>
    protected float AlignX => childAlignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>0, 0.5 or 1 for top/middle/bottom of the alignment.</summary>
    protected float AlignY => childAlignment switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    protected void CollectChildren(List<RectTransform> into)
    {
        into.Clear();
        var kids = self.childList;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform rt || !rt.gameObject.activeSelf || rt.gameObject.destroyed) continue;
            var le = rt.gameObject.GetComponent<LayoutElement>();
            if (le != null && le.enabled && le.ignoreLayout) continue;
            into.Add(rt);
        }
    }

    /// <summary>Puts a child's top-left corner at (x, y) below-right of this rectangle's top-left corner.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.anchorMin = child.anchorMax = new Vector2(0f, 1f);
        child.sizeDelta = size;
        child.anchoredPosition = new Vector2(x + child.pivot.X * size.X, -(y + (1f - child.pivot.Y) * size.Y));
    }

    protected void FitHeight(float contentHeight)
    {
        if (!fitContentHeight) return;
        var rt = self;
        float span = rt.parent is RectTransform p ? p.ComputeSize().Y * (rt.anchorMax.Y - rt.anchorMin.Y) : 0f;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, contentHeight - span);
    }

    [ThreadStatic] private static List<RectTransform>? scratch;
    protected static List<RectTransform> Scratch => scratch ??= new List<RectTransform>();
}

/// <summary>
/// Cells of one size in rows from the top left. <see cref="constraintCount"/> fixes the number of
/// columns (0: as many as fit the width). The block of cells is aligned by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cell = new(100, 100);
    private Vector2 gap;
    private int columns;

    public Vector2 cellSize { get => cell; set => UISystem.Set(ref cell, value, this); }
    public Vector2 spacing { get => gap; set => UISystem.Set(ref gap, value, this); }
    public int constraintCount { get => columns; set => UISystem.Set(ref columns, value, this); }

    public int ColumnsFor(float width)
    {
        if (constraintCount > 0) return constraintCount;
        float avail = width - padding.horizontal + spacing.X;
        return Math.Max(1, (int)MathF.Floor(avail / MathF.Max(1e-3f, cellSize.X + spacing.X)));
    }

    public override void Apply()
    {
        var kids = Scratch;
        CollectChildren(kids);
        var rt = self;
        var size = rt.ComputeSize();
        int cols = ColumnsFor(size.X);
        int rows = kids.Count == 0 ? 0 : (kids.Count + cols - 1) / cols;
        float blockW = cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        FitHeight(blockH + padding.vertical);
        if (fitContentHeight) size = rt.ComputeSize();
        float x0 = padding.left + (size.X - padding.horizontal - blockW) * AlignX;
        float y0 = padding.top + (size.Y - padding.vertical - blockH) * AlignY;
        for (int i = 0; i < kids.Count; i++)
        {
            int col = i % cols, row = i / cols;
            Place(kids[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize);
        }
        kids.Clear();
    }
}

/// <summary>Children stacked top to bottom, each its own height (or its layout element's), spaced evenly.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private float gap;
    private bool expand = true;

    public float spacing { get => gap; set => UISystem.Set(ref gap, value, this); }
    /// <summary>Children take the full inner width; otherwise they keep their width and follow the alignment.</summary>
    public bool childForceExpandWidth { get => expand; set => UISystem.Set(ref expand, value, this); }

    public override void Apply()
    {
        var kids = Scratch;
        CollectChildren(kids);
        var rt = self;
        var size = rt.ComputeSize();
        float total = 0f;
        for (int i = 0; i < kids.Count; i++) total += HeightOf(kids[i]) + (i > 0 ? spacing : 0f);
        FitHeight(total + padding.vertical);
        if (fitContentHeight) size = rt.ComputeSize();
        float innerW = size.X - padding.horizontal;
        float y = padding.top + (size.Y - padding.vertical - total) * AlignY;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            float h = HeightOf(k);
            float w = childForceExpandWidth ? innerW : k.ComputeSize().X;
            float x = padding.left + (innerW - w) * AlignX;
            Place(k, x, y, new Vector2(w, h));
            y += h + spacing;
        }
        kids.Clear();
    }

    private static float HeightOf(RectTransform k)
    {
        var le = k.gameObject.GetComponent<LayoutElement>();
        if (le != null && le.enabled && le.preferredHeight >= 0f) return le.preferredHeight;
        return k.ComputeSize().Y;
    }
}

/// <summary>Applies layout groups now, instead of waiting for the next walk of the UI.</summary>
public static class LayoutRebuilder
{
    /// <summary>Applies every active layout group in this element's branch, parents before children.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt) => UISystem.ApplyLayouts(rt);
}
