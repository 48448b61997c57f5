using System.Diagnostics;
using Raylib_cs;

namespace Tornelle.Desktop.Rendering;

/// <summary>
/// The game's one font family: a system sans-serif found through fontconfig (regular and bold),
/// loaded large and filtered so every size stays smooth; raylib's own font when none is found.
/// The files fontconfig names are kept beside the player's data, so later starts ask it nothing.
/// </summary>
public sealed class Fonts : IDisposable
{
    public const int BaseSize = 96;
    /// <summary>Pixels around each glyph in the atlas (raylib's own for its fonts).</summary>
    internal const int GlyphPadding = 4;

    public Font regular { get; }
    public Font bold { get; }
    public bool isSystemFont { get; }
    private readonly bool ownsBold;

    internal static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2713, 0x2605, 0x2665, 0x00D7 });
        return list.ToArray();
    }

    /// <summary>The fonts from a preparation started before the window opened; what it could not do is done here.</summary>
    public Fonts(Action<string> log, FontPreparation prepared, string? cacheFile = null)
    {
        if (prepared.Take() is not { } p) { (regular, bold, isSystemFont, ownsBold) = Load(log, cacheFile); return; }
        if (p.regular is { } r && Usable(FontPreparation.Upload(r)) is Font rf)
        {
            regular = rf;
            isSystemFont = true;
            if (p.bold is { } b && Usable(FontPreparation.Upload(b)) is Font bf) { bold = bf; ownsBold = true; }
            else bold = rf;
            return;
        }
        FontPreparation.Free(p.bold);
        (regular, bold, isSystemFont, ownsBold) = Fallback(log);
    }

    public Fonts(Action<string> log, string? cacheFile = null) => (regular, bold, isSystemFont, ownsBold) = Load(log, cacheFile);

    private static (Font regular, Font bold, bool system, bool ownsBold) Load(Action<string> log, string? cacheFile)
    {
        var (regularPath, boldPath) = Lookup(cacheFile);
        if (regularPath != null && TryLoad(regularPath, out var r))
        {
            if (boldPath != null && boldPath != regularPath && TryLoad(boldPath, out var b)) return (r, b, true, true);
            return (r, r, true, false);
        }
        return Fallback(log);
    }

    private static (Font regular, Font bold, bool system, bool ownsBold) Fallback(Action<string> log)
    {
        log("Fonts: no system font found through fontconfig, using the built-in font");
        var f = Raylib.GetFontDefault();
        return (f, f, false, false);
    }

    /// <summary>An uploaded font filtered as the game draws it; null (and freed) when it did not come out whole.</summary>
    private static Font? Usable(Font font)
    {
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) { Raylib.UnloadFont(font); return null; }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>The regular and bold files: from the cache file while both still exist, else from fontconfig (both asked at once).</summary>
    internal static (string? regular, string? bold) Lookup(string? cacheFile)
    {
        if (cacheFile != null)
        {
            try
            {
                var lines = File.ReadAllLines(cacheFile);
                if (lines.Length == 2 && File.Exists(lines[0]) && File.Exists(lines[1])) return (lines[0], lines[1]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        var bold = Task.Run(() => FindFont("sans-serif:bold"));
        var regular = FindFont("sans-serif");
        var found = (regular, bold.Result);
        if (cacheFile != null && found.regular != null && found.Item2 != null)
        {
            try { File.WriteAllLines(cacheFile, new[] { found.regular, found.Item2 }); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return found;
    }

    /// <summary>The font file fontconfig picks for a pattern, or null.</summary>
    public static string? FindFont(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            if (p.ExitCode != 0 || path.Length == 0) return null;
            var ext = Path.GetExtension(path).ToLowerInvariant();
            return File.Exists(path) && (ext == ".ttf" || ext == ".otf") ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    private static bool TryLoad(string path, out Font font)
    {
        font = Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) return false;
        // Bilinear, no mipmaps: building them runs on the CPU under a software renderer.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    public Font Get(bool isBold) => isBold ? bold : regular;

    /// <summary>The font to draw text of that pixel size with.</summary>
    public Font Get(bool isBold, float pixelSize) => Get(isBold);

    public void Dispose()
    {
        if (!isSystemFont) return;
        Raylib.UnloadFont(regular);
        if (ownsBold) Raylib.UnloadFont(bold);
    }
}
