using System.Numerics;

namespace Tornelle.Engine;

/// <summary>One UI graphic as the renderer draws it.</summary>
public readonly struct UIDrawItem
{
    public readonly Graphic graphic;
    /// <summary>The element's rectangle on screen, pixels, origin bottom left, y up (scales included).</summary>
    public readonly Rect rect;
    /// <summary>The graphic's colour, clamped to 0..1, with the alpha of every canvas group above it multiplied in.</summary>
    public readonly Color color;
    /// <summary>Pixels per canvas unit at this element (font sizes and corner radii are in canvas units).</summary>
    public readonly float pixelsPerUnit;
    /// <summary>Screen rectangle the element must be clipped to, when <see cref="clipped"/>.</summary>
    public readonly Rect clip;
    public readonly bool clipped;
    /// <summary>Turn about the pivot in degrees (z, counter-clockwise), summed up the hierarchy.</summary>
    public readonly float rotation;
    /// <summary>Screen position of the pivot (the centre of <see cref="rotation"/>).</summary>
    public readonly Vector2 pivotPoint;
    /// <summary>The canvas layer the element is drawn in.</summary>
    public readonly Canvas canvas;

    internal UIDrawItem(Graphic graphic, Rect rect, Color color, float pixelsPerUnit, Rect clip, bool clipped, float rotation, Vector2 pivotPoint, Canvas canvas)
    {
        this.graphic = graphic; this.rect = rect; this.color = color; this.pixelsPerUnit = pixelsPerUnit;
        this.clip = clip; this.clipped = clipped; this.rotation = rotation; this.pivotPoint = pivotPoint; this.canvas = canvas;
    }

    public Image? image => graphic as Image;
    public Text? text => graphic as Text;
}

/// <summary>A named UI element that takes pointer events (a button, a trigger, a scroll view...).</summary>
public readonly record struct UIControlInfo(RectTransform rectTransform, string name, Scene scene, Rect rect, bool visible, bool interactable);

/// <summary>
/// The UI of a world, walked in draw order. <see cref="CollectDrawables"/> is what the desktop
/// renderer draws each frame: every visible graphic, bottom first, with its screen rectangle,
/// effective colour and clip. The same walk answers pointer hit tests (top-most first).
/// Order: scenes by load order (the persistent scene last, on top), then canvas sorting order,
/// then hierarchy order (parents below children, later siblings on top).
/// </summary>
public sealed class UISystem : IWorldSystem
{
    private struct CanvasEntry
    {
        public Canvas canvas;
        public int loadOrder, sortingOrder, sequence;
    }

    private struct Entry
    {
        public UIDrawItem item;
        public bool hittable;
    }

    private struct Node
    {
        public RectTransform rt;
        public Rect rect;
        public float alpha;
        public bool blocks, interactable, visibleGraphic, hasGraphic;
        public Rect clip;
        public bool clipped;
    }

    private struct Inherited
    {
        public float alpha;
        public bool blocks, interactable, clipped;
        public Rect clip;
        public float rotation;
    }

    private sealed class CanvasOrder : IComparer<CanvasEntry>
    {
        public int Compare(CanvasEntry a, CanvasEntry b)
        {
            int c = a.loadOrder.CompareTo(b.loadOrder);
            if (c != 0) return c;
            c = a.sortingOrder.CompareTo(b.sortingOrder);
            return c != 0 ? c : a.sequence.CompareTo(b.sequence);
        }
    }

    // A canvas the hierarchy walk found, in walk order: whether it sits inside another canvas
    // (then it draws inline unless it overrides the sorting, which is read afresh every build).
    private struct FoundCanvas
    {
        public Canvas canvas;
        public int loadOrder;
        public bool inside;
    }

    private static readonly CanvasOrder canvasOrder = new();
    private World? world;
    private readonly List<CanvasEntry> canvases = new();
    // The canvases of the scenes as of the world's hierarchy version: the walk through every
    // object (the pieces and blocks among them) is made again only when that version moves.
    private readonly List<FoundCanvas> found = new();
    private int foundVersion = -1;
    private readonly List<Entry> entries = new();
    private List<Node>? nodes;
    private int sequence;
    // Enabled layout groups in this world: the layout pass is skipped while there are none.
    internal int layoutGroups;
    // What the last layout pass of a frame started from: while none of it moves, the layout
    // stands as that pass (and any pass after it) left it, and the frame lays nothing out.
    private int laidOutLayout = -1, laidOutHierarchy = -1, laidOutWidth = -1, laidOutHeight = -1;
    /// <summary>Layout passes the frames have made (one per frame in which something that places elements changed).</summary>
    internal int framePasses;

    /// <summary>
    /// Real text measurement (width in canvas units of a string at a font size, bold or not),
    /// set by a host that has fonts. Without it widths are estimated from character classes.
    /// </summary>
    public Func<string, float, bool, float>? textMeasurer;

    public void Attach(World w) => world = w;

    public void Tick(FramePhase phase)
    {
        // After the frame's updates and tweens: bring every local position in line with the layout
        // (a resized window moves anchored elements) so what is read next agrees. The draw list
        // and hit tests are gathered when they are asked for, not here.
        if (phase == FramePhase.Late) RelayoutIfChanged();
    }

    /// <summary>
    /// Lays the UI out when anything that places elements changed since the last pass began: a
    /// rect transform moved or resized, anchors or pivot, a canvas's scaling or a layout's
    /// settings, the hierarchy (objects made, moved, shown, hidden, destroyed, components
    /// switched), or the window's size. A pass that itself moves elements is followed by one
    /// more on the next frame, which finds the layout settled (as every frame's pass did).
    /// </summary>
    private void RelayoutIfChanged()
    {
        var w = world ?? World.Current;
        if (laidOutLayout == w.layoutVersion && laidOutHierarchy == w.hierarchyVersion
            && laidOutWidth == w.ScreenWidth && laidOutHeight == w.ScreenHeight) return;
        (laidOutLayout, laidOutHierarchy, laidOutWidth, laidOutHeight) = (w.layoutVersion, w.hierarchyVersion, w.ScreenWidth, w.ScreenHeight);
        framePasses++;
        Relayout();
    }

    /// <summary>Sets a setting that places elements; a change is counted in the owner's world.</summary>
    internal static void Set<T>(ref T field, T value, Component owner)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        owner.gameObjectField?.world.LayoutChanged();
    }

    /// <summary>Updates every rect transform's local position from the layout now.</summary>
    public void Sync() => Build();

    /// <summary>Fills the list with every visible graphic in draw order (bottom first).</summary>
    public void CollectDrawables(List<UIDrawItem> into)
    {
        into.Clear();
        Build();
        foreach (var e in entries)
        {
            var it = e.item;
            if (it.color.a <= 0f || it.rect.width <= 0f || it.rect.height <= 0f) continue;
            if (it.clipped && !it.clip.Overlaps(it.rect)) continue;
            into.Add(it);
        }
    }

    /// <summary>The top-most graphic that takes pointer hits at a screen point.</summary>
    public RaycastResult RaycastUI(Vector2 screen)
    {
        Build();
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (!e.hittable) continue;
            var it = e.item;
            if (!it.rect.Contains(screen) || (it.clipped && !it.clip.Contains(screen))) continue;
            return new RaycastResult
            {
                gameObject = it.graphic.gameObject,
                screenPosition = screen,
                worldPosition = new Vector3(screen, 0f),
                isUI = true,
            };
        }
        return default;
    }

    /// <summary>The top-most active UI element with the given name, or null.</summary>
    public RectTransform? FindControl(string name)
    {
        var list = BuildNodes();
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].rt.gameObject.name == name) return list[i].rt;
        return null;
    }

    /// <summary>Every active UI element that takes pointer events, in draw order.</summary>
    public void CollectControls(List<UIControlInfo> into)
    {
        into.Clear();
        var list = BuildNodes();
        int w = world?.ScreenWidth ?? 0, h = world?.ScreenHeight ?? 0;
        var screenRect = new Rect(0, 0, w, h);
        foreach (var n in list)
        {
            var go = n.rt.gameObject;
            Button? button = null;
            bool handles = false;
            foreach (var c in go.components)
            {
                if (c.destroyed) continue;
                if (c is IEventSystemHandler) handles = true;
                if (c is Button b) button = b;
            }
            if (!handles) continue;
            bool visible = n.alpha > 0f && n.rect.width > 0f && n.rect.height > 0f && n.rect.Overlaps(screenRect)
                && (!n.clipped || n.clip.Overlaps(n.rect)) && (!n.hasGraphic || n.visibleGraphic);
            bool interactable = n.blocks && n.interactable && (button == null || button.IsInteractable());
            into.Add(new UIControlInfo(n.rt, go.name, go.scene, n.rect, visible, interactable));
        }
    }

    private List<Node> BuildNodes()
    {
        nodes ??= new List<Node>();
        nodes.Clear();
        Build();
        var result = nodes;
        nodes = null;
        return result;
    }

    private void Build()
    {
        entries.Clear();
        ListCanvases();
        for (int i = 0; i < canvases.Count; i++) WalkCanvas(canvases[i].canvas);
    }

    /// <summary>Only the layout: every active rect transform's local position agrees with its anchors, parents first.</summary>
    private void Relayout()
    {
        ListCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].canvas.transform is not RectTransform rt) continue;
            if (layoutGroups > 0) ApplyLayouts(rt);
            rt.ComputeMapping(out _, out _, out var size);
            Relayout(rt, size, true);
        }
    }

    // The same descent as Walk, keeping only what places the children (see RectTransform.MapUnder).
    private static void Relayout(RectTransform rt, Vector2 size, bool isCanvasRoot)
    {
        if (!isCanvasRoot)
        {
            var comps = rt.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas own && !own.destroyed && (!own.enabled || own.overrideSorting)) return;
        }
        var children = rt.childList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.gameObject.activeSelf || child.gameObject.destroyed) continue;
            child.Reconcile(size, rt.pivot);
            Relayout(child, size * (child.anchorMax - child.anchorMin) + child.sizeDelta, false);
        }
    }

    /// <summary>The canvases to walk, in draw order.</summary>
    private void ListCanvases()
    {
        var w = world ?? World.Current;
        canvases.Clear();
        sequence = 0;
        if (foundVersion != w.hierarchyVersion || found.Count == 0)
        {
            found.Clear();
            var loaded = w.Scenes.loadedScenes;
            for (int i = 0; i < loaded.Count; i++) CollectCanvases(loaded[i]);
            CollectCanvases(w.Scenes.persistent);
            foundVersion = w.hierarchyVersion;
        }
        for (int i = 0; i < found.Count; i++)
        {
            var f = found[i];
            if (f.inside && !f.canvas.overrideSorting) continue;
            canvases.Add(new CanvasEntry { canvas = f.canvas, loadOrder = f.loadOrder, sortingOrder = f.canvas.sortingOrder, sequence = sequence++ });
        }
        SortCanvases();
    }

    // Insertion sort: stable, allocation-free, and there are only a handful of canvases.
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvasOrder.Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private void CollectCanvases(Scene scene)
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++) CollectCanvases(roots[i].transform, scene, false);
    }

    private void CollectCanvases(Transform t, Scene scene, bool inside)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Canvas c || c.destroyed) continue;
            if (!c.enabled) return;
            if (t is RectTransform)
            {
                found.Add(new FoundCanvas { canvas = c, loadOrder = scene.loadOrder, inside = inside });
                inside = true;
            }
            break;
        }
        var children = t.childList;
        for (int i = 0; i < children.Count; i++) CollectCanvases(children[i], scene, inside);
    }

    private void WalkCanvas(Canvas canvas)
    {
        if (canvas.transform is not RectTransform rt) return;
        if (layoutGroups > 0) ApplyLayouts(rt);
        rt.ComputeMapping(out var origin, out var scale, out var size);
        var state = new Inherited { alpha = 1f, blocks = true, interactable = true };
        if (!canvas.isRootCanvas) InheritFromAbove(rt, ref state);
        Walk(rt, origin, scale, size, state, canvas, true);
    }

    /// <summary>A nested canvas with its own layer still takes the groups and clips above it.</summary>
    private static void InheritFromAbove(RectTransform rt, ref Inherited state)
    {
        bool groupsDone = false;
        for (var t = rt.parent; t != null; t = t.parent)
        {
            var go = t.gameObject;
            foreach (var c in go.components)
            {
                if (c.destroyed || !c.enabled) continue;
                if (!groupsDone && c is CanvasGroup g)
                {
                    state.alpha *= g.alpha;
                    state.blocks &= g.blocksRaycasts;
                    state.interactable &= g.interactable;
                    if (g.ignoreParentGroups) groupsDone = true;
                }
            }
            if (t is RectTransform prt && Clips(prt))
            {
                var r = prt.GetScreenRect();
                state.clip = state.clipped ? Rect.Intersect(state.clip, r) : r;
                state.clipped = true;
            }
            if (t.localRotation != Quaternion.Identity) state.rotation += Quat.ToEuler(t.localRotation).Z;
        }
    }

    private static bool Clips(RectTransform rt)
    {
        if (rt.scrollClip is ScrollRect owner && !owner.destroyed && owner.enabled && owner.viewport == rt) return true;
        foreach (var c in rt.gameObject.components)
        {
            if (c.destroyed || !c.enabled) continue;
            if (c is RectMask2D) return true;
            if (c is ScrollRect s && s.viewport == null) return true;
        }
        return false;
    }

    private void Walk(RectTransform rt, Vector2 origin, Vector2 scale, Vector2 size, Inherited state, Canvas canvas, bool isCanvasRoot)
    {
        var go = rt.gameObject;
        var comps = go.components;
        bool clips = false, hasGraphic = false, visibleGraphic = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case Canvas own when !isCanvasRoot:
                    if (!own.enabled || own.overrideSorting) return;
                    break;
                case CanvasGroup g when g.enabled:
                    if (g.ignoreParentGroups)
                    {
                        state.alpha = g.alpha; state.blocks = g.blocksRaycasts; state.interactable = g.interactable;
                    }
                    else
                    {
                        state.alpha *= g.alpha; state.blocks &= g.blocksRaycasts; state.interactable &= g.interactable;
                    }
                    break;
                case RectMask2D m when m.enabled:
                    clips = true;
                    break;
                case ScrollRect s when s.enabled && s.viewport == null:
                    clips = true;
                    break;
            }
        }
        if (rt.scrollClip is ScrollRect owner && !owner.destroyed && owner.enabled && owner.viewport == rt) clips = true;

        var rect = RectTransform.ToScreen(origin, scale, size, rt.pivot);
        if (clips)
        {
            state.clip = state.clipped ? Rect.Intersect(state.clip, rect) : rect;
            state.clipped = true;
        }
        if (rt.localRotation != Quaternion.Identity) state.rotation += Quat.ToEuler(rt.localRotation).Z;

        float ppu = MathF.Abs(scale.Y);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || g.destroyed || !g.enabled) continue;
            // Colours are drawn clamped to 0..1 (a fade tweened to 255 shows as fully opaque).
            var src = g.color;
            var col = new Color(Mathf.Clamp01(src.r), Mathf.Clamp01(src.g), Mathf.Clamp01(src.b),
                Mathf.Clamp01(src.a) * Mathf.Clamp01(state.alpha));
            hasGraphic = true;
            if (col.a > 0f) visibleGraphic = true;
            entries.Add(new Entry
            {
                item = new UIDrawItem(g, rect, col, ppu, state.clip, state.clipped, state.rotation, origin, canvas),
                hittable = g.raycastTarget && state.blocks,
            });
        }
        nodes?.Add(new Node
        {
            rt = rt,
            rect = rect,
            alpha = state.alpha,
            blocks = state.blocks,
            interactable = state.interactable,
            hasGraphic = hasGraphic,
            visibleGraphic = visibleGraphic,
            clip = state.clip,
            clipped = state.clipped,
        });

        var children = rt.childList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.gameObject.activeSelf || child.gameObject.destroyed) continue;
            child.MapUnder(origin, scale, size, rt.pivot, out var co, out var cs, out var csize);
            Walk(child, co, cs, csize, state, canvas, false);
        }
    }

    /// <summary>Applies the active layout groups of a branch, parents first.</summary>
    internal static void ApplyLayouts(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && !g.destroyed && g.enabled) g.Apply();
        var kids = t.childList;
        for (int i = 0; i < kids.Count; i++) ApplyLayouts(kids[i]);
    }

    /// <summary>Width of the widest line of a text, in canvas units.</summary>
    public static float MeasureText(string? text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        if (World.HasCurrent && World.Current.FindSystem<UISystem>()?.textMeasurer is { } measure)
            return measure(text, fontSize, bold);
        float widest = 0f, line = 0f;
        foreach (var ch in text)
        {
            if (ch == '\n') { widest = MathF.Max(widest, line); line = 0f; continue; }
            line += CharWidth(ch);
        }
        widest = MathF.Max(widest, line);
        return widest * fontSize * (bold ? 1.06f : 1f);
    }

    private static float CharWidth(char ch)
    {
        if (ch == ' ') return 0.28f;
        if ("il.,:;'|!ftjI1()[]".Contains(ch)) return 0.3f;
        if ("mwMW@%".Contains(ch)) return 0.85f;
        if (char.IsUpper(ch)) return 0.66f;
        if (char.IsDigit(ch)) return 0.56f;
        return 0.52f;
    }
}

/// <summary>Entry points to the current world's UI (draw list, hit test, controls by name).</summary>
public static class UI
{
    public static UISystem system => World.Current.GetSystem<UISystem>();

    /// <summary>Every visible graphic in draw order, bottom first (see <see cref="UISystem.CollectDrawables"/>).</summary>
    public static void CollectDrawables(List<UIDrawItem> into) => system.CollectDrawables(into);

    public static RectTransform? FindControl(string name) => system.FindControl(name);

    public static void CollectControls(List<UIControlInfo> into) => system.CollectControls(into);

    public static RaycastResult RaycastUI(Vector2 screen) => system.RaycastUI(screen);
}
