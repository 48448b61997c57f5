/*
 * Builds a frame of three stacked canvases and asks UiPainter.TopCover where painting can start.
 * The returned index points at an opaque item that fills the window, so the items before it are
 * hidden and those from it onwards still show. A negative index means that nothing may be skipped.
 * Frame also returns the host, which the caller must dispose.
 */
using System.Numerics;
using Tornelle.Desktop.Rendering;
using Tornelle.Engine;
using Tornelle.Game.Screens;
using UIRoot = Tornelle.Engine.UI;

namespace Tornelle.Tests.Desktop;

/// <summary>What of a frame's UI shows: nothing under an opaque plain background that fills the screen.</summary>
public class ScreenCoverTests
{
    private static readonly Color Opaque = new(0.97f, 0.97f, 0.95f, 1f);

    /// <summary>A menu over the gameplay HUD: a background (changed by the case) with a button on it, under a small note canvas.</summary>
    private static (List<UIDrawItem> items, HeadlessHost host) Frame(Action<Image> background)
    {
        var host = new HeadlessHost(540, 960);
        // The host's world is made current before the canvases are created, because the objects
        // and the later collection do not name a world themselves.
        host.world.MakeCurrent();
        var hud = UIBuild.NewCanvas("hud", 10);
        UIBuild.Panel("hudButton", hud.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), Color.black);
        var menu = UIBuild.NewCanvas("menu", 100);
        var back = UIBuild.FullScreen("background", menu.transform, Opaque, blocksTaps: true);
        // The case changes a background that would otherwise cover the screen, so a different
        // result comes from that one change.
        background(back);
        UIBuild.Panel("play", menu.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100), Color.black);
        var note = UIBuild.NewCanvas("note", 900);
        UIBuild.Panel("noteCard", note.transform, new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(300, 100), Color.white);
        var items = new List<UIDrawItem>();
        UIRoot.CollectDrawables(items);
        return (items, host);
    }

    [Fact]
    public void An_opaque_background_filling_the_screen_hides_what_is_under_it_and_not_what_is_over_it()
    {
        var (items, host) = Frame(_ => { });
        using (host)
        {
            int cover = UiPainter.TopCover(items, 540, 960);
            Assert.True(cover >= 0);
            Assert.Equal("background", items[cover].graphic.name);
            var shown = items.Skip(cover).Select(i => i.graphic.name).ToList();
            Assert.Equal(new[] { "background", "play", "noteCard" }, shown);
        }
    }

    /// <summary>
    /// Each case breaks one condition for a cover: alpha 0.98 is not opaque, an offset of -2 leaves
    /// a strip at the top, and a group's alpha counts although the image's own colour stays opaque.
    /// </summary>
    public static TheoryData<string, Action<Image>> SeeThrough => new()
    {
        { "translucent", i => i.color = new Color(1f, 1f, 1f, 0.98f) },
        { "rounded", i => i.shape = ImageShape.RoundedRect },
        { "a picture", i => i.sprite = "emblem" },
        { "an icon", i => i.icon = "reload" },
        { "half filled", i => i.fillAmount = 0.5f },
        { "short of the top", i => i.rectTransform.offsetMax = new Vector2(0, -2) },
        { "turned", i => i.rectTransform.localRotation = Quat.Euler(0, 0, 10) },
        { "faded by its group", i => i.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f },
    };

    [Theory]
    [MemberData(nameof(SeeThrough))]
    public void A_background_that_lets_anything_through_hides_nothing(string why, Action<Image> change)
    {
        var (items, host) = Frame(change);
        using (host) Assert.True(UiPainter.TopCover(items, 540, 960) < 0, why);
    }
}
