using System.Numerics;
using Tornelle.Engine;
using static Tornelle.Tests.Engine.UI.UiFixture;

namespace Tornelle.Tests.Engine.UI;

/// <summary>
/// A frame lays the UI out only when something that places elements changed, and then every
/// element sits where a full layout puts it. Nothing here draws or hit-tests: those walk the
/// whole UI themselves and would put a stale element right before it could be seen.
/// </summary>
public class LayoutTrackingTests
{
    /// <summary>
    /// A panel held 300 units in from the canvas's right edge; in it a box held 50 units in from
    /// the panel's top-right corner, and a grid with two cells, one of them left out of the layout.
    /// </summary>
    private sealed class Scene
    {
        public readonly HeadlessHost host = new(1080, 1920);
        public readonly Canvas canvas;
        public readonly RectTransform panel, box, other, gridRect, cell, loose;
        public readonly GridLayoutGroup grid;
        public readonly LayoutElement looseElement;

        public Scene()
        {
            canvas = MakeCanvas();
            panel = Box("panel", canvas.transform, new(1, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(-300, 0), new(400, 400));
            box = Box("box", panel, new(1, 1), new(1, 1), new(0.5f, 0.5f), new(-50, -50), new(100, 100));
            other = Box("other", canvas.transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(800, 200));
            gridRect = Box("grid", canvas.transform, new(0, 1), new(0, 1), new(0, 1), new(0, 0), new(600, 600));
            grid = gridRect.gameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(100, 100);
            loose = Box("loose", gridRect, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 100));
            looseElement = loose.gameObject.AddComponent<LayoutElement>();
            looseElement.ignoreLayout = true;
            cell = Box("cell", gridRect, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 100));
            host.Frames(3);
        }

        public UISystem ui => host.world.GetSystem<UISystem>();

        public RectTransform[] All => new[] { panel, box, other, gridRect, cell, loose };

        public Vector3[] Positions() => All.Select(r => r.localPosition).ToArray();
    }

    /// <summary>One change: what is done first (and settled), the change, the element it moves.</summary>
    private sealed record Case(Action<Scene>? first, Action<Scene> change, Func<Scene, RectTransform> moved);

    private static readonly Dictionary<string, Case> cases = new()
    {
        ["panel resized"] = new(null, s => s.panel.sizeDelta = new Vector2(600, 400), s => s.box),
        ["panel anchors"] = new(null, s => s.panel.anchorMin = new Vector2(0.5f, 0.5f), s => s.panel),
        ["panel pivot"] = new(null, s => s.panel.pivot = Vector2.Zero, s => s.box),
        ["box anchors"] = new(null, s => s.box.anchorMin = s.box.anchorMax = new Vector2(0, 1), s => s.box),
        ["box reparented"] = new(null, s => s.box.SetParent(s.other, false), s => s.box),
        // Hidden elements are not laid out: shown again, the box follows the panel's new size.
        ["box shown after its panel resized"] = new(s =>
        {
            s.box.gameObject.SetActive(false);
            s.host.Frames(1);
            s.panel.sizeDelta = new Vector2(700, 500);
        }, s => s.box.gameObject.SetActive(true), s => s.box),
        ["window resized"] = new(null, s => { s.host.world.ScreenWidth = 1920; s.host.world.ScreenHeight = 1080; }, s => s.panel),
        ["canvas reference"] = new(null, s => s.canvas.referenceResolution = new Vector2(540, 960), s => s.panel),
        ["grid cells"] = new(null, s => s.grid.cellSize = new Vector2(150, 120), s => s.cell),
        ["grid padding"] = new(null, s => s.grid.padding = new RectOffset(30, 0, 40, 0), s => s.cell),
        // The loose cell joins the layout and takes the first place; the other moves to the second.
        ["cell joins the layout"] = new(null, s => s.looseElement.ignoreLayout = false, s => s.cell),
        ["cell hidden"] = new(s => s.looseElement.ignoreLayout = false, s => s.loose.gameObject.SetActive(false), s => s.cell),
        // A move written straight to the local position is where the box is held from then on.
        ["box moved then panel resized"] = new(s => s.box.localPosition = new Vector3(10, 10, 0),
            s => s.panel.sizeDelta = new Vector2(600, 400), s => s.box),
    };

    public static TheoryData<string> Changes => new(cases.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_next_frame_puts_every_element_where_a_full_layout_does(string change)
    {
        var s = new Scene();
        using var host = s.host;
        var c = cases[change];
        if (c.first != null)
        {
            c.first(s);
            host.Frames(2);
        }
        var moved = c.moved(s);
        var before = moved.localPosition;
        c.change(s);
        host.Frames(1);
        var laidOut = s.Positions();
        Assert.NotEqual(before, moved.localPosition);

        // A full layout now (what a draw or a hit test makes) finds nothing left to move.
        Canvas.ForceUpdateCanvases();
        var full = s.Positions();
        for (int i = 0; i < full.Length; i++)
            Assert.True(Vector3.Distance(full[i], laidOut[i]) < 1e-3f, $"{change}: {s.All[i].gameObject.name} at {laidOut[i]}, laid out fully at {full[i]}");
    }

    [Fact]
    public void A_box_moved_by_its_local_position_keeps_that_place_from_its_corner_when_the_panel_grows()
    {
        var s = new Scene();
        using var host = s.host;
        // 200 in from the panel's centre to its top-right corner: (10, 10) is 190 left of and below the corner.
        s.box.localPosition = new Vector3(10, 10, 0);
        host.Frames(1);
        s.panel.sizeDelta = new Vector2(600, 400);
        host.Frames(1);
        Assert.Equal(new Vector3(110, 10, 0), s.box.localPosition);
    }

    [Fact]
    public void Frames_in_which_nothing_that_places_elements_changed_lay_nothing_out()
    {
        var s = new Scene();
        using var host = s.host;
        int passes = s.ui.framePasses;
        host.Frames(5);
        Assert.Equal(passes, s.ui.framePasses);

        // Colour, fade, scale, turn and text do not place anything.
        var image = s.box.gameObject.AddComponent<Image>();
        var text = s.other.gameObject.AddComponent<Text>();
        var group = s.panel.gameObject.AddComponent<CanvasGroup>();
        host.Frames(3);
        passes = s.ui.framePasses;
        image.color = Color.red;
        text.text = "moves to go";
        group.alpha = 0.5f;
        s.box.localScale = new Vector3(2, 2, 1);
        s.box.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        s.panel.sizeDelta = s.panel.sizeDelta;
        host.Frames(5);
        Assert.Equal(passes, s.ui.framePasses);

        // A change is laid out, and once the layout settles the frames lay nothing out again.
        s.panel.sizeDelta = new Vector2(500, 500);
        host.Frames(1);
        Assert.True(s.ui.framePasses > passes);
        host.Frames(2);
        passes = s.ui.framePasses;
        host.Frames(5);
        Assert.Equal(passes, s.ui.framePasses);
    }
}
