/*
 * Exercises finding and tapping UI controls by name, the list of controls the UI reports, and
 * tweens on UI elements. Each test creates its own host before it builds canvases, because the
 * builders are not handed a host. Time passes only when the test advances the host, so tween
 * results are read after the clock has been moved past their duration.
 */
using System.Numerics;
using Tornelle.Engine;
using static Tornelle.Tests.Engine.UI.UiFixture;

namespace Tornelle.Tests.Engine.UI;

public class HostHelperTests
{
    [Fact]
    public void Tap_takes_the_top_most_active_control_of_that_name()
    {
        using var host = new HeadlessHost();
        var scenes = host.world.Scenes;
        var hits = new List<string>();
        // Both scenes hold a control of the same name, 400 units apart, so the recorded word tells
        // which one a tap reached.
        scenes.Register("Home", _ => MakeButton("backBtn", MakeCanvas().transform, -200, 0).onClick.AddListener(() => hits.Add("home")));
        scenes.Register("Pause", _ => MakeButton("backBtn", MakeCanvas().transform, 200, 0).onClick.AddListener(() => hits.Add("pause")));
        scenes.LoadSceneNow("Home");
        // Additive loading keeps Home and its button alive beneath Pause; the second tap depends
        // on that.
        scenes.LoadSceneNow("Pause", LoadSceneMode.Additive);

        host.Tap("backBtn");
        // The lookup returns the Pause button here, so hiding it leaves Home's as the only active
        // match.
        host.FindControl("backBtn")!.gameObject.SetActive(false);
        host.Tap("backBtn");
        Assert.Equal(new[] { "pause", "home" }, hits);
    }

    [Fact]
    public void Tap_of_a_missing_or_inactive_control_says_which_name()
    {
        using var host = new HeadlessHost();
        MakeButton("skipBtn", MakeCanvas().transform, 0, 0).gameObject.SetActive(false);
        var ex = Assert.Throws<InvalidOperationException>(() => host.Tap("skipBtn"));
        Assert.Contains("skipBtn", ex.Message);
        // An unknown name gives null from the lookup, whereas a tap that finds no active control
        // throws.
        Assert.Null(host.FindControl("nothing"));
    }

    [Fact]
    public void Controls_report_visibility_and_interactability()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var play = MakeButton("playBtn", canvas.transform, 0, 0);
        var hint = MakeButton("hintBtn", canvas.transform, 0, 300);
        hint.interactable = false;
        // Its centre lands at x = 540 + 5000, far outside the 1080 wide window, yet it is still
        // listed.
        var gone = MakeButton("goneBtn", canvas.transform, 5000, 0);
        var clear = MakeButton("clearBtn", canvas.transform, 0, -300);
        clear.GetComponent<Image>()!.color = Color.clear;
        // A panel without a button must stay out of the list.
        Panel("decor", canvas.transform, 0, 0, 10, 10);

        var list = new List<UIControlInfo>();
        Tornelle.Engine.UI.CollectControls(list);
        var byName = list.ToDictionary(c => c.name);
        Assert.Equal(new[] { "playBtn", "hintBtn", "goneBtn", "clearBtn" }, list.Select(c => c.name));
        Assert.True(byName["playBtn"].visible && byName["playBtn"].interactable);
        Assert.False(byName["hintBtn"].interactable);
        Assert.False(byName["goneBtn"].visible);
        Assert.False(byName["clearBtn"].visible);
        // Centre (540, 960) less half of 200 each way gives the corner (440, 860).
        Assert.Equal(new Rect(440, 860, 200, 200), byName["playBtn"].rect);
    }

    [Fact]
    public void UI_tweens_move_fade_and_fill_and_a_local_move_keeps_the_anchored_position_in_step()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var img = Panel("slider", canvas.transform, 0, 0, 40, 40);
        var rt = img.rectTransform;
        rt.TweenAnchorPos(new Vector2(100, 50), 0.5f);
        img.TweenAlpha(0f, 0.5f);
        img.TweenFill(0.25f, 0.5f);
        // Going 0.1 s past the 0.5 s duration makes the end values exact.
        host.Advance(0.6f);
        Assert.Equal(new Vector2(100, 50), rt.anchoredPosition);
        Assert.Equal(0f, img.color.a, 4);
        Assert.Equal(0.25f, img.fillAmount, 4);

        rt.TweenLocalMoveX(-100f, 0.25f);
        host.Advance(0.3f);
        Assert.Equal(new Vector2(-100, 50), rt.anchoredPosition);
        // From the window centre: 540 - 100 and 960 + 50. The y of 50 left by the first move
        // survives the x-only tween.
        Assert.Equal(new Vector2(440, 1010), host.ScreenRectOf(rt).center);
    }
}
