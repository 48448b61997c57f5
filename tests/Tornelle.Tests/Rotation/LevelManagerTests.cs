/*
 * Checks how the level manager keeps the player's progress, picks a loader and lays a level out.
 * Each test creates its own RotationRig, sets numbers or mode on the rig's level manager, calls
 * one step and reads the result back from the manager, InGame.Player, the recorded reports or the
 * host's log. The rig is created before InGame is used, and disposed at the end of the test. The
 * layout test also advances the host frame by frame, because the block pieces are placed by a
 * routine spread over frames.
 */
using Tornelle.Game.Flow;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;

namespace Tornelle.Tests.Rotation;

/// <summary>Progress, loader choice and the layout routines of the level manager.</summary>
public class LevelManagerTests
{
    /// <summary>
    /// The first two rows solve a new level: 5 becomes the record, 6 is next, and help costs one of
    /// the two reports. The third replays level 3 with 7 completed, so the record stays and nothing
    /// is reported. The last two stand at the end, where the current number cannot pass 800.
    /// </summary>
    [Theory]
    // current, completed, available, help used -> completed, current, leaderboard reports
    [InlineData(5, 4, 800, false, 5, 6, 2)]
    [InlineData(5, 4, 800, true, 5, 6, 1)]
    [InlineData(3, 7, 800, false, 7, 4, 0)]
    [InlineData(800, 799, 800, false, 800, 800, 2)]
    [InlineData(800, 800, 800, false, 800, 800, 0)]
    public void IncrementLevelAdvancesTheProgress(int current, int completed, int available, bool helped, int completedAfter, int currentAfter, int reports)
    {
        using var rig = RotationRig.Create();
        // The recording service must be in place before IncrementLevel, so that its reports are
        // collected here.
        var games = new RecordingGameService { signedIn = true };
        InGame.Platform.gameService = games;
        var level = rig.level;
        level.MaxLevelAvailable = available;
        level.MaxLevelCompleted = completed;
        level.CurrentLevelNumber = current;
        InGame.Player.UsedHintsStandardLevel = helped;
        // Read beforehand, since the check below is on the increase and not on the total.
        int withoutHelp = InGame.Player.ClassicCompletedWithoutHelp;

        level.IncrementLevel();

        // Holds the level just solved, although the current number has already moved on.
        Assert.Equal(current, level.lastLevelPlayed);
        Assert.Equal(completedAfter, level.MaxLevelCompleted);
        Assert.Equal(currentAfter, level.CurrentLevelNumber);
        Assert.Equal(reports, games.reports.Count);
        // The cast makes the tuple's type match the recorded reports, whose scores are long.
        if (reports > 0) Assert.Contains(("grp_id_classic_levels", (long)completedAfter), games.reports);
        // Two reports mark a new level solved without help, the one case that raises this counter.
        Assert.Equal(withoutHelp + (reports == 2 ? 1 : 0), InGame.Player.ClassicCompletedWithoutHelp);
        Assert.Contains($"MaxLevelCompleted: {completedAfter}", rig.host.log.lines.Select(l => l.message));
    }

    /// <summary>
    /// Both numbers must have reached the last level: 800 with 799 completed is still unsolved, and
    /// 799 with 800 completed is a replay below the end.
    /// </summary>
    [Theory]
    [InlineData(800, 800, 800, true)]
    [InlineData(800, 799, 800, false)]
    [InlineData(799, 800, 800, false)]
    public void Levels_are_finished_once_the_last_one_is_solved(int current, int completed, int available, bool finished)
    {
        using var rig = RotationRig.Create();
        rig.level.MaxLevelAvailable = available;
        rig.level.MaxLevelCompleted = completed;
        rig.level.CurrentLevelNumber = current;
        Assert.Equal(finished, rig.level.LevelsFinished());
    }

    /// <summary>
    /// Standing on level 10 implies that 9 are completed, so a record of 3 is raised to 9. A record
    /// already at 9 or beyond is left alone.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 9)]
    [InlineData(10, 9, 9)]
    [InlineData(10, 12, 12)]
    public void A_lagging_completed_record_is_repaired(int current, int completed, int expected)
    {
        using var rig = RotationRig.Create();
        rig.level.CurrentLevelNumber = current;
        rig.level.MaxLevelCompleted = completed;
        rig.level.CheckLevelRecordDifferences();
        Assert.Equal(expected, rig.level.MaxLevelCompleted);
    }

    /// <summary>
    /// Levels 1 and 4 have lesson loaders in Classic mode alone; the same number 4 in Multicolor
    /// loads like any other level.
    /// </summary>
    [Theory]
    [InlineData("Classic", 1, "LoadFirstLevel")]
    [InlineData("Classic", 2, "LoadNew")]
    [InlineData("Classic", 4, "LoadTutGlobalRotation")]
    [InlineData("Classic", 5, "LoadNew")]
    [InlineData("Multicolor", 1, "LoadNew")]
    [InlineData("Multicolor", 4, "LoadNew")]
    [InlineData("Multicolor", 100, "LoadNew")]
    public void The_loader_follows_mode_and_level(string mode, int number, string loader)
    {
        using var rig = RotationRig.Create();
        rig.level.SetLevelMode(mode);
        rig.level.CurrentLevelNumber = number;
        rig.level.SetLoader();
        Assert.Equal(loader, rig.level.loader!.Value.Name());
        Assert.Contains("SetLoader", rig.host.log.lines.Select(l => l.message));
    }

    /// <summary>
    /// ToNewLevel sets the loader itself, so SetLoader is not called here.
    /// </summary>
    [Theory]
    [InlineData(4, "LoadTutGlobalRotation")]
    [InlineData(5, "LoadNew")]
    public void To_new_level_picks_the_look_around_lesson_on_level_four(int number, string loader)
    {
        using var rig = RotationRig.Create();
        rig.level.CurrentLevelNumber = number;
        rig.level.ToNewLevel();
        Assert.Equal(loader, rig.level.loader!.Value.Name());
    }

    [Fact]
    public void Every_loader_and_mode_name_is_registered()
    {
        using var rig = RotationRig.Create();
        foreach (var name in new[] { "LoadNew", "LoadFirstLevel", "LoadTutGlobalRotation", "LoadLast", "LoadNewFromList", "ReloadLevel", "LoadTutorial", "LoadEmpty" })
            Assert.Contains(LevelLoaders.DefaultLoaders(), l => l.name == name);
        // Setting the mode must also select the rotation behaviour registered for it; a mode
        // without one would fail here.
        foreach (var mode in RotationModes.All)
        {
            rig.rotation.CurrentRotationMode = mode;
            Assert.Equal(mode, rig.rotation.currentRotation!.mode);
        }
    }


    [Fact]
    public void The_reference_is_laid_out_in_one_frame_and_the_block_pieces_one_per_frame()
    {
        using var rig = RotationRig.Create();
        Level? level = null;
        // Takes the first level with at least three pieces, since with fewer the one-per-frame
        // growth would hardly show.
        for (int n = 1; n <= 800 && level == null; n++)
        {
            var l = InGame.Package.LoadLevel("level_" + n);
            if (l != null && l.Pieces.Count >= 3) level = l;
        }
        Assert.NotNull(level);
        int count = level!.Pieces.Count;
        int arranged = 0;
        // Subscribed before the layout starts, because the routine begins running inside
        // ArrangeNewLevel.
        rig.level.LevelArranged += () => arranged++;
        rig.level.currentLevel = level;
        var reference = rig.level.referenceTransform!;

        rig.level.ArrangeNewLevel();
        Assert.True(rig.level.isLevelSetting.value);
        int OnBlocks() => rig.blocks.blocksByPosition.Sum(b => b.ActivePieces().Count);
        // The routine runs up to its first wait at once, then on one step per frame.
        Assert.Equal(count, reference.childCount);
        // The first sample is taken before any frame has passed and already holds one piece.
        var onBlocks = new List<int> { OnBlocks() };
        // Three frames more than there are pieces give the routine time to finish and would reveal
        // surplus pieces. With 3 pieces the samples must read 1, 2, 3, 3, 3, 3, 3.
        for (int frame = 0; frame < count + 3; frame++)
        {
            rig.host.Frames(1);
            onBlocks.Add(OnBlocks());
        }

        Assert.Equal(Enumerable.Range(1, count), onBlocks.Take(count));
        Assert.Equal(count, onBlocks[^1]);
        Assert.Equal(count, reference.childCount);
        Assert.Equal(1, arranged);
        Assert.False(rig.level.isLevelSetting.value);
        // The right number of pieces is not enough: each must lie on the block at its defined
        // position, with its type and orientation.
        foreach (var p in level.Pieces)
            Assert.Contains(rig.blocks.GetBlockAt(p.position).ActivePieces(), piece => piece.Type.name == p.type.name && piece.Orientation == p.orientation);
    }
}
