namespace Tornelle.Engine;

/// <summary>
/// The player's key-value store of bool, int, 64-bit int and string values. One per world,
/// loaded on first use from prefs.json in the persistent data folder. Changes are gathered
/// and written whole (atomically) once at the end of the frame that made them, so a process
/// that dies between frames loses nothing; those writes do not wait for the disk (see
/// <see cref="AtomicFile"/>). When the application pauses and when it quits the file is
/// written and flushed to disk, and <see cref="DiskSync"/> flushes the game's other quick writes.
/// Each write keeps the version it replaces as prefs.json.bak; a damaged file is salvaged
/// entry by entry and what it lost is taken from that copy. Each key keeps the type it was
/// written with: reading it as another type yields the caller's default.
/// </summary>
public sealed class PreferenceStore : IWorldSystem
{
    public const string FileName = "prefs.json";
    public const string BackupFileName = FileName + ".bak";

    private readonly Dictionary<string, PreferenceEntry> entries = new(StringComparer.Ordinal);
    private World? world;
    private DiskSync? disk;
    private readonly PreferenceFile.Writer writer = new();
    private string? path;
    private bool loaded;
    private bool dirty;
    private bool writeFailing;
    /// <summary>False while the file on disk is damaged: it must not become the backup.</summary>
    private bool fileIsGood = true;

    /// <summary>The file this store reads and writes.</summary>
    public string filePath => path ??= Path.Combine(world?.App.persistentDataPath ?? Path.GetTempPath(), FileName);
    private string? backupPath;
    private string BackupPath => backupPath ??= Path.GetFullPath(Path.Combine(Path.GetDirectoryName(filePath) ?? ".", BackupFileName));

    public void Attach(World w)
    {
        world = w;
        disk = w.GetSystem<DiskSync>();
    }

    /// <summary>Writes what the frame changed: at its end, and at the start of the next for changes made between frames.</summary>
    public void Tick(FramePhase phase)
    {
        if (phase is FramePhase.Late or FramePhase.Input) Flush();
    }

    public void OnApplicationPause(bool paused) { if (paused) Flush(durable: true); }
    public void OnQuit() => Flush(durable: true);

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, PreferenceKind.Bool, out var e) ? e.number != 0 : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var e) ? (int)e.number : defaultValue;

    public long GetLong(string key, long defaultValue = 0) =>
        TryGet(key, PreferenceKind.Long, out var e) ? e.number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var e) ? e.text ?? defaultValue : defaultValue;

    public void SetBool(string key, bool value) => Set(key, new PreferenceEntry(PreferenceKind.Bool, value ? 1 : 0, null));
    public void SetInt(string key, int value) => Set(key, new PreferenceEntry(PreferenceKind.Int, value, null));
    public void SetLong(string key, long value) => Set(key, new PreferenceEntry(PreferenceKind.Long, value, null));
    public void SetString(string key, string? value) => Set(key, new PreferenceEntry(PreferenceKind.String, 0, value ?? ""));

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return key != null && entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key != null && entries.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        entries.Clear();
        dirty = true;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceEntry entry)
    {
        EnsureLoaded();
        if (key != null && entries.TryGetValue(key, out entry) && entry.kind == kind) return true;
        entry = default;
        return false;
    }

    private void Set(string key, PreferenceEntry entry)
    {
        EnsureLoaded();
        if (key == null)
        {
            Warn("a preference without a key was not stored");
            return;
        }
        if (entries.TryGetValue(key, out var old) && old == entry) return;
        entries[key] = entry;
        dirty = true;
    }

    // ---- reading ---------------------------------------------------------------------------

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        entries.Clear();
        var file = filePath;
        int orphans = AtomicFile.RemoveOrphans(Path.GetDirectoryName(file) ?? ".");
        if (orphans > 0) Info($"removed {orphans} temporary file(s) left by interrupted writes in {Path.GetDirectoryName(file)}");
        var outcome = BoundedFile.TryRead(file, PreferenceFile.MaxBytes, out var bytes, out var problem);
        if (outcome == BoundedFile.Outcome.Missing) return;
        var main = outcome == BoundedFile.Outcome.Read
            ? PreferenceFile.Parse(bytes)
            : new PreferenceFile.Reading { verdict = PreferenceFile.Verdict.Broken, reason = problem };
        if (main.verdict == PreferenceFile.Verdict.Whole)
        {
            foreach (var kv in main.entries) entries[kv.Key] = kv.Value;
            return;
        }

        // Damaged. A file that is still a whole object kept its readable entries as written; the
        // earlier copy fills in the rest. A broken one can hold entries that look whole but were
        // hit too (a digit more): there the earlier copy wins, which loses at most the last
        // change, and the damaged file adds only keys the copy does not have.
        fileIsGood = false;
        var backup = ReadBackup();
        int restored = 0;
        bool trustMain = main.verdict == PreferenceFile.Verdict.Partly || backup == null;
        if (backup != null)
            foreach (var kv in backup.entries)
                if (!trustMain || !main.entries.ContainsKey(kv.Key)) { entries[kv.Key] = kv.Value; restored++; }
        foreach (var kv in main.entries)
            if (trustMain || !entries.ContainsKey(kv.Key)) entries[kv.Key] = kv.Value;
        string fromBackup = backup == null ? "no earlier copy to restore from" : $"{restored} restored from the earlier copy {BackupFileName}";
        if (main.verdict == PreferenceFile.Verdict.Partly)
            Warn($"preferences file {file}: {main.skipped} unreadable entr{(main.skipped == 1 ? "y" : "ies")} dropped, the rest kept; {fromBackup}");
        else if (main.entries.Count == 0 && backup == null)
            Warn($"preferences file {file} ignored: {main.reason}; starting from defaults, the next change rewrites it");
        else
            Warn($"preferences file {file} ignored: {main.reason}; {main.entries.Count} entries salvaged, {fromBackup}");
    }

    private PreferenceFile.Reading? ReadBackup()
    {
        if (BoundedFile.TryRead(BackupPath, PreferenceFile.MaxBytes, out var bytes, out _) != BoundedFile.Outcome.Read) return null;
        var r = PreferenceFile.Parse(bytes);
        return r.verdict == PreferenceFile.Verdict.Broken && r.entries.Count == 0 ? null : r;
    }

    // ---- writing ---------------------------------------------------------------------------

    /// <summary>
    /// Writes the pending changes now (one atomic replace); nothing when there are none. A
    /// durable flush also waits for the disk, for the file's last write too when nothing is pending.
    /// </summary>
    public void Flush(bool durable = false)
    {
        if (!dirty)
        {
            if (durable && loaded && disk != null && disk.IsWaiting(filePath)) disk.SyncPending();
            return;
        }
        var bytes = writer.Write(entries);
        try
        {
            AtomicFile.WriteAllBytes(filePath, bytes, fileIsGood ? BackupPath : null, durable ? null : disk);
            dirty = false;
            fileIsGood = true;
            writeFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Said once per run of failures, not at every frame; the changes stay pending.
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

    private void Info(string message)
    {
        if (world != null) world.Log.Write(LogLevel.Info, message);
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
    /// <summary>Writes the pending changes now and waits for the disk (the store also writes at the end of every frame).</summary>
    public static void Save() => Store.Flush(durable: true);
}
