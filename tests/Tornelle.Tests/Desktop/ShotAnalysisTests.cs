/*
 * Tests the checks on screenshots with small pictures painted pixel by pixel into an array.
 * ShotAnalysis answers questions about shapes and seams in a picture, and ShotCheck.Check uses
 * such an analysis to return a list of problems for a named kind of shot, empty when it passes.
 * The helpers draw into the array they are given, row by row, and do no clipping, so shapes must
 * lie inside the picture.
 */
using Tornelle.Desktop;

namespace Tornelle.Tests.Desktop;

public class ShotAnalysisTests
{
    private const uint Bg = 0xEEEEEE, Ink = 0x222222;

    private static uint[] Blank(int w, int h) => Enumerable.Repeat(Bg, w * h).ToArray();

    /// <summary>A pointy-top regular hexagon of the given height centred at (cx, cy).</summary>
    private static void Hexagon(uint[] px, int w, int cx, int cy, int hh)
    {
        float r = hh / 2f, halfW = r * MathF.Sqrt(3) / 2;
        for (int y = cy - (int)r; y <= cy + (int)r; y++)
            for (int x = cx - (int)halfW; x <= cx + (int)halfW; x++)
            {
                float dx = MathF.Abs(x - cx), dy = MathF.Abs(y - cy);
                // The slanted sides drop by dx / √3. For a height of 200, r is 100 and the half
                // width about 86.6, so the allowed dy goes from 100 in the middle to 50 at the
                // sides.
                if (dx <= halfW && dy <= r - dx / MathF.Sqrt(3)) px[y * w + x] = Ink;
            }
    }

    private static void Rect(uint[] px, int w, int x0, int y0, int rw, int rh)
    {
        for (int y = y0; y < y0 + rh; y++) for (int x = x0; x < x0 + rw; x++) px[y * w + x] = Ink;
    }

    /// <summary>Rows of thin vertical strokes, like a line of letters.</summary>
    private static void FakeText(uint[] px, int w, int x0, int y0, int letters, int rows)
    {
        for (int y = y0; y < y0 + rows; y++)
            for (int k = 0; k < letters; k++) { px[y * w + x0 + k * 6] = Ink; px[y * w + x0 + k * 6 + 1] = Ink; }
    }

    [Fact]
    public void A_hexagon_passes_and_a_square_or_nothing_does_not()
    {
        int w = 270, h = 480;
        var hex = Blank(w, h);
        Hexagon(hex, w, 135, 300, 200);
        Assert.True(new ShotAnalysis(w, h, hex).HasHexagon(out var why), why);

        var square = Blank(w, h);
        Rect(square, w, 50, 200, 170, 190);
        Assert.False(new ShotAnalysis(w, h, square).HasHexagon(out _));

        Assert.False(new ShotAnalysis(w, h, Blank(w, h)).HasHexagon(out _));
    }

    [Fact]
    public void Gameplay_needs_body_side_buttons_and_text()
    {
        int w = 270, h = 480;
        var px = Blank(w, h);
        Hexagon(px, w, 135, 320, 200);
        // With the body alone, two problems are reported; the shapes added below remove both.
        Assert.Equal(2, ShotCheck.Check("gameplay", new ShotAnalysis(w, h, px)).Count);

        Rect(px, w, 10, 40, 30, 30);          // left buttons, above the body
        Rect(px, w, w - 40, 40, 30, 30);      // right buttons
        FakeText(px, w, 90, 60, 12, 14);      // level number
        Assert.Empty(ShotCheck.Check("gameplay", new ShotAnalysis(w, h, px)));
        // The same picture gives one problem under an unknown name, so a misspelt check cannot
        // pass silently.
        Assert.Single(ShotCheck.Check("teapot", new ShotAnalysis(w, h, px)));
    }

    [Theory]
    [InlineData(0, false)]   // one seamless piece
    [InlineData(1, true)]    // dotted cracks between its cells, as grout drew them
    [InlineData(2, true)]    // solid cracks
    public void Seams_are_light_cracks_inside_the_dark_piece_on_the_body(int cracks, bool seams)
    {
        int w = 270, h = 480;
        var px = Blank(w, h);
        Hexagon(px, w, 135, 300, 200);
        for (int i = 0; i < px.Length; i++) if (px[i] == Ink) px[i] = 0xC8CCD4; // the glass body
        const uint piece = 0x262626;
        for (int y = 260; y < 340; y++) for (int x = 95; x < 175; x++) px[y * w + x] = piece;
        // A soft rim a little lighter than the piece is not a crack.
        for (int x = 95; x < 175; x++) px[259 * w + x] = 0x3F3F3F;
        // The piece is 80 pixels wide with five cells of 16, so the cracks run at 16, 32, 48 and
        // 64 from its edge. A step of 2 leaves every other pixel dark, which makes the dotted
        // kind.
        if (cracks > 0)
            for (int k = 1; k < 5; k++)
                for (int t = 0; t < 80; t += cracks == 1 ? 2 : 1)
                {
                    px[(260 + t) * w + 95 + k * 16] = 0xC8CCD4;
                    px[(260 + k * 16) * w + 95 + t] = 0xC8CCD4;
                }
        var a = new ShotAnalysis(w, h, px);
        Assert.Equal(seams, a.HasSeams(out var why));
        Assert.Equal(seams ? 1 : 0, ShotCheck.Check("seams", a).Count);
        // The explanation names the piece's colour whether or not seams are found, which shows
        // that the dark piece was measured and not the body.
        Assert.Contains("262626", why);
    }
}
