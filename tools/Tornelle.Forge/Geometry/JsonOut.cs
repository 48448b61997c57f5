/*
 * Builds indented JSON in a string buffer through chained calls. Members and elements pass through
 * Key, which lets Separator place the comma, line break and indent before the text is appended.
 * The stack holds one flag per open container, true until its first entry is written, and depth
 * follows it for the indent. Callers must pair each Begin with an End.
 */
using System.Globalization;
using System.Text;

namespace Tornelle.Forge.Geometry;

/// <summary>
/// A small, fully deterministic JSON writer: members one per line, arrays of numbers or bools on
/// one line, fixed number formatting, "\n" line ends. The same input always gives the same bytes.
/// </summary>
public sealed class JsonOut
{
    private readonly StringBuilder sb = new();
    private int depth;
    private readonly Stack<bool> first = new();

    public static string Number(double v)
    {
        // Rounding to six places hides float noise: 0.1f widened to double still prints as 0.1.
        double r = Math.Round(v, 6);
        // The comparison also holds for negative zero, so -0.0000001, which rounds to it, prints
        // as 0.
        if (r == 0) r = 0; // no negative zero
        return r.ToString("0.######", CultureInfo.InvariantCulture);
    }

    public static string Quote(string s)
    {
        var b = new StringBuilder("\"");
        foreach (var ch in s)
        {
            switch (ch)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                default:
                    if (ch < 0x20) b.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else b.Append(ch);
                    break;
            }
        }
        return b.Append('"').ToString();
    }

    private void Separator()
    {
        // The root value has no container around it, so nothing precedes it.
        if (first.Count == 0) return;
        if (!first.Peek()) sb.Append(',');
        // The flag is replaced by a pop and a push, so the next entry in this container gets a
        // comma.
        first.Pop(); first.Push(false);
        sb.Append('\n').Append(' ', depth * 2);
    }

    private void Key(string? key)
    {
        Separator();
        if (key != null) sb.Append(Quote(key)).Append(": ");
    }

    /// <summary>
    /// Key must run before the push, since the separator belongs to the parent container.
    /// </summary>
    public JsonOut BeginObject(string? key = null) { Key(key); sb.Append('{'); depth++; first.Push(true); return this; }
    public JsonOut EndObject() => End('}');
    public JsonOut BeginArray(string? key = null) { Key(key); sb.Append('['); depth++; first.Push(true); return this; }
    public JsonOut EndArray() => End(']');

    private JsonOut End(char c)
    {
        bool empty = first.Pop();
        depth--;
        // An empty container closes on the same line, as {} or []. Otherwise depth has already
        // dropped, so the bracket lines up with the line that opened it.
        if (!empty) sb.Append('\n').Append(' ', depth * 2);
        sb.Append(c);
        return this;
    }

    /// <summary>
    /// The value goes in unescaped, so it must already be valid JSON.
    /// </summary>
    public JsonOut Raw(string? key, string value) { Key(key); sb.Append(value); return this; }
    public JsonOut Value(string? key, double v) => Raw(key, Number(v));
    public JsonOut Value(string? key, int v) => Raw(key, v.ToString(CultureInfo.InvariantCulture));
    public JsonOut Value(string? key, bool v) => Raw(key, v ? "true" : "false");
    public JsonOut Value(string? key, string v) => Raw(key, Quote(v));
    public JsonOut Ints(string? key, IEnumerable<int> v) => Raw(key, "[" + string.Join(", ", v.Select(i => i.ToString(CultureInfo.InvariantCulture))) + "]");
    public JsonOut Bools(string? key, IEnumerable<bool> v) => Raw(key, "[" + string.Join(",", v.Select(b => b ? "true" : "false")) + "]");
    public JsonOut Strings(string? key, IEnumerable<string> v) => Raw(key, "[" + string.Join(", ", v.Select(Quote)) + "]");
    public JsonOut Vec3(string? key, System.Numerics.Vector3 v) => Raw(key, $"{{\"x\": {Number(v.X)}, \"y\": {Number(v.Y)}, \"z\": {Number(v.Z)}}}");
    public JsonOut Vec2(string? key, System.Numerics.Vector2 v) => Raw(key, $"{{\"x\": {Number(v.X)}, \"y\": {Number(v.Y)}}}");

    public override string ToString() => sb.ToString() + "\n";
}
