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
    private readonly List<string> buffered = new();

    public long rotateBytes = DefaultRotateBytes;

    public JsonLinesAnalytics(string dataFolder, Func<DateTime>? utcNow = null, Action<string>? warn = null)
    {
        folder = dataFolder;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        this.warn = warn ?? (_ => { });
    }

    public string filePath => Path.Combine(folder, FileName);
    public string olderFilePath => Path.Combine(folder, OlderFileName);
    private string offMarkerPath => Path.Combine(folder, OffMarkerName);

    /// <summary>Whether events are collected (the player's choice, kept across runs).</summary>
    public bool collecting => !File.Exists(offMarkerPath);

    public int bufferedCount => buffered.Count;

    public void SendStandard(StandardEvent kind, int? levelIndex = null, string? screenName = null, bool? rewarded = null,
        string? network = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!collecting) return;
        var all = new List<KeyValuePair<string, object>>();
        if (levelIndex is int level) all.Add(new("level_index", level));
        if (screenName != null) all.Add(new("screen_name", screenName));
        if (rewarded is bool r) all.Add(new("rewarded", r));
        if (network != null) all.Add(new("network", network));
        if (parameters != null) all.AddRange(parameters);
        Add(StandardName(kind), all);
    }

    public void SendCustom(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!collecting) return;
        Add(name, parameters ?? (IEnumerable<KeyValuePair<string, object>>)Array.Empty<KeyValuePair<string, object>>());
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

    private void Add(string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        // The line is made now: the caller reuses its dictionary for the next event.
        buffered.Add(Line(utcNow(), name, parameters));
        if (buffered.Count >= MaxBuffered) Flush();
    }

    public static string Line(DateTime utc, string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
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
        if (buffered.Count == 0) return;
        if (!collecting) { buffered.Clear(); return; }
        var text = string.Join("\n", buffered) + "\n";
        try
        {
            Directory.CreateDirectory(folder);
            var current = new FileInfo(filePath);
            if (current.Exists && current.Length > 0 && current.Length + Encoding.UTF8.GetByteCount(text) > rotateBytes)
                File.Move(filePath, olderFilePath, overwrite: true);
            File.AppendAllText(filePath, text);
            buffered.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept for the next flush; a game without a writable folder still plays.
            warn($"Analytics not written to {filePath}: {e.Message}");
            if (buffered.Count > MaxBuffered * 2) buffered.RemoveRange(0, buffered.Count - MaxBuffered * 2);
        }
    }

    /// <summary>Stops collecting and deletes everything collected, now and in later runs.</summary>
    public void Disable()
    {
        buffered.Clear();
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
        int events = buffered.Count;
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
