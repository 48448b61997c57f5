using System.Text;
using Raylib_cs;

namespace Tornelle.Desktop.Rendering;

/// <summary>A text broken into the lines it is drawn as, each with its width at size 1 and its UTF-8 bytes for raylib.</summary>
public sealed class WrappedText
{
    public readonly string[] lines;
    /// <summary>Line widths at a text size of one pixel: text widths grow in step with the size.</summary>
    public readonly float[] unitWidths;
    /// <summary>Each line null-terminated, handed to raylib as it is (no string conversion per frame).</summary>
    public readonly byte[][] utf8;

    public WrappedText(List<string> lines, Func<string, float> measure)
    {
        this.lines = lines.ToArray();
        unitWidths = new float[this.lines.Length];
        utf8 = new byte[this.lines.Length][];
        for (int i = 0; i < this.lines.Length; i++)
        {
            unitWidths[i] = measure(this.lines[i]);
            var bytes = new byte[Encoding.UTF8.GetByteCount(this.lines[i]) + 1];
            Encoding.UTF8.GetBytes(this.lines[i], 0, this.lines[i].Length, bytes, 0);
            utf8[i] = bytes;
        }
    }
}

/// <summary>
/// Wrapped texts kept per text, width for its size, and weight: a text is broken into lines and
/// measured when it first shows, not on every frame it is drawn. Widths grow in step with the
/// size, so a text that only grows or shrinks (a pulse, a scale tween) keeps its lines. Forgets
/// everything once it holds many texts (clocks and counters make new ones as they run).
/// </summary>
public sealed class TextLayouts
{
    private const int MaxTexts = 1024;
    private readonly record struct Key(string text, int widthPerSize, bool bold);
    private readonly Dictionary<Key, WrappedText> wrapped = new();
    private readonly Dictionary<(string text, float size, bool bold), float> widths = new();
    private readonly Fonts fonts;
    // Wrapping measures at one size and scales: the font's own size, where its advances are exact.
    private const float MeasureSize = Fonts.BaseSize;

    public TextLayouts(Fonts fonts) { this.fonts = fonts; }

    public WrappedText Get(string text, float width, float size, bool bold)
    {
        // Lines break where the width, counted in text sizes, runs out (to 1/64 of a size).
        int perSize = (int)MathF.Round(width / Math.Max(1e-3f, size) * 64f);
        var key = new Key(text, perSize, bold);
        return wrapped.TryGetValue(key, out var w) ? w : Wrap(key);
    }

    // Apart from Get so the closures below are made only for a text not yet wrapped, never on a frame that finds it.
    private WrappedText Wrap(Key key)
    {
        if (wrapped.Count >= MaxTexts) wrapped.Clear();
        var lines = new List<string>();
        float unitWidth = key.widthPerSize / 64f;
        bool bold = key.bold;
        foreach (var para in key.text.Replace("\r\n", "\n").Split('\n'))
            lines.AddRange(Platform.DesktopOverlay.WrapLines(para, unitWidth * MeasureSize, MeasureSize, (s, fs) => Width(s, fs, bold)));
        var w = new WrappedText(lines, s => Width(s, MeasureSize, bold) / MeasureSize);
        wrapped[key] = w;
        return w;
    }

    /// <summary>The width in pixels of a text's widest line at a size.</summary>
    public float Width(string line, float size, bool bold)
    {
        var key = (line, size, bold);
        if (widths.TryGetValue(key, out var width)) return width;
        if (widths.Count >= MaxTexts * 4) widths.Clear();
        width = 0;
        // Several lines: the widest one.
        foreach (var part in line.Split('\n'))
            width = MathF.Max(width, Raylib.MeasureTextEx(fonts.Get(bold, size), part, size, 0).X);
        widths[key] = width;
        return width;
    }
}
