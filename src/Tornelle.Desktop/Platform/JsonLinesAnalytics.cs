using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tornelle.Game.Platform;

namespace Tornelle.Desktop.Platform;

/// <summary>
/// The desktop's analytics service: every event, with all its values, becomes one JSON line
/// ({"time", "name", "parameters"}) in analytics.jsonl in the data folder. Nothing leaves the
/// computer. Lines wait in memory and are written when the game is paused, at quit, or when
/// many have gathered; a file that has reached its size limit is moved aside as
/// analytics.1.jsonl (replacing the one before), so at most two files' worth is ever kept.
/// Switched off, it keeps nothing: what was collected is deleted and a marker file remembers
/// the choice for later runs.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The JSON writer writes into a managed buffer: there is nothing to free.")]
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";
    public const string OffMarkerName = "analytics.off";
    /// <summary>The address of the page that shows what is kept (opened as a card of the game).</summary>
    public const string DataPageAddress = GamePages.Scheme + "analytics-data";
    public const long DefaultRotateBytes = 256 * 1024;
    /// <summary>Lines written without waiting for a pause once this many have gathered.</summary>
    public const int MaxBuffered = 200;

    private readonly string folder;
    private readonly Func<DateTime> utcNow;
    private readonly Action<string> warn;
    // The lines waiting for the file, each with its line break, and where each one ends: the
    // buffer and the writer are kept, so an event made during play makes no garbage.
    private readonly ArrayBufferWriter<byte> pending = new(4096);
    private readonly List<int> lineEnds = new(MaxBuffered);
    private readonly Utf8JsonWriter json;

    public long rotateBytes = DefaultRotateBytes;

    public JsonLinesAnalytics(string dataFolder, Func<DateTime>? utcNow = null, Action<string>? warn = null)
    {
        folder = dataFolder;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        this.warn = warn ?? (_ => { });
        filePath = Path.Combine(folder, FileName);
        olderFilePath = Path.Combine(folder, OlderFileName);
        offMarkerPath = Path.Combine(folder, OffMarkerName);
        json = new Utf8JsonWriter(pending);
    }

    public string filePath { get; }
    public string olderFilePath { get; }
    private string offMarkerPath { get; }

    /// <summary>Whether events are collected (the player's choice, kept across runs).</summary>
    public bool collecting => !File.Exists(offMarkerPath);

    public int bufferedCount => lineEnds.Count;

    public void SendStandard(StandardEvent kind, int? levelIndex = null, string? screenName = null, bool? rewarded = null,
        string? network = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!collecting) return;
        // The line is made now: the caller reuses its dictionary for the next event.
        json.Reset(pending);
        Begin(json, utcNow(), StandardName(kind));
        if (levelIndex is int level) json.WriteNumber("level_index", level);
        if (screenName != null) json.WriteString("screen_name", screenName);
        if (rewarded is bool r) json.WriteBoolean("rewarded", r);
        if (network != null) json.WriteString("network", network);
        if (parameters != null) WriteAll(json, parameters);
        EndLine();
    }

    public void SendCustom(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!collecting) return;
        json.Reset(pending);
        Begin(json, utcNow(), name);
        if (parameters != null) WriteAll(json, parameters);
        EndLine();
    }

    /// <summary>The line names of the standard events.</summary>
    public static string StandardName(StandardEvent kind) => kind switch
    {
        StandardEvent.GameStart => "game_start",
        StandardEvent.LevelStart => "level_start",
        StandardEvent.LevelComplete => "level_complete",
        StandardEvent.ScreenVisit => "screen_visit",
        StandardEvent.AdStart => "ad_start",
        StandardEvent.AdComplete => "ad_complete",
        StandardEvent.AdSkip => "ad_skip",
        _ => kind.ToString(),
    };

    private void EndLine()
    {
        End(json);
        json.Flush();
        pending.Write("\n"u8);
        lineEnds.Add(pending.WrittenCount);
        if (lineEnds.Count >= MaxBuffered) Flush();
    }

    public static string Line(DateTime utc, string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            Begin(w, utc, name);
            foreach (var (key, value) in parameters)
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }
            End(w);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A line up to its parameters: {"time": ..., "name": ..., "parameters": {</summary>
    private static void Begin(Utf8JsonWriter w, DateTime utc, string name)
    {
        w.WriteStartObject();
        Span<char> time = stackalloc char[32];
        utc.ToUniversalTime().TryFormat(time, out int length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        w.WriteString("time", time[..length]);
        w.WriteString("name", name);
        w.WriteStartObject("parameters");
    }

    private static void End(Utf8JsonWriter w)
    {
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteAll(Utf8JsonWriter w, IReadOnlyDictionary<string, object> parameters)
    {
        // The game's own dictionaries are walked without boxing their enumerator.
        if (parameters is Dictionary<string, object> own)
        {
            foreach (var (key, value) in own)
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }
            return;
        }
        foreach (var (key, value) in parameters)
        {
            w.WritePropertyName(key);
            WriteValue(w, value);
        }
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case string s: w.WriteStringValue(s); break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>Writes the waiting lines, moving a full file aside first.</summary>
    public void Flush()
    {
        if (lineEnds.Count == 0) return;
        if (!collecting) { ClearPending(); return; }
        var text = pending.WrittenSpan;
        try
        {
            Directory.CreateDirectory(folder);
            var current = new FileInfo(filePath);
            if (current.Exists && current.Length > 0 && current.Length + text.Length > rotateBytes)
                File.Move(filePath, olderFilePath, overwrite: true);
            using (var file = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read))
                file.Write(text);
            ClearPending();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept for the next flush; a game without a writable folder still plays.
            warn($"Analytics not written to {filePath}: {e.Message}");
            if (lineEnds.Count > MaxBuffered * 2) DropOldest(lineEnds.Count - MaxBuffered * 2);
        }
    }

    private void ClearPending()
    {
        pending.ResetWrittenCount();
        lineEnds.Clear();
    }

    /// <summary>Forgets the oldest lines waiting, keeping the rest in order.</summary>
    private void DropOldest(int lines)
    {
        int cut = lineEnds[lines - 1];
        var kept = pending.WrittenSpan[cut..].ToArray();
        var ends = lineEnds.Skip(lines).Select(e => e - cut).ToList();
        ClearPending();
        pending.Write(kept);
        lineEnds.AddRange(ends);
    }

    /// <summary>Stops collecting and deletes everything collected, now and in later runs.</summary>
    public void Disable()
    {
        ClearPending();
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(offMarkerPath, "Analytics switched off by the player.\n");
            File.Delete(filePath);
            File.Delete(olderFilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Analytics could not be switched off in {folder}: {e.Message}");
        }
    }

    /// <summary>Collects again from now on.</summary>
    public void Enable()
    {
        try { File.Delete(offMarkerPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Analytics could not be switched on in {folder}: {e.Message}");
        }
    }

    public void SetCollecting(bool on)
    {
        if (on) Enable();
        else Disable();
    }

    /// <summary>The events kept (written and waiting) and the bytes they take on disk.</summary>
    public (int events, long bytes) Kept()
    {
        int events = lineEnds.Count;
        long bytes = 0;
        foreach (var path in new[] { olderFilePath, filePath })
        {
            try
            {
                if (!File.Exists(path)) continue;
                bytes += new FileInfo(path).Length;
                events += File.ReadLines(path).Count(l => l.Length > 0);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return (events, bytes);
    }

    /// <summary>The data page is a card of the game itself.</summary>
    public void RequestDataPrivacyUrl(Action<string> onSuccess, Action<string> onFailure) => onSuccess(DataPageAddress);
}
