using System.IO.Compression;
using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Levels;

/// <summary>
/// The level package "mybundle" of the read-only data folder: a zip archive with one JSON
/// definition per entry, named like the definitions ("level_12", "level_bc_7"). It is opened
/// on first use and kept open; each lookup reads one entry. A missing or broken package, or
/// a missing definition, is written to the log and shown to the player in a dialog, once
/// each, and kept in <see cref="problem"/>; the lookup answers null instead of stopping the game.
/// The package is checked when it opens: its central directory must read whole and no entry
/// may claim more than <see cref="MaxEntryBytes"/>; an entry is never inflated past that either,
/// whatever its header says. A definition can also be held to a check of its contents.
/// </summary>
public sealed class LevelPackage : IDisposable
{
    public const string FileName = "mybundle";
    /// <summary>A definition is a few kilobytes; an entry larger than this is not one.</summary>
    public const int MaxEntryBytes = 1 << 20;

    private readonly string path;
    private ZipArchive? archive;
    private bool opened;
    private readonly HashSet<string> reported = new();
    /// <summary>Entries whose directory record claims more than <see cref="MaxEntryBytes"/>.</summary>
    private readonly HashSet<string> oversized = new(StringComparer.Ordinal);

    private readonly PlatformServices? platform;

    /// <summary>
    /// The package at that path; its problems are told to the player through the platform's
    /// dialogs (the level tools, which have no player, give none and only read the log).
    /// </summary>
    public LevelPackage(string path, PlatformServices? platform = null)
    {
        this.path = path;
        this.platform = platform;
    }

    /// <summary>The package of the read-only data folder.</summary>
    public static LevelPackage InDataFolder(PlatformServices platform) =>
        new(Path.Combine(Application.streamingAssetsPath, FileName), platform);

    /// <summary>The last problem met, as a message for the player; null while all is well.</summary>
    public string? problem { get; private set; }

    /// <summary>Whether the archive is open (after the first lookup).</summary>
    public bool IsOpen => archive != null;

    private bool EnsureOpen()
    {
        if (opened) return archive != null;
        opened = true;
        try
        {
            if (File.Exists(path) && !BoundedFile.LeadsToRegularFile(path, out var kind))
                throw new IOException("it is not a regular file (" + kind + ")");
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            try
            {
                archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
                // The directory is read lazily by the archive: read it now, so damage shows here and not at a lookup.
                foreach (var entry in archive.Entries)
                    if (entry.Length > MaxEntryBytes || entry.Length < 0) oversized.Add(entry.FullName);
            }
            catch { archive?.Dispose(); archive = null; stream.Dispose(); throw; }
        }
        catch (Exception e) when (IsArchiveFault(e))
        {
            Report("package", $"The level package '{path}' cannot be opened: {e.Message}", "The levels could not be loaded. Please reinstall the game.");
            return false;
        }
        if (oversized.Count > 0)
            Debug.LogWarning($"The level package '{path}' has {oversized.Count} entr{(oversized.Count == 1 ? "y" : "ies")} larger than {MaxEntryBytes} bytes; they are not read.");
        return true;
    }

    /// <summary>What a damaged archive can throw while its directory or an entry is read.</summary>
    private static bool IsArchiveFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or ArgumentException
            or InvalidOperationException or IndexOutOfRangeException or OverflowException;

    /// <summary>
    /// The definition of that name, or null (reported once per name) when the package or the
    /// entry is missing or broken, or when the definition fails the check (which answers why, or null when it is good).
    /// </summary>
    public Level? LoadLevel(string name, Func<Level, string?>? check = null)
    {
        if (!EnsureOpen()) return null;
        var entry = archive!.GetEntry(name);
        if (entry == null)
        {
            Report(name, $"The level package has no definition '{name}'.", "This level is missing from the game's data.");
            return null;
        }
        string text;
        try
        {
            if (oversized.Contains(entry.FullName)) throw new InvalidDataException($"it claims {entry.Length} bytes, more than a definition can be");
            text = ReadBounded(entry);
        }
        catch (Exception e) when (IsArchiveFault(e))
        {
            Report(name, $"The definition '{name}' in the level package cannot be read: {e.Message}", "This level's data is damaged.");
            return null;
        }
        var level = LevelRecord.Parse(text, out var why);
        if (level == null)
        {
            Report(name, $"The definition '{name}' in the level package is broken: {why}", "This level's data is damaged.");
            return null;
        }
        level.name = name;
        string? wrong;
        try { wrong = check?.Invoke(level); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or KeyNotFoundException)
        {
            wrong = e.Message;
        }
        if (wrong != null)
        {
            Report(name, $"The definition '{name}' in the level package is wrong: {wrong}", "This level's data is damaged.");
            return null;
        }
        problem = null;
        return level;
    }

    /// <summary>The entry's text, inflating at most <see cref="MaxEntryBytes"/> whatever its header claims.</summary>
    private static string ReadBounded(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        var buffer = new byte[Math.Min(MaxEntryBytes + 1L, Math.Max(entry.Length, 0) + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > MaxEntryBytes) throw new InvalidDataException($"it inflates past {MaxEntryBytes} bytes");
                Array.Resize(ref buffer, (int)Math.Min(MaxEntryBytes + 1L, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n <= 0) break;
            total += n;
        }
        if (total > MaxEntryBytes) throw new InvalidDataException($"it inflates past {MaxEntryBytes} bytes");
        return new System.Text.UTF8Encoding(false, false).GetString(buffer, 0, total);
    }

    /// <summary>Every entry name of the package (empty when it cannot be opened).</summary>
    public IReadOnlyList<string> EntryNames() =>
        EnsureOpen() ? archive!.Entries.Select(e => e.FullName).ToList() : new List<string>();

    public const string ProblemTitle = "Level not available";

    /// <summary>Logs the problem and tells the player once per package or definition.</summary>
    private void Report(string what, string logLine, string playerMessage)
    {
        problem = playerMessage;
        if (!reported.Add(what)) return;
        Debug.LogWarning(logLine);
        platform?.dialogs.ShowAlert(ProblemTitle, playerMessage, new[] { "OK" }, _ => { });
    }

    public void Dispose()
    {
        archive?.Dispose();
        archive = null;
    }
}
