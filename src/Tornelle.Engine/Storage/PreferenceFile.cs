using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tornelle.Engine;

/// <summary>The kinds of value a preference holds.</summary>
internal enum PreferenceKind { Bool, Int, Long, String }

/// <summary>One stored preference: its kind and its number or text.</summary>
internal readonly record struct PreferenceEntry(PreferenceKind kind, long number, string? text);

/// <summary>
/// The text of prefs.json: one object, a member per key holding {"type": ..., "value": ...}.
/// Reading never throws: a file that is not a whole JSON object is salvaged entry by entry
/// where its text still shows complete entries.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>Preferences are a few kilobytes; anything far larger is not this game's file.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly string[] KindNames = { "bool", "int", "long", "string" };

    public enum Verdict { Whole, Partly, Broken }

    /// <summary>The result of reading one file: its entries, how many were unreadable, and why it is broken.</summary>
    public sealed class Reading
    {
        public readonly Dictionary<string, PreferenceEntry> entries = new(StringComparer.Ordinal);
        public Verdict verdict = Verdict.Whole;
        public int skipped;
        public string reason = "";
    }

    public static Reading Parse(byte[] bytes)
    {
        var r = new Reading();
        if (bytes.Length == 0 || bytes.All(b => b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
            return Broken(r, "it is empty");
        var text = new ReadOnlyMemory<byte>(bytes);
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) text = text[3..]; // saved by an editor
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex) { return Salvaged(Broken(r, "it is not valid JSON (" + ex.Message + ")"), bytes); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or DecoderFallbackException)
        {
            return Salvaged(Broken(r, "it is not valid text (" + ex.Message + ")"), bytes);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Broken(r, "it is not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A name or text that is not valid UTF-8 cannot be turned into a string: that entry is unreadable.
                try
                {
                    if (TryReadEntry(p.Value, out var e)) r.entries[p.Name] = e;
                    else r.skipped++;
                }
                catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or DecoderFallbackException) { r.skipped++; }
            }
        }
        if (r.skipped > 0) r.verdict = Verdict.Partly;
        return r;
    }

    private static Reading Broken(Reading r, string reason)
    {
        r.verdict = Verdict.Broken;
        r.reason = reason;
        return r;
    }

    // An entry as this game writes it, anywhere in a damaged text.
    private static readonly Regex EntryPattern = new(
        "\"((?:[^\"\\\\\\r\\n]|\\\\.){1,256})\"\\s*:\\s*\\{\\s*\"type\"\\s*:\\s*\"(?:bool|int|long|string)\"\\s*,\\s*\"value\"\\s*:\\s*(?:\"(?:[^\"\\\\\\r\\n]|\\\\.)*\"|-?\\d{1,20}|true|false)\\s*\\}",
        RegexOptions.CultureInvariant, TimeSpan.FromSeconds(2));

    /// <summary>Takes every complete entry that can still be found in the damaged text.</summary>
    private static Reading Salvaged(Reading r, byte[] bytes)
    {
        var text = new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(bytes);
        try
        {
            foreach (Match m in EntryPattern.Matches(text))
            {
                // Damaged bytes show as replacement characters: such an entry is not trusted.
                if (m.Value.Contains('\uFFFD')) continue;
                try
                {
                    using var one = JsonDocument.Parse("{" + m.Value + "}");
                    foreach (var p in one.RootElement.EnumerateObject())
                        if (TryReadEntry(p.Value, out var e)) r.entries[p.Name] = e;
                }
                catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException) { } // escapes that make no text
            }
        }
        catch (RegexMatchTimeoutException) { }
        return r;
    }

    private static bool TryReadEntry(JsonElement el, out PreferenceEntry entry)
    {
        entry = default;
        if (el.ValueKind != JsonValueKind.Object) return false;
        if (!el.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String) return false;
        if (!el.TryGetProperty("value", out var v)) return false;
        switch (t.GetString())
        {
            case "bool":
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                entry = new PreferenceEntry(PreferenceKind.Bool, v.GetBoolean() ? 1 : 0, null);
                return true;
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return false;
                entry = new PreferenceEntry(PreferenceKind.Int, i, null);
                return true;
            case "long":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var l)) return false;
                entry = new PreferenceEntry(PreferenceKind.Long, l, null);
                return true;
            case "string":
                if (v.ValueKind != JsonValueKind.String) return false;
                entry = new PreferenceEntry(PreferenceKind.String, 0, v.GetString());
                return true;
            default:
                return false;
        }
    }

    /// <summary>The file's text for the entries: keys in ordinal order, indented, a final line break.</summary>
    public static byte[] Serialize(Dictionary<string, PreferenceEntry> entries) => new Writer().Write(entries).ToArray();

    /// <summary>
    /// Writes the file's text again and again into the same buffer, with the same JSON writer
    /// and list of keys: a frame's save of the preferences makes no garbage of its own.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The JSON writer only writes into the kept buffer: it holds nothing to release.")]
    public sealed class Writer
    {
        private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        private readonly System.Buffers.ArrayBufferWriter<byte> buffer = new(4096);
        private readonly List<string> keys = new();
        private Utf8JsonWriter? json;
        // Sorting with a comparer object wraps it in a new delegate at every sort; this one is kept.
        private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;

        /// <summary>The text for the entries, valid until the next write.</summary>
        public ReadOnlySpan<byte> Write(Dictionary<string, PreferenceEntry> entries)
        {
            buffer.ResetWrittenCount();
            if (json == null) json = new Utf8JsonWriter(buffer, Options);
            else json.Reset(buffer);
            keys.Clear();
            foreach (var key in entries.Keys) keys.Add(key);
            keys.Sort(OrdinalOrder);
            var w = json;
            w.WriteStartObject();
            foreach (var key in keys)
            {
                var e = entries[key];
                w.WriteStartObject(key);
                w.WriteString("type", KindNames[(int)e.kind]);
                switch (e.kind)
                {
                    case PreferenceKind.Bool: w.WriteBoolean("value", e.number != 0); break;
                    case PreferenceKind.String: w.WriteString("value", e.text); break;
                    default: w.WriteNumber("value", e.number); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.Flush();
            buffer.GetSpan(1)[0] = (byte)'\n';
            buffer.Advance(1);
            return buffer.WrittenSpan;
        }
    }
}
