/*
 * Tests the record of the level being played: its move stack, counters, mode, and what is kept on
 * disk. Fresh wires a LevelDataCollection to the host's player and picks a mode, after which calls
 * on the collection act on that mode's data. Progress lives in two places: counters and the
 * in-progress mark on the player data, pieces and moves in a JSON file named after the mode. The
 * daily mode stands apart, playing a level handed to it and writing no such file.
 */
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Levels;

public class LevelDataTests
{
    private static Move M(DirectionType d, int pivot, bool clockwise) => new(new MoveSettings(d, pivot), clockwise);

    /// <summary>
    /// Needs an open host, because InGame.Player belongs to it. Choosing the mode also stores it on
    /// the player, so a call here changes what CurrentLevelMode returns.
    /// </summary>
    private static LevelDataCollection Fresh(string mode = "Classic")
    {
        var c = new LevelDataCollection(InGame.Player);
        c.OnEnable();
        c.SetLevelData(mode);
        return c;
    }

    /// <summary>
    /// The stack must be exactly as deep as the solving gap, which is 2 after a reset. One move is
    /// fewer than that and still doesn't count as close, so the test is for equality and not for
    /// "at most".
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void After_layout_the_level_is_close_to_solve_with_two_moves_left(int stacked, bool close)
    {
        using var host = new HeadlessHost();
        var c = Fresh();
        c.ResetLevelData();
        for (int i = 0; i < stacked; i++) c.AddMove(M(DirectionType.HORIZONTAL, i % 3, true));
        Assert.Equal(close, c.IsCloseToSolve());
    }

    [Fact]
    public void A_hint_flips_the_whole_stack_and_is_close_to_solve_only_when_empty()
    {
        using var host = new HeadlessHost();
        var c = Fresh();
        c.ResetLevelData();
        var moves = new[] { M(DirectionType.HORIZONTAL, 0, true), M(DirectionType.VERTICAL_LEFT, 1, false), M(DirectionType.VERTICAL_RIGHT, 2, true) };
        foreach (var m in moves) c.AddMove(m);
        // Taking a hint sets the gap to 0. From then on the whole stack is to be undone, so all
        // three moves are flipped, and close to solve means an empty stack.
        c.SetSolvingGap();
        c.InvertWiseToSolvingGap();
        // Reads the test's own array, not the collection: the stack holds these same Move objects,
        // so flipping them there shows here.
        Assert.Equal(new[] { false, true, false }, moves.Select(m => m.Clockwise));
        Assert.True(c.UsedHints);
        Assert.False(c.IsCloseToSolve());
        while (c.HasMoves()) c.RemoveLastMove();
        Assert.True(c.IsCloseToSolve());
    }

    /// <summary>
    /// The limit is inclusive: 19 moves are still fine and 20 are too many. The index of the last
    /// move is one less than the count, so 19 for 20 moves.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void Too_many_moves_from_twenty(int count, bool tooMany)
    {
        using var host = new HeadlessHost();
        var c = Fresh();
        for (int i = 0; i < count; i++) c.AddMove(M(DirectionType.HORIZONTAL, 0, true));
        Assert.Equal(tooMany, c.HasTooMoves());
        Assert.Equal(count - 1, c.LastMoveIndex);
    }

    /// <summary>
    /// A name that matches no mode falls back to Classic, and the match is case-sensitive:
    /// "classic" ends up as Classic only by way of that fallback.
    /// </summary>
    [Theory]
    [InlineData("Multicolor", "Multicolor", "level_bc_")]
    [InlineData("Classic", "Classic", "level_")]
    [InlineData("Daily", "Daily", "level_d_")]
    [InlineData("Arcade", "Classic", "level_")]
    [InlineData("classic", "Classic", "level_")]
    public void Set_level_data_chooses_and_remembers_the_mode(string asked, string stored, string prefix)
    {
        using var host = new HeadlessHost();
        // Starts in another mode, so that a stored Classic must come from the call below and can't
        // be left over.
        var c = Fresh("Multicolor");
        c.SetLevelData(asked);
        Assert.Equal(stored, InGame.Player.CurrentLevelMode);
        Assert.Equal(prefix, c.Prefix);
    }

    /// <summary>
    /// Only Classic has loaders of its own for levels 1 and 4; the same numbers in Multicolor get
    /// the ordinary one.
    /// </summary>
    [Theory]
    [InlineData("Classic", 4, LoaderNames.FourthLevel)]
    [InlineData("Classic", 1, LoaderNames.FirstLevel)]
    [InlineData("Classic", 2, LoaderNames.NewLevel)]
    [InlineData("Multicolor", 1, LoaderNames.NewLevel)]
    [InlineData("Multicolor", 4, LoaderNames.NewLevel)]
    public void The_loader_follows_mode_and_level(string mode, int level, string loader)
    {
        using var host = new HeadlessHost();
        var c = Fresh(mode);
        c.CurrentLevelNumber = level;
        Assert.Equal(loader, c.GetLoaderName());
        Assert.Equal(loader, c.GetLoader().Name());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_reload_keeps_the_level_in_progress_only_when_a_hint_was_used(bool hint, bool inProgress)
    {
        using var host = new HeadlessHost();
        var c = Fresh();
        c.ResetLevelData();
        c.AddMove(M(DirectionType.HORIZONTAL, 0, true));
        c.IncrementManualMoves();
        // Set apart from the single stacked move, so that the two zeros below show both counts
        // being cleared.
        c.GrossMovesCount = 3;
        if (hint) c.SetSolvingGap();
        c.ResetLevelDataOnReload();
        Assert.Equal(inProgress, c.IsLevelInProgress);
        Assert.Equal(0, c.MovesCount);
        Assert.Equal(0, c.GrossMovesCount);
        Assert.Equal(1, c.ManualMovesCount);
        // A reload empties the stack and the gross count but keeps the manual count. The gap tells
        // the cases apart: 0 stays 0 after a hint and keeps the level in progress, otherwise it is
        // 2 and the level counts as not begun.
        Assert.Equal(hint ? 0 : 2, c.SolvingGap);
    }

    [Fact]
    public void Each_mode_counts_on_its_own_player_data()
    {
        using var host = new HeadlessHost();
        var c = Fresh("Multicolor");
        // One call does two things, adding to the count and marking the level as in progress, both
        // on the current mode's fields.
        c.IncrementManualMoves();
        Assert.Equal(1, InGame.Player.ManualMovesCountMulticolorLevel);
        Assert.Equal(0, InGame.Player.ManualMovesCountStandardLevel);
        Assert.True(InGame.Player.CurrentMulticolorLevelInProgress);
        Assert.False(InGame.Player.CurrentStandardLevelInProgress);
    }

    [Fact]
    public void An_empty_level_is_written_with_empty_arrays()
    {
        using var host = new HeadlessHost();
        var c = Fresh();
        c.ResetLevelData();
        var text = File.ReadAllText(Path.Combine(Application.persistentDataPath, "Classic.json"));
        // ResetLevelData has written the file by itself, with no SaveData call. The comparison is
        // exact, so key order, the lack of spaces and the closing line break are all part of the
        // format.
        Assert.Equal("{\"pieceSettingsByString\":[],\"movesStack\":[],\"JSONfileName\":\"Classic.json\",\"levelStatisticsCollection\":{\"instanceID\":1}}\n", text);
    }

    [Fact]
    public void The_level_in_progress_survives_a_restart()
    {
        var dir = TestPaths.NewTempDir();
        // This host is closed before the next one opens on the same folder, so only what reached
        // the disk carries over.
        using (new HeadlessHost(dataDir: dir))
        {
            var c = Fresh("Multicolor");
            c.ResetLevelData();
            c.AddMove(M(DirectionType.VERTICAL_RIGHT, 2, false));
            c.AddMove(M(DirectionType.HORIZONTAL, 1, true));
            c.AddPiece(new PieceSettingsByString("P7", 13, 21, 1));
            c.IncrementManualMoves();
            c.SaveData();
            // Directions are saved as numbers, 2 for VERTICAL_RIGHT and 0 for HORIZONTAL.
            // Renumbering the enum would make existing saves load as different turns.
            Assert.Equal("{\"pieceSettingsByString\":[{\"type\":\"P7\",\"position\":13,\"orientation\":21,\"materialIndex\":1}],"
                + "\"movesStack\":[{\"moveSettings\":{\"direction\":2,\"pivotIndex\":2},\"clockwise\":false},{\"moveSettings\":{\"direction\":0,\"pivotIndex\":1},\"clockwise\":true}],"
                + "\"JSONfileName\":\"Multicolor.json\",\"levelStatisticsCollection\":{\"instanceID\":2}}\n",
                File.ReadAllText(Path.Combine(Application.persistentDataPath, "Multicolor.json")));
        }
        using var again = new HeadlessHost(dataDir: dir);
        var d = Fresh("Multicolor");
        // True before LoadData has run, so the mark comes from the player data and not from the
        // level file.
        Assert.True(d.IsLevelInProgress);
        Assert.True(d.JSONFileExist());
        d.LoadData();
        var list = new List<Move>();
        d.GetTrackedMovesList(list);
        Assert.Equal(new[] { (DirectionType.VERTICAL_RIGHT, 2, false), (DirectionType.HORIZONTAL, 1, true) },
            list.Select(m => (m.Settings.Direction, m.Settings.PivotIndex, m.Clockwise)));
        // The piece is checked in both its forms: as saved, with its type as a name, and as
        // placed, with that name resolved to a piece type.
        var p = Assert.Single(d.multicolorLevel.pieceSettingsByString);
        Assert.Equal(("P7", 13, 21, 1), (p.type, p.position, p.orientation, p.materialIndex));
        var placed = Assert.Single(d.Pieces);
        Assert.Equal(("P7", 13, 21, 1), (placed.type.name, placed.position, placed.orientation, placed.materialIndex));
    }

    /// <summary>
    /// No file, an empty one and one cut short fail as JSON. The other three parse, but carry a
    /// direction, a position or a piece type that is refused, and must end the same way.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"movesStack\":[{\"moveSettings\":{\"direction\":")]
    [InlineData("{\"movesStack\":[{\"moveSettings\":{\"direction\":7,\"pivotIndex\":0},\"clockwise\":true}]}")]
    [InlineData("{\"pieceSettingsByString\":[{\"type\":\"P1\",\"position\":99,\"orientation\":0,\"materialIndex\":0}]}")]
    [InlineData("{\"pieceSettingsByString\":[{\"type\":\"P99\",\"position\":1,\"orientation\":0,\"materialIndex\":0}]}")]
    public void A_broken_level_file_leaves_an_empty_stack_and_ends_the_level_in_progress(string? content)
    {
        var dir = TestPaths.NewTempDir();
        if (content != null) File.WriteAllText(Path.Combine(dir, "Multicolor.json"), content);
        using var host = new HeadlessHost(dataDir: dir);
        InGame.Player.CurrentMulticolorLevelInProgress = true;
        // Both marks are set so the test can show that a broken Multicolor file clears its own
        // mark and leaves Classic's alone.
        InGame.Player.CurrentStandardLevelInProgress = true;
        var c = Fresh("Multicolor");
        // Stacked before the load, to show that a failed load also clears the moves in memory and
        // doesn't leave the old ones behind.
        c.AddMove(M(DirectionType.HORIZONTAL, 0, true));
        c.LoadData();
        Assert.Equal(0, c.MovesCount);
        Assert.Empty(c.multicolorLevel.pieceSettingsByString);
        Assert.False(InGame.Player.CurrentMulticolorLevelInProgress);
        Assert.True(InGame.Player.CurrentStandardLevelInProgress);
        Assert.Contains(host.log.Warnings, l => l.Contains("Multicolor.json"));
        // The mode stays usable after the failure: a reset writes a file again, even where there
        // was none.
        c.ResetLevelData();
        Assert.True(c.JSONFileExist());
    }

    [Fact]
    public void Inverting_a_stacked_move_is_seen_by_every_holder_of_it()
    {
        using var host = new HeadlessHost();
        var c = Fresh();
        var scramble = new List<Move> { M(DirectionType.HORIZONTAL, 0, true), M(DirectionType.VERTICAL_LEFT, 0, true) };
        foreach (var m in scramble) c.AddMove(m);
        c.AddMove(M(DirectionType.VERTICAL_RIGHT, 1, true));
        // The argument is how many moves at the bottom are left alone. Of three stacked moves, 2
        // flips only the last, and 0 further down flips all of them, scramble included.
        c.InvertWiseToScramblingMoves(2);
        Assert.Equal(new[] { true, true }, scramble.Select(m => m.Clockwise));
        Assert.False(c.GetLastMove().Clockwise);
        c.InvertWiseOfLastMove();
        Assert.True(c.GetLastMove().Clockwise);
        c.InvertWiseToScramblingMoves(0);
        Assert.Equal(new[] { false, false }, scramble.Select(m => m.Clockwise));
    }

    [Fact]
    public void The_daily_mode_keeps_its_names_and_plays_the_level_it_is_handed_as_its_own_last()
    {
        using var host = new HeadlessHost();
        var c = Fresh();
        var d = c.dailyLevel;
        Assert.Equal(("Daily", "level_d_", " ", " ", 0), (d.LevelModeName, d.Prefix, d.LevelCompletedGrpID, d.LevelCompletedWithoutHelpGrpID, d.SolvingGap));
        Assert.Null(c.ProvidedLevel);
        // The number is a date written as eight digits, which NumberLabel below splits into year,
        // month and day.
        var level = new Level { levelNumber = 20261226 };
        c.PlayOutside(d, level);
        // Each start gets a copy of its own: the move stack shares a level's moves and may turn them.
        var provided = c.ProvidedLevel!;
        Assert.NotSame(level, provided);
        Assert.NotSame(provided, c.ProvidedLevel);
        Assert.Equal((level.levelNumber, level.pieces.Count), (provided.levelNumber, provided.pieces.Count));
        Assert.Equal("Daily", c.LevelModeName);
        // Its own last: nothing to advance to, so a solve reports nothing and moves nothing on.
        Assert.Equal((20261226, 20261226, 20261226), (c.CurrentLevelNumber, c.MaxLevelCompleted, c.MaxLevelAvailable));
        // Writing the number has no effect in this mode; it stays that of the level handed in.
        c.CurrentLevelNumber = 5;
        Assert.Equal(20261226, c.CurrentLevelNumber);
        Assert.Equal("2026-12-26", c.NumberLabel(c.CurrentLevelNumber));
        Assert.Equal(LoaderKind.NewLevel, c.GetLoader());
        c.IncrementManualMoves();
        c.SetSolvingGap();
        Assert.Equal((1, true, true), (c.ManualMovesCount, c.IsLevelInProgress, c.UsedHints));
        c.ResetLevelData();
        Assert.Equal((0, false, false), (c.ManualMovesCount, c.IsLevelInProgress, c.UsedHints));
        // The stored mode and Classic's progress stay as they were.
        Assert.Equal(("Classic", 1), (InGame.Player.CurrentLevelMode, InGame.Player.CurrentClassicLevelNumber));
        // A reset in Classic writes its file at once, whereas the reset above has left none for
        // this mode.
        Assert.False(File.Exists(Path.Combine(Application.persistentDataPath, "Daily.json")));
    }

    [Theory]
    [InlineData("Classic", "ClassicLevelData")]
    [InlineData("Multicolor", "MulticolorLevelData")]
    public void The_current_mode_is_named_for_analytics(string mode, string name)
    {
        using var host = new HeadlessHost();
        Assert.Equal(name, Fresh(mode).CurrentLevelDataName());
    }
}
