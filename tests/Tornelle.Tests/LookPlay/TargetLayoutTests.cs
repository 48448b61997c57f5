/*
 * Computes where the target card lands in window pixels for several window shapes and checks it
 * against the top edge, the body and the side buttons. Fit repeats the camera's projection by hand
 * from the scene's constants, so no game is started. The last test compares the card's area at one
 * window size with that of two fixed scales.
 */
using System.Numerics;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.LookPlay;

/// <summary>The target picture fills the band above the body, clear of the window's top edge and the side buttons.</summary>
public class TargetLayoutTests
{
    private static (float top, float bottom, float halfWidth, float frameTop, float ppu) Fit(int w, int h)
    {
        float ortho = CameraScaler.SizeFor(w, h);
        var (position, scale) = TargetLayout.Fit(GamePlayScene.ViewRotation, GamePlayScene.ViewCentreHeight, ortho, w, h,
            GamePlayScene.BodyRestPosition, GamePlayScene.BodyOutlineRadius);
        var up = Vector3.Transform(Vector3.UnitY, GamePlayScene.ViewRotation);
        // The orthographic size is half the view's height, so the window's height covers twice
        // that many units. A point at the view's centre then lands at h / 2, which is 480 for a
        // height of 960, and one at ortho lands at 0.
        float ppu = h / (2f * ortho);
        // Window pixels from the top edge.
        float Px(float unitsUp) => (ortho - unitsUp) * ppu;
        // Projecting on the camera's up axis and taking off the view centre's height gives the
        // distance above the middle of the window.
        float centre = Vector3.Dot(position, up) - GamePlayScene.ViewCentreHeight;
        float r = TargetLayout.CardRadius * scale;
        float body = Vector3.Dot(GamePlayScene.BodyRestPosition, up) - GamePlayScene.ViewCentreHeight;
        // Half the width is about 0.866 of the radius, as for a hexagon standing on a corner,
        // while the height uses the full radius both ways.
        return (Px(centre + r), Px(centre - r), r * MathF.Sqrt(3f) / 2f * ppu, Px(body + GamePlayScene.BodyOutlineRadius), ppu);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(540, 700)]
    [InlineData(540, 1200)]
    [InlineData(2560, 1080)]
    [InlineData(800, 800)]
    public void The_card_stays_clear_of_the_top_edge_the_body_and_the_side_buttons(int w, int h)
    {
        var (top, bottom, halfWidth, frameTop, _) = Fit(w, h);
        Assert.True(top >= TargetLayout.EdgeMargin - 0.5f, $"card top {top} px from the top edge");
        // Pixels count downwards, so a smaller value is higher up and the card must end at or
        // before the body's top.
        Assert.True(bottom <= frameTop, $"card bottom {bottom} px runs into the body at {frameTop} px");
        Assert.True(w / 2f - halfWidth >= TargetLayout.SideButtonsReach, $"card reaches {w / 2f - halfWidth} px from the side");
    }

    [Fact]
    public void At_540_by_960_the_card_is_larger_than_the_two_fixed_sizes_it_replaces()
    {
        var (top, bottom, _, _, ppu) = Fit(540, 960);
        float height = bottom - top;
        // The fixed sizes were 0.618 of the body's outline (after a scramble) and 0.5 (the first level).
        float golden = 2f * TargetLayout.CardRadius * 0.618f * ppu, tutorial = 2f * TargetLayout.CardRadius * 0.5f * ppu;
        // Squared heights compare areas, so 1.2 times the area needs a height about 1.095 times as
        // large, and 1.8 times needs about 1.34.
        Assert.True(height * height >= 1.2f * golden * golden, $"card {height} px against {golden} px");
        Assert.True(height * height >= 1.8f * tutorial * tutorial, $"card {height} px against {tutorial} px");
    }
}
