/*
 * Loads two headless scenes holding a button of the same name and parses the JSON that
 * StateReport.Build makes of the world. It checks the order of scenes and controls, the pixel
 * rectangle of the lower button, and that ControlCenter picks the button of the scene loaded last.
 * Screen builds the same small canvas for both scenes, with only the height differing, so the two
 * buttons can be told apart by y.
 */
using System.Numerics;
using System.Text.Json;
using Tornelle.Desktop.Automation;
using Tornelle.Engine;

namespace Tornelle.Tests.Desktop;

public class StateReportTests
{
    private static void Screen(Scene scene, string buttonName, float y)
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var b = GameObject.CreateUI(buttonName, canvas.transform);
        var rt = b.rectTransform;
        // Both anchors sit at the canvas's top left corner, so x counts to the right and a
        // negative y counts down.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(140, y);
        rt.sizeDelta = new Vector2(120, 120);
        b.AddComponent<Image>();
        b.AddComponent<Button>();
    }

    [Fact]
    public void Reports_scenes_bottom_first_and_controls_in_window_pixels_with_the_top_one_tapped()
    {
        using var host = new HeadlessHost(540, 960);
        host.world.Scenes.Register("Below", s => Screen(s, "pauseBtn", -160));
        host.world.Scenes.Register("Above", s => Screen(s, "pauseBtn", -400));
        host.world.Scenes.LoadSceneNow("Below");
        host.world.Scenes.LoadSceneNow("Above", LoadSceneMode.Additive);
        host.Frames(1);

        using var doc = JsonDocument.Parse(StateReport.Build(host.world));
        var root = doc.RootElement;
        Assert.Equal(new[] { "Below", "Above" }, root.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
        var controls = root.GetProperty("controls").EnumerateArray().ToList();
        Assert.Equal(2, controls.Count);
        var below = controls[0];
        // Canvas scale at 540x960 is 0.5: the 120-unit button is 60 px, its centre 80 px below the top.
        Assert.Equal("Below", below.GetProperty("scene").GetString());
        Assert.Equal(40, below.GetProperty("x").GetDouble(), 1);
        Assert.Equal(50, below.GetProperty("y").GetDouble(), 1);
        Assert.Equal(60, below.GetProperty("w").GetDouble(), 1);
        Assert.True(below.GetProperty("visible").GetBoolean());

        // Both scenes have a "pauseBtn"; the additive one lies on top and wins. Its centre is
        // (140, 400) canvas units from the top left, which at scale 0.5 gives (70, 200).
        var tap = StateReport.ControlCenter(host.world, "pauseBtn");
        Assert.Equal(new Vector2(70, 200), tap);
        Assert.Null(StateReport.ControlCenter(host.world, "nothing"));
        Assert.Empty(root.GetProperty("triggers").EnumerateArray());
    }
}
