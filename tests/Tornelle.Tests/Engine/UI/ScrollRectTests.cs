using System.Numerics;
using Tornelle.Engine;
using static Tornelle.Tests.Engine.UI.UiFixture;
using UIRoot = Tornelle.Engine.UI;

namespace Tornelle.Tests.Engine.UI;

public class ScrollRectTests
{
    /// <summary>A 600x800 view centred on screen with a 2000 tall content list anchored to its top, and a button in each of 10 rows.</summary>
    private static (ScrollRect scroll, RectTransform content, List<Button> rows) MakeList(float contentHeight = 2000)
    {
        var canvas = MakeCanvas();
        var view = Panel("scroll", canvas.transform, 0, 0, 600, 800);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var viewport = Box("viewport", view.transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var content = Box("content", viewport, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, contentHeight));
        scroll.viewport = viewport;
        scroll.content = content;
        var rows = new List<Button>();
        for (int i = 0; i < 10; i++)
        {
            var row = Box($"row{i}", content, new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -i * 200), new(500, 180));
            row.gameObject.AddComponent<Image>();
            rows.Add(row.gameObject.AddComponent<Button>());
        }
        return (scroll, content, rows);
    }

    [Theory]
    [InlineData(-300f, 0f, 1f)]     // dragging down at the top stays at the top
    [InlineData(500f, 500f, 0.58333f)] // 500 of the 1200 range
    [InlineData(5000f, 1200f, 0f)]  // dragging far up stops at the bottom
    public void Dragging_scrolls_the_content_within_its_limits(float dragUp, float expectedY, float expectedNormalized)
    {
        using var host = new HeadlessHost();
        var (scroll, content, _) = MakeList();
        host.Drag(Screen(0, -300), Screen(0, -300 + dragUp));
        Assert.Equal(expectedY, content.anchoredPosition.Y, 2);
        Assert.Equal(expectedNormalized, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Normalized_position_moves_the_content_and_short_content_stays_at_the_top()
    {
        using var host = new HeadlessHost();
        var (scroll, content, _) = MakeList();
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1200f, content.anchoredPosition.Y, 2);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(600f, content.anchoredPosition.Y, 2);
        scroll.verticalNormalizedPosition = 7f;
        Assert.Equal(0f, content.anchoredPosition.Y, 2);

        content.sizeDelta = new Vector2(0, 300);
        content.anchoredPosition = new Vector2(0, -200);
        scroll.Clamp();
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_for_hits_and_a_drag_over_a_row_does_not_click_it()
    {
        using var host = new HeadlessHost();
        var (_, content, rows) = MakeList();
        int clicks = 0;
        rows[0].onClick.AddListener(() => clicks++);
        rows[5].onClick.AddListener(() => clicks += 100);
        // Row 5 (top at -1000 from the content top) lies below the 800 tall view: a tap there misses it.
        var row5 = host.ScreenRectOf(rows[5].rectTransform);
        Assert.True(row5.center.Y < 960 - 400);
        Assert.Null(UIRoot.RaycastUI(row5.center).gameObject);
        var drawn = new List<UIDrawItem>();
        UIRoot.CollectDrawables(drawn);
        Assert.DoesNotContain(drawn, d => d.graphic.name == "row5");

        // A drag that starts on row 0 scrolls and never clicks it.
        var row0 = host.ScreenRectOf(rows[0].rectTransform).center;
        host.Drag(row0, row0 + new Vector2(0, 300));
        Assert.Equal(0, clicks);
        Assert.False(rows[0].pressed);
        Assert.Equal(300f, content.anchoredPosition.Y, 2);

        // Row 0 is now scrolled out above the view; row 2 is in view and a plain tap clicks it.
        Assert.Null(UIRoot.RaycastUI(row0 + new Vector2(0, 300)).gameObject);
        rows[2].onClick.AddListener(() => clicks += 10);
        host.Click(host.ScreenRectOf(rows[2].rectTransform).center);
        Assert.Equal(10, clicks);
    }

    [Fact]
    public void Mouse_wheel_scrolls_the_view_under_the_pointer()
    {
        using var host = new HeadlessHost();
        var (scroll, content, _) = MakeList();
        scroll.scrollSensitivity = 100;
        host.PointerMove(Screen(0, 0));
        host.world.Input.scrollDelta = new Vector2(0, -2); // wheel towards the player: further down the list
        host.Frames(1);
        Assert.Equal(200f, content.anchoredPosition.Y, 2);
        host.world.Input.scrollDelta = new Vector2(0, 5);
        host.Frames(1);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }
}
