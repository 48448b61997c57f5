using System.Text;
using Raylib_cs;

namespace Tornelle.Desktop.Rendering;

/// <summary>A text broken into the lines it is drawn as, each with its width and its UTF-8 bytes for raylib.</summary>
public sealed class WrappedText
{
    public readonly string[] lines;
    public readonly float[] widths;
    /// <summary>Each line null-terminated, handed to raylib as it is (no string conversion per frame).</summary>
    public readonly byte[][] utf8;

    public WrappedText(List<string> lines, Func<string, float> measure)
    {
        this.lines = lines.ToArray();
        widths = new float[this.lines.Length];
        utf8 = new byte[this.lines.Length][];
        for (int i = 0; i < this.lines.Length; i++)
        {
            widths[i] = measure(this.lines[i]);
            var bytes = new byte[Encoding.UTF8.GetByteCount(this.lines[i]) + 1];
            Encoding.UTF8.GetBytes(this.lines[i], 0, this.lines[i].Length, bytes, 0);
            utf8[i] = bytes;
        }
    }
}

/// <summary>
/// Wrapped texts kept per text, width, size and weight: a text is broken into lines and measured
/// when it first shows at that width and size, not on every frame it is drawn. Forgets
/// everything once it holds many texts (clocks and counters make new ones as they run).
/// </summary>
public sealed class TextLayouts
{
    private const int MaxTexts = 1024;
    private readonly record struct Key(string text, float width, float size, bool bold);
    private readonly Dictionary<Key, WrappedText> wrapped = new();
    private readonly Dictionary<(string text, float size, bool bold), float> widths = new();
    private readonly Fonts fonts;

    public TextLayouts(Fonts fonts) { this.fonts = fonts; }

    public WrappedText Get(string text, float width, float size, bool bold)
    {
        var key = new Key(text, width, size, bold);
        if (wrapped.TryGetValue(key, out var w)) return w;
        if (wrapped.Count >= MaxTexts) wrapped.Clear();
        var lines = new List<string>();
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
            lines.AddRange(Platform.DesktopOverlay.WrapLines(para, width, size, (s, fs) => Width(s, fs, bold)));
        w = new WrappedText(lines, s => Width(s, size, bold));
        wrapped[key] = w;
        return w;
    }

    /// <summary>The width in pixels of one line of text at a size.</summary>
    public float Width(string line, float size, bool bold)
    {
        var key = (line, size, bold);
        if (widths.TryGetValue(key, out var width)) return width;
        if (widths.Count >= MaxTexts * 4) widths.Clear();
        width = Raylib.MeasureTextEx(fonts.Get(bold, size), line, size, 0).X;
        widths[key] = width;
        return width;
    }
}
