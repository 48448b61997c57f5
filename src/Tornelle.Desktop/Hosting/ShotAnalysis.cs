namespace Tornelle.Desktop;

/// <summary>
/// Pixel probes over a screenshot: the background colour, the largest shape standing out from it
/// (is it a hexagon?), round controls near the side edges, and text-like ink.
/// </summary>
public sealed class ShotAnalysis
{
    public readonly int width, height;
    private readonly uint[] px; // 0xRRGGBB
    public readonly uint background;
    private readonly bool[] ink;

    public ShotAnalysis(int width, int height, uint[] rgb)
    {
        this.width = width; this.height = height; px = rgb;
        background = BorderMode();
        ink = new bool[px.Length];
        for (int i = 0; i < px.Length; i++) ink[i] = Distance(px[i], background) > 24;
    }

    private static int Ch(uint c, int shift) => (int)((c >> shift) & 0xFF);

    public static int Distance(uint a, uint b) =>
        Math.Abs(Ch(a, 16) - Ch(b, 16)) + Math.Abs(Ch(a, 8) - Ch(b, 8)) + Math.Abs(Ch(a, 0) - Ch(b, 0));

    private static double Luma(uint c) => (0.2126 * Ch(c, 16) + 0.7152 * Ch(c, 8) + 0.0722 * Ch(c, 0)) / 255.0;

    private uint BorderMode()
    {
        var counts = new Dictionary<uint, int>();
        void Add(int x, int y) { var c = px[y * width + x]; counts[c] = counts.GetValueOrDefault(c) + 1; }
        for (int x = 0; x < width; x++) { Add(x, 0); Add(x, height - 1); }
        for (int y = 0; y < height; y++) { Add(0, y); Add(width - 1, y); }
        return counts.OrderByDescending(kv => kv.Value).First().Key;
    }

    /// <summary>The bounding box and pixel count of the largest connected group of non-background pixels.</summary>
    public (int x0, int y0, int x1, int y1, int count) LargestShape() => LargestOf(ink, diagonals: false);

    /// <summary>
    /// Whether the largest shape reads as the body's hexagon seen from a corner: pointed top and
    /// bottom (width about 0.87 of the height), the corners of its box empty, its middle filled.
    /// </summary>
    public bool HasHexagon(out string why)
    {
        var (x0, y0, x1, y1, n) = LargestShape();
        int w = x1 - x0 + 1, h = y1 - y0 + 1;
        if (n == 0 || h < height / 6) { why = "no large shape on the screen"; return false; }
        double aspect = (double)w / h;
        if (aspect < 0.75 || aspect > 1.0) { why = $"largest shape is {w}x{h}, not hexagon-shaped"; return false; }
        double Filled(double fx0, double fy0, double fx1, double fy1)
        {
            int ax = x0 + (int)(fx0 * w), bx = x0 + (int)(fx1 * w), ay = y0 + (int)(fy0 * h), by = y0 + (int)(fy1 * h);
            int all = 0, set = 0;
            for (int y = ay; y < by; y++) for (int x = ax; x < bx; x++) { all++; if (ink[y * width + x]) set++; }
            return all == 0 ? 0 : (double)set / all;
        }
        // The hexagon leaves the four corner triangles of its box empty.
        double corners = new[] { Filled(0, 0, 0.2, 0.1), Filled(0.8, 0, 1, 0.1), Filled(0, 0.9, 0.2, 1), Filled(0.8, 0.9, 1, 1) }.Max();
        double middle = Filled(0.3, 0.3, 0.7, 0.7);
        double sides = Math.Min(Filled(0, 0.4, 0.1, 0.6), Filled(0.9, 0.4, 1, 0.6));
        if (corners > 0.15) { why = $"corners of the shape are filled ({corners:P0})"; return false; }
        if (middle < 0.9 || sides < 0.5) { why = $"shape not solid (middle {middle:P0}, sides {sides:P0})"; return false; }
        why = $"hexagon {w}x{h} at {x0},{y0}";
        return true;
    }

    /// <summary>Fraction of the rectangle's pixels that differ from the background (rows y0..y1 of the exclusion left out).</summary>
    public double InkIn(int x, int y, int w, int h, int skipRow0 = -1, int skipRow1 = -1)
    {
        int all = 0, set = 0;
        for (int yy = Math.Max(0, y); yy < Math.Min(height, y + h); yy++)
        {
            if (yy >= skipRow0 && yy <= skipRow1) continue;
            for (int xx = Math.Max(0, x); xx < Math.Min(width, x + w); xx++) { all++; if (ink[yy * width + xx]) set++; }
        }
        return all == 0 ? 0 : (double)set / all;
    }

    /// <summary>
    /// Rows that look like lines of text in the rectangle: many short, high-contrast strokes
    /// against their surroundings. Returns the number of such rows.
    /// </summary>
    public int TextRows(int x, int y, int w, int h)
    {
        int rows = 0;
        for (int yy = Math.Max(0, y); yy < Math.Min(height, y + h); yy++)
        {
            int strokes = 0, run = 0;
            double prev = Luma(px[yy * width + Math.Max(0, x)]);
            for (int xx = Math.Max(0, x) + 1; xx < Math.Min(width, x + w); xx++)
            {
                double l = Luma(px[yy * width + xx]);
                if (Math.Abs(l - prev) > 0.35) { if (run > 0 && run <= 14) strokes++; run = 0; }
                else run++;
                prev = l;
            }
            if (strokes >= 6) rows++;
        }
        return rows;
    }

    /// <summary>
    /// Looks for seams in the dark solid shape inside the body (a piece of the picture): clearly
    /// lighter pixels in thin cracks, with the shape's colour a few pixels away on both sides
    /// (left and right, or above and below). A seamless piece has none.
    /// </summary>
    public bool HasSeams(out string why)
    {
        // The piece's colour: the most common dark colour well inside the body's hexagon (clear of its frame).
        var (bx0, by0, bx1, by1, _) = LargestShape();
        float cx = (bx0 + bx1) * 0.5f, cy = (by0 + by1) * 0.5f, r = (by1 - by0) * 0.5f * 0.88f;
        var counts = new Dictionary<uint, int>();
        for (int y = by0; y <= by1; y++)
            for (int x = bx0; x <= bx1; x++)
            {
                float dx = MathF.Abs(x - cx), dy = MathF.Abs(y - cy);
                if (dx > r * 0.866f || dy + dx * 0.577f > r) continue;
                var c = px[y * width + x];
                if (Luma(c) < 0.3) counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        if (counts.Count == 0) { why = "no dark piece on the screen"; return true; }
        uint colour = counts.OrderByDescending(kv => kv.Value).First().Key;
        var solid = new bool[px.Length];
        for (int i = 0; i < px.Length; i++) solid[i] = Distance(px[i], colour) <= 30;
        var (x0, y0, x1, y1, n) = LargestOf(solid);
        if (n < 400) { why = $"no solid piece on the screen (largest {n} px of #{colour:X6})"; return true; }
        const int reach = 3;
        bool Solid(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && solid[y * width + x];
        bool Near(int x, int y, int dx, int dy)
        {
            for (int k = 1; k <= reach; k++) if (Solid(x + dx * k, y + dy * k)) return true;
            return false;
        }
        int cracks = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // A soft rim or an outline only tints the piece; a crack lets the light behind it show
                // (the pixel is nearer the background than the piece).
                var p = px[y * width + x];
                if (Distance(p, colour) <= Distance(p, background)) continue;
                if ((Near(x, y, -1, 0) && Near(x, y, 1, 0)) || (Near(x, y, 0, -1) && Near(x, y, 0, 1))) cracks++;
            }
        why = $"{cracks} pixels in cracks inside a {x1 - x0 + 1}x{y1 - y0 + 1} piece of #{colour:X6} ({n} px)";
        return cracks > Math.Max(4, n / 1000);
    }

    /// <summary>The largest group of connected pixels of the mask, through side neighbours or also diagonal ones.</summary>
    private (int x0, int y0, int x1, int y1, int count) LargestOf(bool[] mask, bool diagonals = true)
    {
        var seen = new bool[px.Length];
        var best = (0, 0, -1, -1, 0);
        var stack = new Stack<int>();
        for (int start = 0; start < px.Length; start++)
        {
            if (!mask[start] || seen[start]) continue;
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1, n = 0;
            stack.Push(start); seen[start] = true;
            while (stack.Count > 0)
            {
                int i = stack.Pop(); n++;
                int x = i % width, y = i / width;
                if (x < x0) x0 = x; if (x > x1) x1 = x; if (y < y0) y0 = y; if (y > y1) y1 = y;
                // Eight neighbours where a dotted crack must not split the piece in the count.
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (!diagonals && dx != 0 && dy != 0) continue;
                        int xx = x + dx, yy = y + dy;
                        if (xx < 0 || yy < 0 || xx >= width || yy >= height) continue;
                        int j = yy * width + xx;
                        if (mask[j] && !seen[j]) { seen[j] = true; stack.Push(j); }
                    }
            }
            if (n > best.Item5) best = (x0, y0, x1, y1, n);
        }
        return best;
    }
}
