using System.Numerics;
using Tornelle.Engine;
using static Tornelle.Tests.Engine.UI.UiFixture;

namespace Tornelle.Tests.Engine.UI;

public class LayoutTests
{
    // Window 1080x1920: one canvas unit per pixel, canvas origin at the screen's bottom left.
    [Theory]
    // anchors min x,y / max x,y, pivot x,y, anchored x,y, size w,h -> screen rect x,y,w,h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 60f, 10f, 20f, 50f, 60f)] // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 50f, 60f, 1020f, 1840f, 50f, 60f)] // top-right corner
    [InlineData(0f, 0.5f, 0f, 0.5f, 0.5f, 0.5f, 140f, 0f, 120f, 120f, 80f, 900f, 120f, 120f)] // side button 140 from the left edge
    [InlineData(1f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, -140f, 0f, 120f, 120f, 880f, 900f, 120f, 120f)] // and from the right edge
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)] // stretched full screen
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -80f, 20f, 40f, 1040f, 1840f)] // stretched with margins
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -50f, 0f, 200f, 0f, 1670f, 1080f, 200f)] // top bar stretched across
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 30f, 0f, 10f, 40f, 300f, 940f, 550f, 40f)] // partial stretch, left pivot
    public void Rect_on_screen_follows_anchors_pivot_position_and_size(
        float aminX, float aminY, float amaxX, float amaxY, float px, float py, float ax, float ay, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        using var host = new HeadlessHost(1080, 1920);
        var canvas = MakeCanvas();
        var rt = Box("box", canvas.transform, new(aminX, aminY), new(amaxX, amaxY), new(px, py), new(ax, ay), new(w, h));
        AssertRect(new Rect(ex, ey, ew, eh), host.ScreenRectOf(rt));
    }

    [Fact]
    public void Nested_rects_combine_anchors_and_scales()
    {
        using var host = new HeadlessHost(1080, 1920);
        var canvas = MakeCanvas();
        // A 400x400 card centred, scaled to half, with a child stretched over its top half with a 20 unit margin.
        var card = Box("card", canvas.transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 0), new(400, 400));
        card.localScale = new Vector3(0.5f, 0.5f, 1);
        var top = Box("top", card, new(0, 0.5f), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -40));
        // card on screen: centre (640, 960), 200x200 -> (540..740, 860..1060); top half in card units: 360x160 centred 100 above
        AssertRect(new Rect(550, 970, 180, 80), host.ScreenRectOf(top));
        Assert.Equal(new Vector2(0, 100), new Vector2(top.localPosition.X, top.localPosition.Y));
    }

    [Fact]
    public void Local_position_and_anchored_position_stay_consistent()
    {
        using var host = new HeadlessHost(1080, 1920);
        var canvas = MakeCanvas();
        var bar = Box("bar", canvas.transform, new(0, 0), new(0, 0), new(0.5f, 0.5f), new(300, 200), new(100, 20));
        // Pivot offset from the canvas centre: (300 - 540, 200 - 960).
        Assert.Equal(new Vector2(-240, -760), new Vector2(bar.localPosition.X, bar.localPosition.Y));

        // Moving by local x (as a slider does) moves the anchored position by the same amount.
        bar.localPosition = new Vector3(bar.localPosition.X + 50, bar.localPosition.Y, 0);
        Assert.Equal(new Vector2(350, 200), bar.anchoredPosition);
        AssertRect(new Rect(300, 190, 100, 20), bar.GetScreenRect());

        bar.anchoredPosition = new Vector2(100, 100);
        Assert.Equal(-440f, bar.localPosition.X, 3);
    }

    [Fact]
    public void Edge_anchored_element_keeps_its_distance_when_the_window_widens()
    {
        using var host = new HeadlessHost(1080, 1920);
        var canvas = MakeCanvas();
        var right = Box("right", canvas.transform, new(1, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(-140, 0), new(120, 120));
        Assert.Equal(940f, host.ScreenRectOf(right).center.X, 2);

        host.world.ScreenWidth = 1920;
        host.world.ScreenHeight = 1080;
        host.Frames(1);
        // Scale 0.5625: 140 canvas units from the right edge.
        var r = host.ScreenRectOf(right);
        Assert.Equal(1920 - 140 * 0.5625f, r.center.X, 2);
        Assert.Equal(120 * 0.5625f, r.width, 2);
        Assert.Equal(new Vector2(-140, 0), right.anchoredPosition);
    }

    [Theory]
    // window, mode, match -> scale, canvas size
    [InlineData(1080, 1920, CanvasScaleMode.Expand, 0.5f, 1f, 1080f, 1920f)]
    [InlineData(540, 960, CanvasScaleMode.Expand, 0.5f, 0.5f, 1080f, 1920f)]
    [InlineData(1920, 1080, CanvasScaleMode.Expand, 0.5f, 0.5625f, 3413.33f, 1920f)] // wide: full reference height
    [InlineData(540, 1920, CanvasScaleMode.Expand, 0.5f, 0.5f, 1080f, 3840f)] // very tall: full reference width
    [InlineData(1920, 1080, CanvasScaleMode.MatchWidthOrHeight, 0.5f, 1f, 1920f, 1080f)] // log-space halfway
    [InlineData(1920, 1080, CanvasScaleMode.MatchWidthOrHeight, 1f, 0.5625f, 3413.33f, 1920f)]
    [InlineData(1920, 1080, CanvasScaleMode.Shrink, 0.5f, 1.7778f, 1080f, 607.5f)]
    public void Canvas_scales_the_reference_resolution_to_the_window(int w, int h, CanvasScaleMode mode, float match,
        float scale, float cw, float ch)
    {
        using var host = new HeadlessHost(w, h);
        var canvas = MakeCanvas();
        canvas.scaleMode = mode;
        canvas.matchWidthOrHeight = match;
        Assert.Equal(scale, canvas.scaleFactor, 3);
        Assert.Equal(cw, canvas.canvasSize.X, 1);
        Assert.Equal(ch, canvas.canvasSize.Y, 1);
        // The canvas itself covers the window exactly.
        AssertRect(new Rect(0, 0, w, h), canvas.rectTransform.GetScreenRect(), 0.05f);
    }

    [Fact]
    public void Screen_point_converts_to_a_local_point_of_a_rectangle()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = MakeCanvas();
        var marker = Box("marker", canvas.transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(50, 50));
        // Scale 0.5: 100 pixels right of the centre are 200 canvas units.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(marker, new Vector2(370, 480), null, out var local));
        Assert.Equal(new Vector2(200, 0), local);
        marker.anchoredPosition = local;
        Assert.Equal(new Vector2(370, 480), marker.GetScreenRect().center);
    }

    [Fact]
    public void Grid_places_cells_in_rows_from_the_top_and_fits_its_height()
    {
        using var host = new HeadlessHost(1080, 1920);
        var canvas = MakeCanvas();
        var grid = Box("grid", canvas.transform, new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(600, 10));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new(100, 100);
        layout.spacing = new(10, 20);
        layout.constraintCount = 3;
        layout.padding = new RectOffset(0, 0, 30, 30);
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.fitContentHeight = true;
        var cells = Enumerable.Range(0, 7).Select(i => Box($"cell{i}", grid, default, default, new(0.5f, 0.5f), default, default)).ToList();
        var marker = Box("marker", grid, new(0, 1), new(0, 1), new(0.5f, 0.5f), new(5, -5), new(30, 30));
        marker.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;

        LayoutRebuilder.ForceRebuildLayoutImmediate(grid);
        // Three rows: 30 + 3*100 + 2*20 + 30.
        Assert.Equal(400f, grid.rect.height, 3);
        // Block of three columns is 320 wide, centred in 600: first column starts at 140.
        Assert.Equal(new Vector2(190, -80), cells[0].anchoredPosition);
        Assert.Equal(new Vector2(410, -80), cells[2].anchoredPosition);
        Assert.Equal(new Vector2(300, -200), cells[4].anchoredPosition);
        Assert.Equal(new Vector2(190, -320), cells[6].anchoredPosition);
        Assert.Equal(new Vector2(5, -5), marker.anchoredPosition);
        // On screen: the grid hangs from the top edge, centred.
        AssertRect(new Rect(240 + 140, 1920 - 130, 100, 100), host.ScreenRectOf(cells[0]));

        // A cell switched off is left out and the rest move up on the next walk.
        cells[0].gameObject.SetActive(false);
        host.Frames(1);
        Assert.Equal(new Vector2(190, -80), cells[1].anchoredPosition);
        Assert.Equal(280f, grid.rect.height, 3);
    }

    [Fact]
    public void Text_size_is_estimated_until_a_host_measures_it()
    {
        using var host = new HeadlessHost();
        var label = GameObject.CreateUI("label", MakeCanvas().transform).AddComponent<Text>();
        label.fontSize = 50;
        label.text = "Level 12";
        float one = label.preferredWidth;
        label.text = "Level 12\nBest time 00:42";
        Assert.True(label.preferredWidth > one);
        Assert.Equal(2 * 50 * label.lineSpacing, label.preferredHeight, 3);
        label.bold = true;
        Tornelle.Engine.UI.system.textMeasurer = (t, size, bold) => t.Length * size * (bold ? 2 : 1);
        Assert.Equal(label.text.Length * 100f, label.preferredWidth);
    }
}
