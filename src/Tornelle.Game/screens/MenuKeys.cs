using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>
/// Menus without a mouse: Tab and the arrow keys move a visible focus between the buttons the
/// player could tap now (those of the card or screen on top), Enter or Space presses the focused
/// one as a tap would. Using the mouse puts the focus away.
/// </summary>
public class MenuKeys : ScreenComponent
{
    /// <summary>The focused control; null until a focus key is pressed.</summary>
    public RectTransform? focused;
    /// <summary>The ring around the focused control (four bars, drawn over it).</summary>
    public RectTransform? ring;

    private readonly List<UIControlInfo> controls = new();
    private readonly List<RectTransform> reachable = new();
    private Vector2 lastPointer;

    public static readonly Color RingColor = new(1f, 0.72f, 0.1f, 1f);
    public const float RingWidth = 8f;

    protected override void Update()
    {
        var input = World.Current.Input;
        if (input.pointerDown || input.pointerPosition != lastPointer) Drop();
        lastPointer = input.pointerPosition;
        if (focused != null && !Reachable(focused)) Drop();

        int step = 0;
        if (Input.GetKeyDown(KeyCode.Tab)) step = Input.shift ? -1 : 1;
        else if (Input.GetKeyDown(KeyCode.Down) || Input.GetKeyDown(KeyCode.Right)) step = 1;
        else if (Input.GetKeyDown(KeyCode.Up) || Input.GetKeyDown(KeyCode.Left)) step = -1;
        if (step != 0) Move(step);
        else if (focused != null && !Input.control && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))) PressFocused();
    }

    /// <summary>The buttons a tap could reach now, top to bottom and left to right.</summary>
    public List<RectTransform> ReachableControls()
    {
        reachable.Clear();
        World.Current.GetSystem<UISystem>().CollectControls(controls);
        foreach (var c in controls)
            if (c.visible && c.interactable && c.rectTransform.gameObject.GetComponent<Button>() != null && Reachable(c.rectTransform))
                reachable.Add(c.rectTransform);
        reachable.Sort((a, b) =>
        {
            var ra = a.GetScreenRect();
            var rb = b.GetScreenRect();
            // Screen y grows upwards: higher rows first; a row is a band of a few pixels.
            float dy = rb.center.Y - ra.center.Y;
            return MathF.Abs(dy) > 8f ? Math.Sign(dy) : ra.center.X.CompareTo(rb.center.X);
        });
        return reachable;
    }

    /// <summary>Active, interactable and not covered: a tap at its centre lands on it.</summary>
    private static bool Reachable(RectTransform control)
    {
        var go = control.gameObject;
        if (!go.activeInHierarchy) return false;
        var button = go.GetComponent<Button>();
        if (button != null && !button.IsInteractable()) return false;
        var hit = World.Current.GetSystem<UISystem>().RaycastUI(control.GetScreenRect().center).gameObject;
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t == control.transform) return true;
        return false;
    }

    private void Move(int step)
    {
        var list = ReachableControls();
        if (list.Count == 0) { Drop(); return; }
        int at = focused == null ? -1 : list.IndexOf(focused);
        int next = at < 0 ? (step > 0 ? 0 : list.Count - 1) : ((at + step) % list.Count + list.Count) % list.Count;
        Focus(list[next]);
    }

    private void Focus(RectTransform control)
    {
        focused = control;
        if (ring == null) ring = BuildRing();
        ring.SetParent(control, false);
        ring.gameObject.SetActive(true);
    }

    private void PressFocused()
    {
        var control = focused!;
        World.Current.GetSystem<EventSystem>().Press(control.gameObject, control.GetScreenRect().center);
    }

    private void Drop()
    {
        focused = null;
        if (ring != null)
        {
            ring.SetParent(transform, false);
            ring.gameObject.SetActive(false);
        }
    }

    /// <summary>Four bars just outside the control's edges.</summary>
    private RectTransform BuildRing()
    {
        var root = UIBuild.Stretch("focusRing", transform);
        Bar(root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(-RingWidth, 0), new Vector2(RingWidth, RingWidth));
        Bar(root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(-RingWidth, -RingWidth), new Vector2(RingWidth, 0));
        Bar(root, new Vector2(0, 0), new Vector2(0, 1), new Vector2(-RingWidth, 0), new Vector2(0, 0));
        Bar(root, new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0), new Vector2(RingWidth, 0));
        return root;
    }

    private static void Bar(RectTransform root, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var bar = UIBuild.Stretch("focusBar", root);
        bar.anchorMin = anchorMin;
        bar.anchorMax = anchorMax;
        bar.offsetMin = offsetMin;
        bar.offsetMax = offsetMax;
        UIBuild.AddImage(bar, RingColor);
    }
}
