using System.Text;
using System.Text.Json;
using Tornelle.Engine;

namespace Tornelle.Game.Look;

/// <summary>
/// Every colour theme of the game, in list order, with a name index. The themes come from
/// content/themes.json; colours there are "#RRGGBBAA" strings.
/// </summary>
public sealed class ColorThemeCollection
{
    public const string FileName = "themes.json";
    /// <summary>The shipped file is a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    public List<ColorTheme> themes = new();
    public readonly Dictionary<string, ColorTheme> themeByName = new();

    /// <summary>Clears the name index and adds each theme in list order (a later duplicate name wins).</summary>
    public void BuildIndex()
    {
        themeByName.Clear();
        foreach (var t in themes) themeByName[t.name] = t;
    }

    /// <summary>The theme of that name, or null when the collection has none of that name.</summary>
    public ColorTheme? GetColorTheme(string name)
    {
        if (themeByName.Count == 0) BuildIndex();
        return themeByName.TryGetValue(name, out var t) ? t : null;
    }

    // ---- file format ------------------------------------------------------------------

    private static readonly string[] SetColorFields =
    {
        "background", "ui", "text", "gridMainEdgeFront", "gridMainEdgeBack",
        "gridMiddleEdgeFront", "gridMiddleEdgeBack", "sliceMarkerFront", "sliceMarkerBack",
    };

    private static ref Color Field(ColorSet s, string name)
    {
        switch (name)
        {
            case "background": return ref s.background;
            case "ui": return ref s.ui;
            case "text": return ref s.text;
            case "gridMainEdgeFront": return ref s.gridMainEdgeFront;
            case "gridMainEdgeBack": return ref s.gridMainEdgeBack;
            case "gridMiddleEdgeFront": return ref s.gridMiddleEdgeFront;
            case "gridMiddleEdgeBack": return ref s.gridMiddleEdgeBack;
            case "sliceMarkerFront": return ref s.sliceMarkerFront;
            default: return ref s.sliceMarkerBack;
        }
    }

    /// <summary>The collection as the text of themes.json (stable, pretty, ends with a newline).</summary>
    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("themes");
            foreach (var t in themes)
            {
                w.WriteStartObject();
                w.WriteString("name", t.name);
                w.WriteString("lightPreview", t.lightPreview);
                w.WriteString("darkPreview", t.darkPreview);
                WriteSet(w, "lightTheme", t.lightTheme);
                WriteSet(w, "darkTheme", t.darkTheme);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()).Replace("\r\n", "\n") + "\n";
    }

    private static void WriteSet(Utf8JsonWriter w, string name, ColorSet s)
    {
        w.WriteStartObject(name);
        w.WriteStartArray("pieceColors");
        foreach (var fb in s.pieceColors)
        {
            w.WriteStartObject();
            w.WriteString("front", fb.front.ToHex());
            w.WriteString("back", fb.back.ToHex());
            w.WriteEndObject();
        }
        w.WriteEndArray();
        foreach (var f in SetColorFields) w.WriteString(f, Field(s, f).ToHex());
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads themes.json text. Unreadable text gives an empty collection; a theme without a name
    /// is skipped; an unreadable colour keeps its default. Each problem is one log line.
    /// </summary>
    public static ColorThemeCollection FromJson(string text, Action<string>? warn = null)
    {
        warn ??= _ => { };
        var collection = new ColorThemeCollection();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            warn($"Colour themes unreadable ({e.Message}); no themes loaded");
            return collection;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !TryGetList(doc.RootElement, out var list))
            {
                warn("Colour themes file has no \"themes\" list; no themes loaded");
                return collection;
            }
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) continue;
                // Text that is not valid UTF-8 cannot become a string: that theme is skipped, the others stay.
                try
                {
                    var name = Str(item, "name");
                    if (string.IsNullOrEmpty(name)) { warn("Colour theme without a name skipped"); continue; }
                    var theme = new ColorTheme
                    {
                        name = name,
                        lightPreview = Str(item, "lightPreview"),
                        darkPreview = Str(item, "darkPreview"),
                        lightTheme = ReadSet(item, "lightTheme", name, warn),
                        darkTheme = ReadSet(item, "darkTheme", name, warn),
                    };
                    collection.themes.Add(theme);
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException)
                {
                    warn($"Colour theme {collection.themes.Count + 1} unreadable ({e.Message}); skipped");
                }
            }
        }
        collection.BuildIndex();
        return collection;
    }

    /// <summary>The "themes" list; false when there is none (a member name whose escapes make no text counts as none).</summary>
    private static bool TryGetList(JsonElement root, out JsonElement list)
    {
        list = default;
        try { return root.TryGetProperty("themes", out list) && list.ValueKind == JsonValueKind.Array; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>The string member of an object; "" when e is not an object or the member is not a string.</summary>
    private static string Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static ColorSet ReadSet(JsonElement theme, string setName, string themeName, Action<string> warn)
    {
        var set = new ColorSet();
        if (!theme.TryGetProperty(setName, out var e) || e.ValueKind != JsonValueKind.Object)
        {
            warn($"Colour theme {themeName}: {setName} missing, default colours used");
            set.pieceColors = DefaultPieceColors();
            return set;
        }
        var pieces = new List<FrontBack>();
        if (e.TryGetProperty("pieceColors", out var pc) && pc.ValueKind == JsonValueKind.Array)
            foreach (var fb in pc.EnumerateArray())
                pieces.Add(new FrontBack(ReadColor(fb, "front", Color.gray, themeName, warn), ReadColor(fb, "back", Color.white, themeName, warn)));
        // Two piece materials are always coloured, so a short list is padded.
        var defaults = DefaultPieceColors();
        for (int i = pieces.Count; i < defaults.Length; i++)
        {
            warn($"Colour theme {themeName}: {setName} lacks piece colours {i}, default used");
            pieces.Add(defaults[i]);
        }
        set.pieceColors = pieces.ToArray();
        foreach (var f in SetColorFields) Field(set, f) = ReadColor(e, f, Field(set, f), themeName, warn);
        return set;
    }

    private static Color ReadColor(JsonElement e, string name, Color fallback, string themeName, Action<string> warn)
    {
        var s = Str(e, name);
        if (Color.TryParseHex(s, out var c)) return c;
        warn($"Colour theme {themeName}: colour {name} unreadable (\"{s}\"), default used");
        return fallback;
    }

    private static FrontBack[] DefaultPieceColors() => new[]
    {
        new FrontBack(new Color(0.2f, 0.2f, 0.2f), new Color(0.62f, 0.62f, 0.62f)),
        new FrontBack(new Color(0.42f, 0.42f, 0.42f), new Color(0.85f, 0.85f, 0.85f)),
    };

    /// <summary>A plain grey theme used when no theme file can be read, so the game always has colours.</summary>
    public static ColorTheme FallbackTheme()
    {
        ColorSet Set(bool light) => new()
        {
            pieceColors = DefaultPieceColors(),
            background = light ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.1f, 0.1f, 0.1f),
            ui = light ? new Color(0.3f, 0.3f, 0.3f) : new Color(0.8f, 0.8f, 0.8f),
            text = light ? new Color(0.12f, 0.12f, 0.12f) : new Color(0.94f, 0.94f, 0.94f),
            gridMainEdgeFront = light ? new Color(0.3f, 0.3f, 0.3f) : new Color(0.8f, 0.8f, 0.8f),
            gridMainEdgeBack = new Color(0.5f, 0.5f, 0.5f),
            gridMiddleEdgeFront = new Color(0.6f, 0.6f, 0.6f),
            gridMiddleEdgeBack = new Color(0.7f, 0.7f, 0.7f),
            sliceMarkerFront = light ? new Color(0.3f, 0.3f, 0.3f) : new Color(0.8f, 0.8f, 0.8f),
            sliceMarkerBack = new Color(0.6f, 0.6f, 0.6f),
        };
        return new ColorTheme { name = "gray_scale", lightTheme = Set(true), darkTheme = Set(false) };
    }

    /// <summary>Loads content/themes.json leniently; never empty (falls back to one grey theme).</summary>
    public static ColorThemeCollection Load(string contentFolder, Action<string>? warn = null)
    {
        warn ??= _ => { };
        var path = Path.Combine(contentFolder, FileName);
        ColorThemeCollection c;
        if (BoundedFile.TryRead(path, MaxBytes, out var bytes, out var problem) == BoundedFile.Outcome.Read)
            c = FromJson(new UTF8Encoding(false, false).GetString(bytes), warn);
        else
        {
            warn($"Colour themes not read from {path} ({(problem.Length > 0 ? problem : "missing")}); grey fallback used");
            c = new ColorThemeCollection();
        }
        if (c.themes.Count == 0)
        {
            c.themes.Add(FallbackTheme());
            c.BuildIndex();
        }
        return c;
    }
}
