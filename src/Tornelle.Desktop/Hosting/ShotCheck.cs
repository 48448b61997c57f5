using Raylib_cs;

namespace Tornelle.Desktop;

/// <summary>
/// Checks screenshots for what must be on screen, for the window smoke test:
/// "gameplay" (the hexagonal body, the side buttons of the HUD, readable text),
/// "body" (the hexagonal body), "text" (readable text anywhere), "seams" (no background showing
/// through cracks inside the darkest solid piece). Prints one line per file and
/// returns non-zero when something is missing.
/// </summary>
public static class ShotCheck
{
    public static int Run(string kind, IReadOnlyList<string> files)
    {
        int failures = 0;
        foreach (var f in files)
        {
            var a = Load(f, out var problem);
            if (a == null) { Console.Error.WriteLine($"shot check {f}: {problem}"); failures++; continue; }
            var missing = Check(kind, a);
            if (missing.Count == 0) Console.WriteLine($"shot check {f}: {kind} ok");
            else
            {
                failures++;
                foreach (var m in missing) Console.Error.WriteLine($"shot check {f}: {m}");
            }
        }
        return failures == 0 ? 0 : 1;
    }

    public static List<string> Check(string kind, ShotAnalysis a)
    {
        var missing = new List<string>();
        if (kind is not ("gameplay" or "body" or "text" or "home" or "seams")) { missing.Add($"unknown check '{kind}'"); return missing; }
        if (kind == "seams")
        {
            if (a.HasSeams(out var seams)) missing.Add("seams inside a solid piece: " + seams);
            else Console.WriteLine("shot check: " + seams);
            return missing;
        }
        bool wantBody = kind is "gameplay" or "body";
        bool wantHud = kind is "gameplay";
        bool wantText = kind is "gameplay" or "text" or "home";
        if (wantBody && !a.HasHexagon(out var why)) missing.Add("hexagonal body missing: " + why);
        if (wantHud)
        {
            // Round side buttons: something in the outer fifth of the window on both sides,
            // above or below the body.
            int strip = a.width / 5;
            var body = a.LargestShape();
            double left = a.InkIn(0, 0, strip, a.height, body.y0, body.y1);
            double right = a.InkIn(a.width - strip, 0, strip, a.height, body.y0, body.y1);
            if (left < 0.01 || right < 0.01) missing.Add($"HUD missing: side strips hold {left:P1} / {right:P1} of drawing");
        }
        if (wantText)
        {
            int rows = a.TextRows(0, 0, a.width, a.height);
            if (rows < 8) missing.Add($"readable text missing: {rows} text-like rows");
        }
        return missing;
    }

    private static unsafe ShotAnalysis? Load(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) { problem = "file not found"; return null; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Raylib.LoadImage(path);
        if (img.Width <= 0 || img.Height <= 0) { problem = "not a readable picture"; return null; }
        var colors = Raylib.LoadImageColors(img);
        var rgb = new uint[img.Width * img.Height];
        for (int i = 0; i < rgb.Length; i++)
        {
            var c = colors[i];
            rgb[i] = ((uint)c.R << 16) | ((uint)c.G << 8) | c.B;
        }
        var a = new ShotAnalysis(img.Width, img.Height, rgb);
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(img);
        return a;
    }
}
