/*
 * Checks which UI graphic is drawn over which, and that the topmost one also takes the hit. The
 * tests build canvases and panels, let the UI root collect the drawables from back to front and
 * compare the names, then cast at the screen point Screen(0, 0), where panels overlap. Scene order
 * decides first, then the sorting order of canvases, then the place in the hierarchy. The last
 * test reads the colour, scale and rectangle a draw item carries.
 */
using Tornelle.Engine;
using static Tornelle.Tests.Engine.UI.UiFixture;
using UIRoot = Tornelle.Engine.UI;

namespace Tornelle.Tests.Engine.UI;

public class DrawOrderTests
{
    /// <summary>
    /// The list runs from back to front, so the last name is the one on top.
    /// </summary>
    private static List<string> DrawnNames()
    {
        var list = new List<UIDrawItem>();
        UIRoot.CollectDrawables(list);
        return list.Select(i => i.graphic.name).ToList();
    }

    [Fact]
    public void Later_scenes_draw_and_hit_above_earlier_ones_whatever_the_sorting_order()
    {
        using var host = new HeadlessHost();
        var scenes = host.world.Scenes;
        // The sorting orders 5, default and -10 run against the expected result, so only the order
        // of the scenes can produce it.
        scenes.Register("GamePlay", _ => Panel("hud", MakeCanvas("hudCanvas", sortingOrder: 5).transform, 0, 0, 300, 300));
        scenes.Register("Pause", _ => Panel("card", MakeCanvas("pauseCanvas").transform, 0, 0, 300, 300));
        scenes.LoadSceneNow("GamePlay");
        scenes.LoadSceneNow("Pause", LoadSceneMode.Additive);
        var fader = Panel("fader", MakeCanvas("faderCanvas", sortingOrder: -10).transform, 0, 0, 300, 300);
        // Moves the whole canvas out of its scene; kept objects come after the loaded scenes and
        // so lie on top.
        EngineObject.DontDestroyOnLoad(fader.canvas!.gameObject);

        Assert.Equal(new[] { "hud", "card", "fader" }, DrawnNames());
        Assert.Equal("fader", UIRoot.RaycastUI(Screen(0, 0)).gameObject?.name);
        // The fader is still drawn but no longer takes hits, so the next graphic below it answers.
        fader.raycastTarget = false;
        Assert.Equal("card", UIRoot.RaycastUI(Screen(0, 0)).gameObject?.name);
    }

    [Fact]
    public void Within_a_scene_sorting_order_then_hierarchy_decide()
    {
        using var host = new HeadlessHost();
        var high = MakeCanvas("high", sortingOrder: 2);
        var low = MakeCanvas("low", sortingOrder: 1);
        var parent = Panel("parent", low.transform, 0, 0, 400, 400);
        Panel("first", parent.transform, 0, 0, 100, 100);
        var second = Panel("second", parent.transform, 0, 0, 100, 100);
        Panel("top", high.transform, 300, 0, 100, 100);
        // Nested canvas with its own layer goes above the canvas with order 2.
        var nested = GameObject.CreateUI("nested", parent.transform).AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 3;
        Panel("overlay", nested.transform, 0, 0, 50, 50);

        Assert.Equal(new[] { "parent", "first", "second", "top", "overlay" }, DrawnNames());
        Assert.Equal("overlay", UIRoot.RaycastUI(Screen(0, 0)).gameObject?.name);
        // The first sibling is drawn first, so "second" now lies under "first" and loses the hit.
        second.transform.SetAsFirstSibling();
        nested.gameObject.SetActive(false);
        Assert.Equal(new[] { "parent", "second", "first", "top" }, DrawnNames());
        Assert.Equal("first", UIRoot.RaycastUI(Screen(0, 0)).gameObject?.name);
    }

    [Fact]
    public void Draw_items_carry_effective_alpha_and_scroll_clip()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = MakeCanvas();
        var group = Panel("card", canvas.transform, 0, 0, 800, 800);
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var label = GameObject.CreateUI("label", group.transform).AddComponent<Text>();
        label.color = new Color(1, 1, 1, 0.5f);
        label.fontSize = 60;
        var hidden = Panel("hidden", canvas.transform, 0, 0, 10, 10);
        // A fully transparent graphic is left out of the list, which is why the bar has index 2
        // below.
        hidden.color = Color.clear;
        // Alpha faded far beyond 1 draws fully opaque, never wrapped.
        var bar = Panel("bar", canvas.transform, 0, 0, 10, 10);
        bar.color = new Color(1, 1, 1, 255);

        var items = new List<UIDrawItem>();
        UIRoot.CollectDrawables(items);
        Assert.Equal(new[] { "card", "label", "bar" }, items.Select(i => i.graphic.name));
        Assert.Equal(1f, items[2].color.a);
        Assert.Equal(0.5f, items[0].color.a, 4);
        // The group's 0.5 times the label's own 0.5.
        Assert.Equal(0.25f, items[1].color.a, 4);
        Assert.Equal(0.5f, items[1].pixelsPerUnit, 4);
        // At half a pixel per unit the 800-unit card is 400 pixels wide and high; centred on 540 ×
        // 960 that leaves 70 and 280 at the sides.
        AssertRect(new Rect(70, 280, 400, 400), items[0].rect);
    }
}
