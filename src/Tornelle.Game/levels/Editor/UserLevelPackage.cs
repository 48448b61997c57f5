using System.Globalization;
using System.IO.Compression;
using Tornelle.Engine;

namespace Tornelle.Game.Levels;

/// <summary>A level the player made and saved: its number in the package, its title and its definition.</summary>
public sealed record UserLevel(int Number, string Title, Level Level);

/// <summary>
/// The player's own levels: a zip archive "mylevels" in the data folder, with one definition per
/// entry in the shipped package's format, named "level_my_" and the number, and an entry "titles"
/// with the names the player gave them. Every change writes the whole archive again, atomically.
/// An archive that cannot be read is never written over: it is moved aside (kept whole) and the
/// player is told; an entry that cannot be read is kept as it is in every later write.
/// </summary>
public sealed class UserLevelPackage
{
    public const string FileName = "mylevels";
    public const string Prefix = "level_my_";
    public const string TitlesEntry = "titles";
    /// <summary>Far more than anyone makes; an archive larger than this is not one of ours.</summary>
    public const int MaxBytes = 16 << 20;
    public const int MaxLevels = 500;
    public const int MaxTitleLength = 40;

    public readonly string path;
    private readonly List<UserLevel> levels = new();
    /// <summary>Entries kept as they were read: definitions that could not be read, and anything unknown.</summary>
    private readonly Dictionary<string, byte[]> keptAsIs = new(StringComparer.Ordinal);
    private bool loaded;
    /// <summary>The highest number ever handed out: a deleted level's number is not given again, nor are its best times.</summary>
    private int lastNumber;

    public UserLevelPackage(string folder) { path = Path.Combine(folder, FileName); }

    /// <summary>The last problem, as a line for the player; null while all is well.</summary>
    public string? problem { get; private set; }

    /// <summary>The saved levels, in number order.</summary>
    public IReadOnlyList<UserLevel> Levels { get { EnsureLoaded(); return levels; } }

    public UserLevel? Find(int number) => Levels.FirstOrDefault(l => l.Number == number);

    /// <summary>Reads the archive again from disk.</summary>
    public void Reload()
    {
        loaded = false;
        EnsureLoaded();
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        levels.Clear();
        keptAsIs.Clear();
        lastNumber = 0;
        problem = null;
        switch (BoundedFile.TryRead(path, MaxBytes, out var bytes, out var why))
        {
            case BoundedFile.Outcome.Missing: return;
            case BoundedFile.Outcome.Refused: SetAside(why); return;
        }
        try { Read(bytes); }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            levels.Clear();
            keptAsIs.Clear();
            SetAside(e.Message);
        }
    }

    private void Read(byte[] bytes)
    {
        using var archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        var titles = new Dictionary<int, string>();
        var definitions = new List<(int number, string name, byte[] raw)>();
        foreach (var entry in archive.Entries)
        {
            if (entry.Length > LevelPackage.MaxEntryBytes || entry.Length < 0) throw new InvalidDataException($"entry '{entry.FullName}' is too large");
            var raw = ReadEntry(entry);
            if (entry.FullName == TitlesEntry) titles = ParseTitles(raw, out lastNumber);
            else if (NumberOf(entry.FullName) is int n) definitions.Add((n, entry.FullName, raw));
            else keptAsIs[entry.FullName] = raw;
        }
        int unreadable = 0;
        foreach (var (number, name, raw) in definitions.OrderBy(d => d.number))
        {
            var level = LevelRecord.Parse(new System.Text.UTF8Encoding(false, false).GetString(raw), out _);
            if (level == null || levels.Count >= MaxLevels) { keptAsIs[name] = raw; unreadable++; continue; }
            level.name = name;
            levels.Add(new UserLevel(number, titles.GetValueOrDefault(number) ?? DefaultTitle(number), level));
        }
        if (unreadable > 0)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"{unreadable} of your levels could not be read; they are kept in the file untouched.");
            Debug.LogWarning($"Your levels '{path}': {unreadable} definition(s) could not be read and are kept as they are.");
        }
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            copy.Write(buffer, 0, n);
            if (copy.Length > LevelPackage.MaxEntryBytes) throw new InvalidDataException($"entry '{entry.FullName}' inflates too far");
        }
        return copy.ToArray();
    }

    /// <summary>The archive cannot be read: it is moved aside whole, and the player gets a fresh one.</summary>
    private void SetAside(string why)
    {
        string aside = path + ".damaged";
        for (int i = 2; File.Exists(aside); i++) aside = path + ".damaged" + i.ToString(CultureInfo.InvariantCulture);
        try { File.Move(path, aside); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Your levels '{path}' cannot be read ({why}) nor moved aside: {e.Message}");
            problem = "Your levels could not be read. Nothing was changed; new levels cannot be saved until the file is readable.";
            blocked = true;
            return;
        }
        Debug.LogWarning($"Your levels '{path}' cannot be read ({why}); the file was kept as '{aside}'.");
        problem = $"Your levels could not be read. The file was kept as \"{Path.GetFileName(aside)}\" and new levels start a fresh list.";
    }

    /// <summary>True when the unreadable archive could not be moved aside: writing would lose it.</summary>
    private bool blocked;

    public static int? NumberOf(string entryName) =>
        entryName.StartsWith(Prefix, StringComparison.Ordinal)
        && int.TryParse(entryName.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : null;

    public static string DefaultTitle(int number) => "My level " + number.ToString(CultureInfo.InvariantCulture);

    public static string CleanTitle(string title, int number)
    {
        var clean = new string((title ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (clean.Length > MaxTitleLength) clean = clean[..MaxTitleLength].TrimEnd();
        return clean.Length == 0 ? DefaultTitle(number) : clean;
    }

    // ---- changes -----------------------------------------------------------------------------

    /// <summary>Saves a level as a new one (number null) or over the saved one of that number; its number, or null when it could not be written.</summary>
    public int? Save(Level level, string title, int? number = null)
    {
        EnsureLoaded();
        if (number is int existing && Find(existing) == null) number = null;
        if (number == null && levels.Count >= MaxLevels) { problem = "You have as many levels as can be kept; delete one first."; return null; }
        int n = number ?? NextNumber();
        var copy = LevelRecord.Parse(LevelRecord.From(level).ToJson(), out _)!;
        copy.levelNumber = n;
        copy.name = Level.NameOf(Prefix, n);
        var saved = new UserLevel(n, CleanTitle(title, n), copy);
        var before = levels.ToList();
        int at = levels.FindIndex(l => l.Number == n);
        if (at >= 0) levels[at] = saved; else levels.Add(saved);
        levels.Sort((a, b) => a.Number.CompareTo(b.Number));
        if (Write()) return n;
        levels.Clear();
        levels.AddRange(before);
        return null;
    }

    public bool Rename(int number, string title)
    {
        EnsureLoaded();
        int at = levels.FindIndex(l => l.Number == number);
        if (at < 0) return false;
        var before = levels[at];
        levels[at] = before with { Title = CleanTitle(title, number) };
        if (Write()) return true;
        levels[at] = before;
        return false;
    }

    public bool Delete(int number)
    {
        EnsureLoaded();
        int at = levels.FindIndex(l => l.Number == number);
        if (at < 0) return false;
        var before = levels[at];
        levels.RemoveAt(at);
        if (Write()) return true;
        levels.Insert(at, before);
        return false;
    }

    private int NextNumber()
    {
        int n = lastNumber;
        foreach (var l in levels) n = Math.Max(n, l.Number);
        foreach (var name in keptAsIs.Keys) if (NumberOf(name) is int k) n = Math.Max(n, k);
        return lastNumber = n + 1;
    }

    private bool Write()
    {
        if (blocked) return false;
        try
        {
            AtomicFile.WriteAllBytes(path, ToBytes());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not write your levels '{path}': {e.Message}");
            problem = "Your levels could not be saved: " + e.Message;
            return false;
        }
    }

    private byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            void Add(string name, byte[] bytes)
            {
                var entry = archive.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using var s = entry.Open();
                s.Write(bytes);
            }
            var utf8 = new System.Text.UTF8Encoding(false);
            foreach (var l in levels) Add(Level.NameOf(Prefix, l.Number), utf8.GetBytes(LevelRecord.From(l.Level).ToJson()));
            foreach (var (name, raw) in keptAsIs)
                if (NumberOf(name) is not int n || levels.All(l => l.Number != n)) Add(name, raw);
            var titles = new TitlesRecord { last = lastNumber };
            foreach (var l in levels) titles.titles.Add(new TitleRecord { number = l.Number, title = l.Title });
            Add(TitlesEntry, utf8.GetBytes(JsonUtility.ToJson(titles)));
        }
        return buffer.ToArray();
    }

    private static Dictionary<int, string> ParseTitles(byte[] raw, out int last)
    {
        var record = new TitlesRecord();
        var d = new Dictionary<int, string>();
        last = 0;
        if (!JsonUtility.FromJsonOverwrite(new System.Text.UTF8Encoding(false, false).GetString(raw), record)) return d;
        last = Math.Clamp(record.last, 0, 1_000_000);
        foreach (var t in record.titles ?? new())
            if (t != null && t.number >= 1) d[t.number] = CleanTitle(t.title ?? "", t.number);
        return d;
    }

    [Serializable]
    private sealed class TitlesRecord
    {
        public int last;
        public List<TitleRecord> titles = new();
    }

    [Serializable]
    private sealed class TitleRecord
    {
        public int number;
        public string title = "";
    }
}
