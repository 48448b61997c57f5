/*
 * Starts the game's persistence, changes saved state of several kinds, then starts again on the
 * same data and sync folders and compares. Run does the whole start in its constructor and ends
 * the session on disposal, while Play makes the changes in between. The corruption test spoils one
 * file between two sessions, then writes again and opens a third session to see that saving still
 * works.
 */
using Tornelle.Desktop;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Services;

namespace Tornelle.Tests.Services;

/// <summary>
/// The persistence side of a start of the game on the desktop: cloud store and game service,
/// cloud record, player data, the current mode with its level in progress and statistics,
/// timekeeping and the current level's definition.
/// </summary>
public class StartUpTests
{
    /// <summary>
    /// One game session, alive from construction to disposal. Two Runs given the same folders act
    /// as a restart.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly LevelDataCollection levels;
        public readonly Level? level;

        public Run(string data, string sync)
        {
            host = new HeadlessHost(dataDir: data, contentDir: TestPaths.Content);
            InGame.Build(host.world, s => DesktopServices.InstallCloudAndGameService(s, data, sync));
            host.Frames(2);
            InGame.Cloud.Load();
            levels = InGame.Levels;
            // The mode comes from the stored player data and is chosen first, because the level
            // number, the prefix and the progress read below depend on it. After Play, a second
            // Run therefore selects "Multicolor" here.
            levels.SetLevelData(InGame.Player.CurrentLevelMode);
            var time = new GameObject("TimeManager").AddComponent<TimeManager>();
            time.levelDataCollection = levels;
            time.player = InGame.Player;
            time.steadyClock = InGame.Current.steadyClock;
            // The timer has its references before this frame, in which it first runs and, on a new
            // folder, writes the first install time.
            host.Frames(1);
            // A fresh folder has no level in progress, so there is nothing to load.
            if (levels.IsLevelInProgress) levels.LoadData();
            level = InGame.Package.LoadLevel(Level.NameOf(levels.Prefix, levels.CurrentLevelNumber));
            InGame.Cloud.CheckCloudDifferences();
            InGame.Cloud.Synchronise();
            host.Frames(2);
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Changes values away from their defaults so that a later start cannot pass by falling back to
    /// them. The mode is set first, so that the level number and records go to Multicolor. The
    /// reset comes before the move, piece and count are added, and SaveData after them, so that all
    /// three are in the saved level.
    /// </summary>
    private static void Play(Run run)
    {
        var l = run.levels;
        l.SetLevelData("Multicolor");
        l.CurrentLevelNumber = 7;
        l.ResetLevelData();
        l.AddMove(new Move(new MoveSettings(DirectionType.VERTICAL_LEFT, 1), false));
        l.AddPiece(new PieceSettingsByString("P2", 4, 9, 1));
        l.IncrementManualMoves();
        l.SaveData();
        l.AddTimeRecord(6, TimeSpan.FromSeconds(33));
        l.SetSkipState(5, true);
        l.MaxLevelCompleted = 6;
        InGame.Player.MusicOn = false;
        InGame.Player.ColorTheme = "ocean";
        run.host.Frames(2);
    }

    [Fact]
    public void Everything_persists_across_a_restart_on_the_same_folders()
    {
        var data = TestPaths.NewTempDir();
        var sync = TestPaths.NewTempDir();
        string firstInstall;
        using (var first = new Run(data, sync))
        {
            Assert.NotNull(first.level);
            Play(first);
            firstInstall = InGame.Player.FirstInstallTime;
            Assert.NotEqual("", firstInstall);
        }
        using var again = new Run(data, sync);
        var l = again.levels;
        Assert.Equal("Multicolor", l.LevelModeName);
        Assert.Equal(7, again.level!.levelNumber);
        Assert.True(l.IsLevelInProgress);
        Assert.Equal(1, l.MovesCount);
        // The tuple repeats the arguments Play gave to PieceSettingsByString. Single also fails if
        // the piece was lost or loaded twice.
        Assert.Equal(("P2", 4, 9, 1), l.Pieces.Select(p => (p.type.name, p.position, p.orientation, p.materialIndex)).Single());
        Assert.Equal(1, l.ManualMovesCount);
        Assert.Equal(TimeSpan.FromSeconds(33), l.GetOldTimeRecord(6));
        Assert.True(l.IsSkipped(5));
        Assert.Equal(6, l.MaxLevelCompleted);
        // Play set only the level data's own maximum, so this figure shows that the progress
        // reached the cloud side as well.
        Assert.Equal(6, InGame.Player.MaxMulticolorLevelCompletedOnCloud);
        Assert.False(InGame.Player.MusicOn);
        Assert.Equal("ocean", InGame.Player.ColorTheme);
        Assert.Equal(firstInstall, InGame.Player.FirstInstallTime);
    }

    /// <summary>
    /// Yields 6 files x 4 contents = 24 cases. The part before the colon picks the data or the sync
    /// folder. The contents are an empty file, a cut-off object, text that is not JSON, and valid
    /// JSON of the wrong shape.
    /// </summary>
    public static IEnumerable<object[]> CorruptedFiles()
    {
        string[] spoilers = { "", "{\"", "\u0000\u00ff\u0013 not json", "[1,2]" };
        string[] files =
        {
            "data:" + PreferenceStore.FileName, "data:Classic.json", "data:Multicolor.json",
            "data:MulticolorLevelStatistics.json", "data:" + LocalGameService.FileName, "sync:" + FileCloudStore.RecordFileName,
        };
        foreach (var f in files)
            foreach (var s in spoilers)
                yield return new object[] { f, s };
    }

    [Theory]
    [MemberData(nameof(CorruptedFiles))]
    public void A_corrupted_file_of_any_kind_does_not_stop_the_start(string file, string content)
    {
        var data = TestPaths.NewTempDir();
        var sync = TestPaths.NewTempDir();
        // A full session comes first, so the spoilt file is the only bad one among otherwise good
        // files.
        using (var first = new Run(data, sync)) Play(first);
        var parts = file.Split(':');
        File.WriteAllText(Path.Combine(parts[0] == "data" ? data : sync, parts[1]), content);

        using var again = new Run(data, sync);
        Assert.NotNull(again.level);
        // The current mode is kept in the preferences, so only their loss brings back "Classic";
        // damage to another file must leave the mode alone.
        if (parts[1] == PreferenceStore.FileName)
            Assert.Equal("Classic", again.levels.LevelModeName); // progress is gone, the game starts fresh
        else
            Assert.Equal("Multicolor", again.levels.LevelModeName);
        if (parts[1] == "Multicolor.json")
        {
            // With the level file unreadable, no moves are left and the in-progress flag has to be
            // down too, with a warning that names the file.
            Assert.Equal(0, again.levels.MovesCount);
            Assert.False(again.levels.IsLevelInProgress);
            Assert.Contains(again.host.log.Warnings, l => l.Contains("Multicolor.json"));
        }
        // the next write repairs the file
        again.levels.SaveData();
        again.levels.SetSkipState(9, true);
        InGame.Player.SFXOn = false;
        InGame.Cloud.Save();
        InGame.Cloud.Synchronise();
        again.host.Frames(2);
        // This session opens while the previous one is still undisposed, so it sees what the two
        // frames wrote. SFXOn is true by default, so false shows that the preferences were saved
        // and read back.
        using var third = new Run(data, sync);
        Assert.False(InGame.Player.SFXOn);
    }
}
