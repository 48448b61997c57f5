using System.Text.Json;

namespace Tornelle.Engine;

/// <summary>
/// The player's key-value store of bool, int, 64-bit int and string values. One per world,
/// loaded on first use from prefs.json in the persistent data folder, and written back whole
/// (atomically) at every change. Each key keeps the type it was written with: reading it as
/// another type yields the caller's default.
/// </summary>
public sealed class PreferenceStore : IWorldSystem
{
    public const string FileName = "prefs.json";

    private enum Kind { Bool, Int, Long, String }

    private readonly record struct Entry(Kind kind, long number, string? text);

    private static readonly string[] KindNames = { "bool", "int", "long", "string" };

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private World? world;
    private string? path;
    private bool loaded;
    private bool writeFailing;

    /// <summary>The file this store reads and writes.</summary>
    public string filePath => path ??= Path.Combine(world?.App.persistentDataPath ?? Path.GetTempPath(), FileName);

    public void Attach(World w) => world = w;
    public void Tick(FramePhase phase) { }

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, Kind.Bool, out var e) ? e.number != 0 : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var e) ? (int)e.number : defaultValue;

    public long GetLong(string key, long defaultValue = 0) =>
        TryGet(key, Kind.Long, out var e) ? e.number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out var e) ? e.text ?? defaultValue : defaultValue;

    public void SetBool(string key, bool value) => Set(key, new Entry(Kind.Bool, value ? 1 : 0, null));
    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, null));
    public void SetLong(string key, long value) => Set(key, new Entry(Kind.Long, value, null));
    public void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, value ?? ""));

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return key != null && entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key != null && entries.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        entries.Clear();
        Save();
    }

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        EnsureLoaded();
        if (key != null && entries.TryGetValue(key, out entry) && entry.kind == kind) return true;
        entry = default;
        return false;
    }

    private void Set(string key, Entry entry)
    {
        EnsureLoaded();
        if (key == null)
        {
            Warn("a preference without a key was not stored");
            return;
        }
        entries[key] = entry;
        Save();
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        entries.Clear();
        var file = filePath;
        if (!File.Exists(file)) return;
        string reason;
        try
        {
            var bytes = File.ReadAllBytes(file);
            reason = Parse(bytes);
        }
        catch (IOException ex) { reason = "it could not be read (" + ex.Message + ")"; }
        catch (UnauthorizedAccessException ex) { reason = "it could not be read (" + ex.Message + ")"; }
        if (reason.StartsWith("partly:", StringComparison.Ordinal))
            Warn($"preferences file {file}: {reason[7..]}");
        else if (reason.Length > 0)
            Warn($"preferences file {file} ignored: {reason}; starting from defaults, the next change rewrites it");
    }

    /// <summary>Fills the entries from the file's bytes; returns why the file was unusable, or "".</summary>
    private string Parse(byte[] bytes)
    {
        if (bytes.Length == 0 || bytes.All(b => b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
            return "it is empty";
        var text = new ReadOnlyMemory<byte>(bytes);
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) text = text[3..]; // saved by an editor
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex) { return "it is not valid JSON (" + ex.Message + ")"; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
            int skipped = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (TryReadEntry(p.Value, out var e)) read[p.Name] = e;
                else skipped++;
            }
            foreach (var kv in read) entries[kv.Key] = kv.Value;
            return skipped == 0 ? "" : $"partly:{skipped} unreadable entr{(skipped == 1 ? "y" : "ies")} dropped, the rest kept";
        }
    }

    private static bool TryReadEntry(JsonElement el, out Entry entry)
    {
        entry = default;
        if (el.ValueKind != JsonValueKind.Object) return false;
        if (!el.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String) return false;
        if (!el.TryGetProperty("value", out var v)) return false;
        switch (t.GetString())
        {
            case "bool":
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                entry = new Entry(Kind.Bool, v.GetBoolean() ? 1 : 0, null);
                return true;
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return false;
                entry = new Entry(Kind.Int, i, null);
                return true;
            case "long":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var l)) return false;
                entry = new Entry(Kind.Long, l, null);
                return true;
            case "string":
                if (v.ValueKind != JsonValueKind.String) return false;
                entry = new Entry(Kind.String, 0, v.GetString());
                return true;
            default:
                return false;
        }
    }

    private void Save()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var key in entries.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var e = entries[key];
                w.WriteStartObject(key);
                w.WriteString("type", KindNames[(int)e.kind]);
                switch (e.kind)
                {
                    case Kind.Bool: w.WriteBoolean("value", e.number != 0); break;
                    case Kind.String: w.WriteString("value", e.text); break;
                    default: w.WriteNumber("value", e.number); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        try
        {
            AtomicFile.WriteAllBytes(filePath, bytes);
            writeFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Said once per run of failures, not at every change.
            if (!writeFailing)
                Warn($"preferences file {filePath} could not be written ({ex.Message}); changes are kept for this run and written once it works again");
            writeFailing = true;
        }
    }

    private void Warn(string message)
    {
        if (world != null) world.Log.Write(LogLevel.Warning, message);
        else Console.Error.WriteLine("warning: " + message);
    }
}

/// <summary>The current world's preference store (see <see cref="PreferenceStore"/>).</summary>
public static class PlayerPrefs
{
    private static PreferenceStore Store => World.Current.GetSystem<PreferenceStore>();

    public static bool GetBool(string key, bool defaultValue = false) => Store.GetBool(key, defaultValue);
    public static void SetBool(string key, bool value) => Store.SetBool(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static long GetLong(string key, long defaultValue = 0) => Store.GetLong(key, defaultValue);
    public static void SetLong(string key, long value) => Store.SetLong(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}
