using System.Security.Cryptography;
using System.Text;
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
/// </summary>
public sealed class FileCloudStore : ICloudStore
{
    public const string RecordFileName = "TornelleCloud.json";
    /// <summary>How often the record file is looked at for outside changes.</summary>
    public float pollSeconds = 1f;

    private readonly string folder;
    private readonly Dictionary<string, string> values = new();
    private readonly HashSet<string> changedHere = new();
    private readonly MainThreadQueue queue;
    private string lastSeenHash = "";
    private float sincePoll;
    private bool initialised;

    public FileCloudStore(string syncFolder, MainThreadQueue queue)
    {
        folder = syncFolder;
        this.queue = queue;
    }

    public string FilePath => Path.Combine(folder, RecordFileName);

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
            if (TryReadFile(out var fromFile, out var hash))
            {
                foreach (var kv in fromFile) values[kv.Key] = kv.Value;
                lastSeenHash = hash;
            }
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
            var text = JsonSerializer.Serialize(new SortedDictionary<string, string>(values, StringComparer.Ordinal), Indented) + "\n";
            AtomicFile.WriteAllText(FilePath, text);
            lastSeenHash = Hash(text);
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

    /// <summary>Reads the file when it differs from what this store last wrote or read; takes the values of keys not changed here.</summary>
    private IReadOnlyList<string> TakeOutsideChanges()
    {
        if (!TryReadFile(out var fromFile, out var hash) || hash == lastSeenHash) return Array.Empty<string>();
        lastSeenHash = hash;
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

    /// <summary>The file's values; false when there is no file. A broken file reads as empty, with a log line.</summary>
    private bool TryReadFile(out Dictionary<string, string> result, out string hash)
    {
        result = new Dictionary<string, string>();
        hash = "";
        string text;
        try
        {
            if (!File.Exists(FilePath)) return false;
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Cloud record '{FilePath}' cannot be read: {e.Message}");
            return false;
        }
        hash = Hash(text);
        if (hash == lastSeenHash) return true;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) result[p.Name] = p.Value.GetString()!;
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"Cloud record '{FilePath}' is not readable ({e.Message}); it is replaced at the next synchronisation.");
        }
        return true;
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
