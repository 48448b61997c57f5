using System.Globalization;
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Screens;
using Tornelle.Tests.Navigation;

namespace Tornelle.Tests.LookMenus;

/// <summary>
/// The boxes a player sees on a screen (cards, buttons, tiles, bars) stand on the spacing grid:
/// the gap between two boxes stacked or side by side, the padding from a card's top and bottom
/// edges to what it holds, and the margin from the window's edge to a box anchored to it are whole
/// grid steps. Icons are drawn inset in their boxes and text boxes are never seen, so neither is
/// measured; nor are hairlines thinner than a step, nor boxes laid over each other (a frame and its card).
/// </summary>
public class SpacingGridTests
{
    public static TheoryData<string> Screens => new()
    {
        SceneNames.GamePlay, SceneNames.Home, SceneNames.GameModeLevelsNavigator, SceneNames.LevelNavigator, SceneNames.LevelSelected,
        SceneNames.InterstitialScreen, SceneNames.Pause, SceneNames.Skip, SceneNames.NoVideo, SceneNames.Exit, SceneNames.ColorThemes,
        SceneNames.TipRotation, SceneNames.Settings, SceneNames.Credits, SceneNames.SocialPopup,
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Gaps_paddings_and_margins_on_the_screen_are_whole_grid_steps(string screen)
    {
        var nav = new NavGame();
        if (!nav.Loaded(screen)) nav.world().Scenes.LoadSceneNow(screen, LoadSceneMode.Additive);
        nav.host.Advance(2f);
        Assert.Empty(OffTheGrid(nav.world().Scenes.GetSceneByName(screen)!));
    }

    [Fact]
    public void A_button_moved_off_the_grid_is_found()
    {
        var nav = new NavGame();
        var play = NavGame.Find<HomeUIManager>().startBtn!.gameObject.rectTransform;
        play.anchoredPosition += new Vector2(0, 3);
        var off = OffTheGrid(nav.world().Scenes.GetSceneByName(SceneNames.Home)!);
        Assert.Equal(new[] { "startBtn over levelNavigatorBtn: 35" }, off);
    }

    private static List<string> OffTheGrid(Scene scene)
    {
        var off = new List<string>();
        foreach (var root in scene.GetRootGameObjects()) Walk(root.transform, off);
        return off;
    }

    /// <summary>A box in its parent's units, from the parent's lower left corner.</summary>
    private readonly record struct Box(string name, float left, float bottom, float right, float top);

    private static void Walk(Transform t, List<string> off)
    {
        if (!t.gameObject.activeSelf) return;
        if (t is RectTransform parent)
        {
            var size = parent.rect.size;
            var boxes = new List<Box>();
            foreach (var child in parent.children)
                if (child is RectTransform rect && rect.gameObject.activeSelf && Measured(rect))
                {
                    var box = BoxOf(rect, size);
                    boxes.Add(box);
                    Margins(rect, box, size, off);
                }
            Gaps(boxes, off);
            if (Measured(parent)) Paddings(boxes, size, parent.gameObject.name, off);
        }
        foreach (var child in t.children) Walk(child, off);
    }

    private static Box BoxOf(RectTransform rect, Vector2 parentSize)
    {
        var low = parentSize * rect.anchorMin + rect.anchoredPosition - rect.sizeDelta * rect.pivot;
        return new Box(rect.gameObject.name, low.X, low.Y, low.X + rect.sizeDelta.X, low.Y + rect.sizeDelta.Y);
    }

    /// <summary>A box anchored to an edge keeps a whole number of steps from it.</summary>
    private static void Margins(RectTransform rect, Box box, Vector2 size, List<string> off)
    {
        if (rect.anchorMin.X == 0f) Check(box.left, box.name + " from the left edge", off);
        if (rect.anchorMin.X == 1f) Check(size.X - box.right, box.name + " from the right edge", off);
        if (rect.anchorMin.Y == 0f) Check(box.bottom, box.name + " from the bottom edge", off);
        if (rect.anchorMin.Y == 1f) Check(size.Y - box.top, box.name + " from the top edge", off);
    }

    /// <summary>Each box to the nearest box under it and to its right, among those beside it.</summary>
    private static void Gaps(List<Box> boxes, List<string> off)
    {
        foreach (var a in boxes)
        {
            var under = boxes.Where(b => b.top <= a.bottom + 0.01f && Overlap(a.left, a.right, b.left, b.right)).OrderByDescending(b => b.top).FirstOrDefault();
            if (under.name != null) Check(a.bottom - under.top, a.name + " over " + under.name, off);
            var right = boxes.Where(b => b.left >= a.right - 0.01f && Overlap(a.bottom, a.top, b.bottom, b.top)).OrderBy(b => b.left).FirstOrDefault();
            if (right.name != null) Check(right.left - a.right, a.name + " beside " + right.name, off);
        }
    }

    /// <summary>From a card's top edge to its first part and from its last part to its bottom edge.</summary>
    private static void Paddings(List<Box> boxes, Vector2 size, string card, List<string> off)
    {
        var inside = boxes.Where(b => b.bottom >= 0f && b.top <= size.Y).ToList();
        if (inside.Count == 0) return;
        var first = inside.OrderByDescending(b => b.top).First();
        var last = inside.OrderBy(b => b.bottom).First();
        Check(size.Y - first.top, card + " over " + first.name, off);
        Check(last.bottom, last.name + " over the bottom of " + card, off);
    }

    private static bool Overlap(float a0, float a1, float b0, float b1) => a0 < b1 - 0.01f && b0 < a1 - 0.01f;

    private static bool Measured(RectTransform rect)
    {
        if (rect.anchorMin != rect.anchorMax) return false; // stretched with its parent: a backdrop, a shine
        var image = rect.gameObject.GetComponent<Image>();
        if (image == null || image.shape == ImageShape.Icon) return false;
        return rect.sizeDelta.X >= TypeScale.Unit && rect.sizeDelta.Y >= TypeScale.Unit;
    }

    private static void Check(float distance, string what, List<string> off)
    {
        float steps = distance / TypeScale.Unit;
        if (MathF.Abs(steps - MathF.Round(steps)) > 0.01f) off.Add(what + ": " + distance.ToString("0.##", CultureInfo.InvariantCulture));
    }
}
