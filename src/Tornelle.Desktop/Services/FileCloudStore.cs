using System.Text.Json;
using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Desktop;

/// <summary>
/// The cloud key-value store of the desktop: one record file in a sync folder, so the
/// player's own file-sync tool carries it between machines. Values set by the game are kept
/// in memory and written at each synchronisation; keys the game has not changed since then
/// take the file's values. When the file is replaced from outside (another machine), the
/// changed keys are reported as a server change. Every report reaches the game on the main
/// thread, on a later frame.
/// The record is written by other machines and by whatever sync tool carries it, so it is read
/// as untrusted input: only a regular file (a link only within the folder), at most
/// <see cref="MaxRecordBytes"/>, never opened in a way that could block; and it is looked at
/// again only when its size or modification time changed.
/// </summary>
public sealed class FileCloudStore : ICloudStore
{
    public const string RecordFileName = "TornelleCloud.json";
    /// <summary>How often the record file is looked at for outside changes.</summary>
    public float pollSeconds = 1f;
    /// <summary>The record holds a few short values; anything larger is not a record of this game.</summary>
    public const int MaxRecordBytes = 64 * 1024;
    /// <summary>The longest value taken from the record.</summary>
    public const int MaxValueChars = 16 * 1024;

    private readonly string folder;
    private readonly Dictionary<string, string> values = new();
    private readonly HashSet<string> changedHere = new();
    private readonly MainThreadQueue queue;
    /// <summary>Size and modification time of the record when this store last read or wrote it.</summary>
    private (long length, DateTime modifiedUtc)? lastSeen;
    private float sincePoll;
    private bool initialised;

    // The record's path and its file information, made once: the poll every second looks at the
    // file again through them without making anything new.
    private readonly string filePath;
    private FileInfo? record;

    public FileCloudStore(string syncFolder, MainThreadQueue queue)
    {
        folder = syncFolder;
        this.queue = queue;
        filePath = Path.Combine(folder, RecordFileName);
    }

    private (long length, DateTime modifiedUtc)? RecordStamp()
    {
        try { record ??= new FileInfo(filePath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException) { return null; }
        return BoundedFile.Stamp(record);
    }

    public string FilePath => filePath;

    public event Action<bool>? InitialisationFinished;
    public event Action<bool>? SynchronisationFinished;
    public event Action<CloudStoreChangeReason, IReadOnlyList<string>>? ValuesChangedExternally;

    /// <summary>The sync folder to use: an explicit one, else $TORNELLE_SYNC_DIR, else "tornelle-sync" beside the data folder.</summary>
    public static string ResolveFolder(string dataFolder, string? explicitFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var fromEnvironment = Environment.GetEnvironmentVariable("TORNELLE_SYNC_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        var parent = Path.GetDirectoryName(Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar)) ?? dataFolder;
        return Path.Combine(parent, "tornelle-sync");
    }

    public void Initialise()
    {
        bool ok = true;
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.RemoveOrphans(folder);
            if (TryReadFile(out var fromFile))
                foreach (var kv in fromFile) values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Cloud sync folder '{folder}' cannot be used: {e.Message}");
            ok = false;
        }
        if (!initialised)
        {
            initialised = true;
            queue.AddPoller(Poll);
        }
        queue.Post(() => InitialisationFinished?.Invoke(ok));
    }

    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;

    public void SetString(string key, string value)
    {
        values[key] = value;
        changedHere.Add(key);
    }

    public void Synchronise() => queue.Post(RunSynchronisation);

    private void RunSynchronisation()
    {
        var changed = TakeOutsideChanges();
        bool ok;
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(FilePath, RecordBytes(values));
            lastSeen = RecordStamp();
            changedHere.Clear();
            ok = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Cloud record '{FilePath}' could not be written: {e.Message}");
            ok = false;
        }
        if (changed.Count > 0) ValuesChangedExternally?.Invoke(CloudStoreChangeReason.Server, changed);
        SynchronisationFinished?.Invoke(ok);
    }

    private void Poll(float dt)
    {
        sincePoll += dt;
        if (sincePoll < pollSeconds) return;
        sincePoll = 0;
        var changed = TakeOutsideChanges();
        if (changed.Count > 0) ValuesChangedExternally?.Invoke(CloudStoreChangeReason.Server, changed);
    }

    /// <summary>Reads the file when its size or time differs from what this store last wrote or read; takes the values of keys not changed here.</summary>
    private IReadOnlyList<string> TakeOutsideChanges()
    {
        if (!TryReadFile(out var fromFile)) return Array.Empty<string>();
        var changed = new List<string>();
        foreach (var kv in fromFile)
        {
            if (changedHere.Contains(kv.Key)) continue;
            if (values.TryGetValue(kv.Key, out var mine) && mine == kv.Value) continue;
            values[kv.Key] = kv.Value;
            changed.Add(kv.Key);
        }
        return changed;
    }

    /// <summary>
    /// The file's values; false when there is no file, or it has not changed since last seen.
    /// A file that cannot be used (not a regular file, too large, broken) reads as empty, with one log line per version of it.
    /// </summary>
    private bool TryReadFile(out Dictionary<string, string> result)
    {
        result = NoValues;
        var stamp = RecordStamp();
        if (stamp == null || stamp == lastSeen) return false;
        lastSeen = stamp;
        result = new Dictionary<string, string>();
        switch (BoundedFile.TryRead(FilePath, MaxRecordBytes, out var bytes, out var problem, linksWithin: folder))
        {
            case BoundedFile.Outcome.Missing: return false;
            case BoundedFile.Outcome.Refused:
                Debug.LogWarning($"Cloud record '{FilePath}' is not used: {problem}; it is replaced at the next synchronisation.");
                return true;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            int dropped = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                try
                {
                    if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: <= MaxValueChars } v) result[p.Name] = v;
                    else dropped++;
                }
                catch (InvalidOperationException) { dropped++; } // not valid UTF-8
            }
            if (dropped > 0) Debug.LogWarning($"Cloud record '{FilePath}': {dropped} value(s) that are not short texts were left out.");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            result.Clear();
            Debug.LogWarning($"Cloud record '{FilePath}' is not readable ({e.Message}); it is replaced at the next synchronisation.");
        }
        return true;
    }

    /// <summary>What a look at an unchanged file yields (never filled: callers read it only on true).</summary>
    private static readonly Dictionary<string, string> NoValues = new();

    /// <summary>
    /// The record as written: one object of texts, keys in ordinal order, indented, and a line
    /// break. Written by hand: the serializer's first use looks its types over by reflection,
    /// tens of milliseconds of every start.
    /// </summary>
    public static byte[] RecordBytes(IReadOnlyDictionary<string, string> record)
    {
        var keys = new List<string>(record.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var k in keys) w.WriteString(k, record[k]);
            w.WriteEndObject();
        }
        System.Buffers.BuffersExtensions.Write(buffer, "\n"u8);
        return buffer.WrittenSpan.ToArray();
    }
}
