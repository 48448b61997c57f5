using Raylib_cs;

namespace Tornelle.Desktop.Rendering;

/// <summary>
/// The half of loading the game's two fonts that needs no window: finding the files, drawing
/// every glyph and packing them into an atlas. Started before the window opens, it runs while
/// the window does; <see cref="Fonts"/> then only hands the atlases to the graphics card.
/// </summary>
public sealed unsafe class FontPreparation : IDisposable
{
    /// <summary>One font drawn into memory, as raylib's own loading leaves it before the upload (pointers raylib allocated).</summary>
    internal readonly record struct Drawn(nint glyphs, nint recs, Image atlas, int count);

    internal readonly record struct Result(string? regularPath, string? boldPath, Drawn? regular, Drawn? bold);

    private readonly Task<Result> work;
    private bool taken;

    private FontPreparation(Task<Result> work) => this.work = work;

    /// <summary>Starts finding and drawing the fonts on a worker thread.</summary>
    public static FontPreparation Start(string? cacheFile) => new(Task.Run(() => Prepare(cacheFile)));

    private static Result Prepare(string? cacheFile)
    {
        var (regularPath, boldPath) = Fonts.Lookup(cacheFile);
        var regular = regularPath == null ? null : Draw(regularPath);
        var bold = boldPath == null || boldPath == regularPath || regular == null ? null : Draw(boldPath);
        return new Result(regularPath, boldPath, regular, bold);
    }

    /// <summary>
    /// The steps of raylib's font loading up to its upload, with the same size, glyphs, padding
    /// and packing, so the atlas is the one it would make itself.
    /// </summary>
    private static Drawn? Draw(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = Fonts.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, Fonts.BaseSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Fonts.BaseSize, Fonts.GlyphPadding, 0);
        // Each glyph keeps its part of the atlas as its image, as raylib's loading does.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new Drawn((nint)glyphs, (nint)recs, atlas, codepoints.Length);
    }

    /// <summary>Waits for the work; null when it failed (the caller then loads the fonts itself).</summary>
    internal Result? Take()
    {
        taken = true;
        try { return work.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or InvalidOperationException) { return null; }
    }

    /// <summary>Turns a drawn font into a font on the graphics card (needs the window); the atlas image is freed.</summary>
    internal static Font Upload(Drawn d)
    {
        var font = new Font
        {
            BaseSize = Fonts.BaseSize,
            GlyphCount = d.count,
            GlyphPadding = Fonts.GlyphPadding,
            Glyphs = (GlyphInfo*)d.glyphs,
            Recs = (Rectangle*)d.recs,
            Texture = Raylib.LoadTextureFromImage(d.atlas),
        };
        Raylib.UnloadImage(d.atlas);
        return font;
    }

    /// <summary>Frees what was drawn but never taken (the window did not open).</summary>
    public void Dispose()
    {
        if (taken || !work.IsCompletedSuccessfully) return;
        taken = true;
        var r = work.Result;
        Free(r.regular);
        Free(r.bold);
    }

    internal static void Free(Drawn? d)
    {
        if (d is not { } f) return;
        Raylib.UnloadImage(f.atlas);
        Raylib.UnloadFontData((GlyphInfo*)f.glyphs, f.count);
        Raylib.MemFree((void*)f.recs);
    }
}
