/*
 * Supplies a valid seed for each file kind and runs the game's own reader over bytes that may be
 * damaged. Read writes the bytes into a fresh temporary folder, under the name FileName gives, and
 * hands the folder to the reader of that kind, which returns null or a description of the first
 * bad value; an exception becomes a description too. Most readers start a HeadlessHost on the
 * folder before touching InGame, because InGame works on the current world. The seeds of the
 * player's own files come from one played first run, made on first use and shared by Seed and
 * PreferencesKept.
 */
using System.IO.Compression;
using System.Text;
using Tornelle.Desktop;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness.Fuzzing;

/// <summary>Every kind of file the game reads, by where it lives.</summary>
public enum FileKind { Preferences, LevelInProgress, Statistics, SyncRecord, Themes, Definition, Package }

/// <summary>
/// Good examples of every file kind, taken from a real first run and the shipped data, and the
/// game's own reader for each: the reader must never throw and must only hand on values that can exist.
/// </summary>
public static class FileKinds
{
    /// <summary>
    /// InstallServices, FileName and ReadSyncRecord all build on this name, so the record is
    /// written, damaged and read back in the same place.
    /// </summary>
    public const string SyncFolder = "sync";

    /// <summary>Where each kind lives in the data folder (or the content folder); null for a definition, which lives in the package.</summary>
    public static string? FileName(FileKind kind) => kind switch
    {
        FileKind.Preferences => PreferenceStore.FileName,
        FileKind.LevelInProgress => "Classic.json",
        FileKind.Statistics => "ClassicLevelStatistics.json",
        FileKind.SyncRecord => Path.Combine(SyncFolder, FileCloudStore.RecordFileName),
        FileKind.Themes => ColorThemeCollection.FileName,
        FileKind.Package => LevelPackage.FileName,
        _ => null,
    };

    /// <summary>
    /// A definition counts as content although FileName gives null for it, because it is an entry
    /// of the package.
    /// </summary>
    public static bool InContent(FileKind kind) => kind is FileKind.Themes or FileKind.Package or FileKind.Definition;

    /// <summary>
    /// The first run is played once, even when several threads ask together: the others wait for
    /// it. Its folder must stay on disk, since Seed and PreferencesKept read from it at each call.
    /// </summary>
    private static readonly Lazy<string> firstRun = new(MakeFirstRun, LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// Loaded from the real content folder, so damaged levels are judged against good pieces and
    /// never against damaged content.
    /// </summary>
    private static readonly Lazy<PuzzleContent> content = new(() => PuzzleContent.Load(TestPaths.Content));
    private static readonly Lazy<byte[]> smallPackage = new(MakeSmallPackage);

    /// <summary>A data folder left by a first run: a level in progress, a time record, settings, the sync record.</summary>
    public static string FirstRunData => firstRun.Value;

    /// <summary>The good file of the kind.</summary>
    public static byte[] Seed(FileKind kind) => kind switch
    {
        FileKind.Themes => File.ReadAllBytes(Path.Combine(TestPaths.Content, ColorThemeCollection.FileName)),
        FileKind.Definition => ReadEntry(Path.Combine(TestPaths.Content, LevelPackage.FileName), "level_1"),
        FileKind.Package => smallPackage.Value,
        _ => File.ReadAllBytes(Path.Combine(FirstRunData, FileName(kind)!)),
    };

    public static void InstallServices(PlatformServices services, string data) =>
        DesktopServices.InstallCloudAndGameService(services, data, Path.Combine(data, SyncFolder));

    private static string MakeFirstRun()
    {
        string data = TestPaths.NewTempDir("tornelle-fuzz-seed");
        var result = data;
        // Worlds belong to a thread: the first run gets its own, so the caller's world stays current.
        var t = new Thread(() =>
        {
            // The sync folder is put inside the data folder, which is where Seed looks for the
            // sync record.
            var game = new FlowGame(data, services: s => InstallServices(s, data)).ToHome().StartFromHome();
            var (trigger, angle, _) = game.TriggerFor(DirectionType.HORIZONTAL, 0);
            game.Swipe(trigger, angle);
            game.SettleTurn();
            // Levels 1 and 3 get a time and level 2 does not, so the record ReadStatistics adds
            // for level 2 is a new entry when the file is undamaged.
            InGame.Levels.AddTimeRecord(1, TimeSpan.FromSeconds(40));
            InGame.Levels.AddTimeRecord(3, TimeSpan.FromSeconds(95));
            // Settings away from their defaults, then one more change, so the earlier copy beside
            // prefs.json holds them too (a damaged file may lose at most its last change).
            InGame.Player.MusicOn = false;
            InGame.Player.LightMode = false;
            // PreferencesKept compares with exactly this 7 and with music and light mode off;
            // change the values in both places together.
            InGame.Player.CurrentMulticolorLevelNumber = 7;
            // This frame keeps the two changes apart. Without it they could be saved together, and
            // the earlier copy might lack the three settings above.
            game.host.Frames(1);
            InGame.Player.VibrationOn = true;
            game.host.Frames(1);
            InGame.Cloud.Save();
            InGame.Cloud.Synchronise();
            game.host.Frames(3);
            game.host.world.Shutdown();
        });
        t.Start();
        // Waiting here means the folder is handed out only after the world has shut down, with its
        // files written.
        t.Join();
        return result;
    }

    private static byte[] ReadEntry(string package, string name)
    {
        // The entry must exist: GetEntry returns null for an unknown name.
        using var zip = ZipFile.OpenRead(package);
        using var s = zip.GetEntry(name)!.Open();
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    private static byte[] MakeSmallPackage()
    {
        var real = Path.Combine(TestPaths.Content, LevelPackage.FileName);
        using var m = new MemoryStream();
        // The archive writes its directory when disposed, so this block must end before ToArray,
        // or the bytes would not be a readable zip. Create mode also allows one open entry at a
        // time, hence the inner using.
        using (var zip = new ZipArchive(m, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var name in new[] { "level_1", "level_2", "level_bc_1" })
                using (var s = zip.CreateEntry(name, CompressionLevel.Fastest).Open()) s.Write(ReadEntry(real, name));
        return m.ToArray();
    }

    // ---- the readers ---------------------------------------------------------------------

    /// <summary>Runs the game's reader of the kind on the bytes; null when all is well, else what went wrong.</summary>
    public static string? Read(FileKind kind, byte[] bytes)
    {
        var dir = TestPaths.NewTempDir("tornelle-fuzz");
        try
        {
            var file = FileName(kind) is { } name ? Path.Combine(dir, name) : null;
            if (file != null)
            {
                // Needed for the sync record, whose name includes a subfolder; for the other kinds
                // the folder already exists.
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, bytes);
            }
            // A definition is wrapped in a well-formed package, so its damage reaches the level
            // reader, while package bytes are used as they are and test the zip handling as well.
            return kind switch
            {
                FileKind.Preferences => ReadPreferences(dir),
                FileKind.LevelInProgress => ReadLevelInProgress(dir),
                FileKind.Statistics => ReadStatistics(dir),
                FileKind.SyncRecord => ReadSyncRecord(dir),
                FileKind.Themes => ReadThemes(dir, bytes),
                FileKind.Definition => ReadPackage(WritePackageOf(dir, bytes)),
                FileKind.Package => ReadPackage(dir),
                _ => "unknown kind",
            };
        }
        catch (Exception e) { return "the reader threw " + e.GetType().Name + ": " + e.Message; }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
    }

    /// <summary>
    /// For a damaged prefs.json beside the first run's earlier copy: whether the file was broken
    /// (not a whole object), and whether the player's level and settings came through.
    /// </summary>
    public static (bool broken, bool kept) PreferencesKept(byte[] bytes)
    {
        var dir = TestPaths.NewTempDir("tornelle-fuzz");
        try
        {
            File.WriteAllBytes(Path.Combine(dir, PreferenceStore.FileName), bytes);
            // The copy holds the three compared settings but need not hold VibrationOn, the last
            // change, which is why that one is not compared below.
            File.Copy(Path.Combine(FirstRunData, PreferenceStore.BackupFileName), Path.Combine(dir, PreferenceStore.BackupFileName));
            bool broken;
            // Valid JSON of another shape, such as [1] or null, also counts as broken. An object
            // with a changed value does not, so kept can be false there without the file being
            // broken.
            try { using var doc = System.Text.Json.JsonDocument.Parse(bytes); broken = doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object; }
            catch (System.Text.Json.JsonException) { broken = true; }
            using var host = new HeadlessHost(dataDir: dir);
            var p = InGame.Player;
            return (broken, p.CurrentMulticolorLevelNumber == 7 && !p.MusicOn && !p.LightMode);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Both bounds are allowed. A null result lets a chain of ?? go on to the next check, so the
    /// first failure is the one reported: 5 with bounds 1 and 3 gives "5 is outside 1..3".
    /// </summary>
    private static string? Within(string what, long value, long min, long max) =>
        value >= min && value <= max ? null : $"{what} {value} is outside {min}..{max}";

    private static string? ReadPreferences(string dir)
    {
        using var host = new HeadlessHost(dataDir: dir);
        var p = InGame.Player;
        // The available counts come first because they are the upper bounds for the current levels
        // further down. For ticks and move counts the upper bound is the type's own maximum, so
        // only negative values fail.
        return Within("classic levels available", p.MaxClassicLevelAvailable, 1, 800)
            ?? Within("multicolor levels available", p.MaxMulticolorLevelAvailable, 1, 100)
            ?? Within("current classic level", p.CurrentClassicLevelNumber, 1, p.MaxClassicLevelAvailable)
            ?? Within("current multicolor level", p.CurrentMulticolorLevelNumber, 1, p.MaxMulticolorLevelAvailable)
            ?? Within("classic completed", p.MaxClassicLevelCompleted, 0, 800)
            ?? Within("multicolor completed", p.MaxMulticolorLevelCompleted, 0, 100)
            ?? Within("classic without help", p.ClassicCompletedWithoutHelp, 0, 800)
            ?? Within("multicolor without help", p.MulticolorCompletedWithoutHelp, 0, 100)
            ?? Within("play time", p.LevelPlayTime.Ticks, 0, long.MaxValue)
            ?? Within("best time", p.BestLevelPlayTime.Ticks, 0, long.MaxValue)
            ?? Within("manual moves", p.ManualMovesCountStandardLevel, 0, int.MaxValue)
            ?? Within("reloads", p.ReloadsCountClassicLevel, 0, int.MaxValue)
            ?? (p.CurrentLevelMode is "Classic" or "Multicolor" or "Daily" ? null : $"mode \"{p.CurrentLevelMode}\"");
    }

    private static string? ReadLevelInProgress(string dir)
    {
        using var host = new HeadlessHost(dataDir: dir);
        var levels = InGame.Levels;
        // The mode is chosen before loading and must match the Classic.json that FileName gives.
        levels.SetLevelData("Classic");
        levels.LoadData();
        foreach (var p in levels.classicLevel.pieceSettingsByString)
            if (PieceType.ByName(p.type) == null || p.position is < 0 or > 26 || p.orientation is < 0 or > 23 || p.materialIndex < 0)
                return $"piece {p.type} at {p.position}/{p.orientation}/{p.materialIndex} was taken";
        var moves = new List<Move>();
        levels.GetTrackedMovesList(moves);
        // The direction is compared as a number because an enum variable can hold a value with no
        // named member.
        foreach (var m in moves)
            if (m.Settings.PivotIndex is < 0 or > 2 || (int)m.Settings.Direction is < 0 or > 2) return "a move out of range was taken";
        return null;
    }

    private static string? ReadStatistics(string dir)
    {
        using var host = new HeadlessHost(dataDir: dir);
        var s = new ClassicLevelStatisticsCollection();
        s.OnEnable();
        var seen = new HashSet<int>();
        foreach (var e in s.levelStatistics)
        {
            if (e.levelNumber < 1 || e.bestTime < 0) return $"entry {e.levelNumber}: {e.bestTime} was taken";
            // Add returns false for a number already present, so a repeated level is reported even
            // when both entries are valid.
            if (!seen.Add(e.levelNumber)) return $"level {e.levelNumber} twice";
            // The results are ignored here: these calls only have to get through a damaged
            // collection without throwing, as do the two changes after the loop.
            s.isTimeRecord(e.levelNumber, TimeSpan.FromSeconds(30));
            s.GetOldTimeRecord(e.levelNumber);
        }
        s.AddTimeRecord(2, TimeSpan.FromSeconds(12));
        s.SetSkipState(2, false);
        return null;
    }

    private static string? ReadSyncRecord(string dir)
    {
        using var host = new HeadlessHost(dataDir: dir);
        // The host must exist first, since the store takes its queue from InGame. Build then sets
        // the game up again in the same world with this store.
        var store = new FileCloudStore(Path.Combine(dir, SyncFolder), InGame.Queue);
        InGame.Build(host.world, s => s.cloudStore = store);
        var cloud = InGame.Cloud;
        host.Frames(2);
        cloud.Load();
        store.Synchronise();
        host.Frames(2);
        cloud.CheckCloudDifferences();
        var p = InGame.Player;
        // The local counters are checked as well as the cloud one, after the comparison has run,
        // so an impossible number from the record is noticed if it spreads to the player's
        // progress.
        return Within("classic completed", p.MaxClassicLevelCompleted, 0, 800)
            ?? Within("multicolor completed", p.MaxMulticolorLevelCompleted, 0, 100)
            ?? Within("classic without help", p.ClassicCompletedWithoutHelp, 0, 800)
            ?? Within("multicolor without help", p.MulticolorCompletedWithoutHelp, 0, 100)
            ?? Within("cloud classic completed", p.MaxClassicLevelCompletedOnCloud, 0, 800);
    }

    private static string? ReadThemes(string dir, byte[] bytes)
    {
        // This decoder replaces invalid UTF-8 instead of throwing, so any exception comes from the
        // theme parser. The result is dropped; Load is then tried on the same bytes from disk and
        // must still offer at least one theme.
        ColorThemeCollection.FromJson(new UTF8Encoding(false, false).GetString(bytes));
        var loaded = ColorThemeCollection.Load(dir);
        return loaded.themes.Count == 0 ? "no theme at all" : null;
    }

    /// <summary>A package holding the definition alone, as the level of its seed.</summary>
    public static string WritePackageOf(string dir, byte[] definition)
    {
        // Create mode refuses an existing file, so the folder must not hold a package yet. The
        // braceless using statements close the entry, then the archive, before the folder is
        // returned.
        using (var zip = ZipFile.Open(Path.Combine(dir, LevelPackage.FileName), ZipArchiveMode.Create))
        using (var s = zip.CreateEntry("level_1", CompressionLevel.Fastest).Open()) s.Write(definition);
        return dir;
    }

    private static string? ReadPackage(string dir)
    {
        // The folder serves as content too, so the game itself must start with the damaged package
        // before it is opened directly.
        using var host = new HeadlessHost(dataDir: dir, contentDir: dir);
        using var package = new LevelPackage(Path.Combine(dir, LevelPackage.FileName));
        var check = LevelDefinitionCheck.SolvedPaintsTarget(content.Value);
        // The two fixed names are tried even if damage has emptied or renamed the entries, which
        // covers asking for a missing level. What LoadLevel returns is not judged; only an
        // exception fails the read.
        foreach (var name in package.EntryNames().Concat(new[] { "level_1", "level_bc_1" }))
            package.LoadLevel(name, check);
        return null;
    }
}
