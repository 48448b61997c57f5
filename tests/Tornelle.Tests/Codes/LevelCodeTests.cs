/*
 * Tests LevelCode in both directions: shipped levels are encoded and read back, and damaged codes
 * must be refused with the right problem. The damaged ones start from SmallLevel, whose code
 * GoodBody turns back into bytes; a test changes a field and Sealed adds a fitting checksum. That
 * way a bad field reaches its own check and is not stopped earlier by the checksum. Other tests
 * cover how a code is cut into lines and what cannot be encoded.
 */
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using Tornelle.Tests.Puzzle;

namespace Tornelle.Tests.Codes;

/// <summary>Level codes: every shipped level survives the trip, and no damaged code gets through.</summary>
public class LevelCodeTests
{
    /// <summary>
    /// Loaded on first use and then shared, because the static data methods need the tables as well
    /// as the tests.
    /// </summary>
    private static readonly Lazy<PuzzleTables> tables = new(() => new PuzzleTables(PuzzleKit.LoadContent()));
    private static PuzzleTables Tables => tables.Value;

    [Theory]
    [InlineData("level_", 800)]
    [InlineData("level_bc_", 100)]
    public void Every_shipped_level_comes_back_from_its_code_as_the_same_level(string prefix, int count)
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        // Problems are collected, not asserted one by one, so a single run names every level that
        // fails.
        var problems = new List<string>();
        for (int n = 1; n <= count; n++)
        {
            var shipped = InGame.Package.LoadLevel(Level.NameOf(prefix, n))!;
            var code = LevelCode.Encode(shipped);
            var read = LevelCode.Read(code, Tables);
            if (read.level is not { } level) { problems.Add($"{prefix}{n}: {read.problem}"); continue; }
            // Pieces are compared in order, so a code that shuffled them would fail even if the
            // picture came out the same.
            if (!level.pieces.Select(Placement).SequenceEqual(shipped.pieces.Select(Placement))) problems.Add($"{prefix}{n}: pieces differ");
            if (!level.moves[0].List.Select(Turn).SequenceEqual(shipped.moves[0].List.Select(Turn))) problems.Add($"{prefix}{n}: scramble differs");
            // The picture is not among the bytes of a code, which hold only pieces and moves, so
            // this checks that reading paints it again correctly.
            if (!level.grid.SameAs(shipped.grid)) problems.Add($"{prefix}{n}: the picture differs");
            if (code.Length > 200) problems.Add($"{prefix}{n}: a code of {code.Length} characters");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// The comparison is only as fine as PieceSettings.ToString, so whatever that text leaves out
    /// goes unchecked here.
    /// </summary>
    private static string Placement(PieceSettings p) => p.ToString();
    private static string Turn(Move m) => $"{m.Settings.Direction}{m.Settings.PivotIndex}{m.Clockwise}";

    [Fact]
    public void A_code_read_with_spaces_or_a_line_break_around_it_is_the_same_level()
    {
        var code = LevelCode.Encode(SmallLevel());
        var read = LevelCode.Read("  " + code + "\r\n", Tables);
        Assert.True(read.ok);
        Assert.Equal(LevelCode.Read(code, Tables).checksum, read.checksum);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(LevelCode.LineLength)]
    [InlineData(LevelCode.LineLength + 1)]
    [InlineData(3 * LevelCode.LineLength)]
    [InlineData(100)]
    [InlineData(LevelCode.MaxTextLength)]
    public void A_code_on_a_card_is_cut_into_the_fewest_even_lines_that_hold_it_whole(int length)
    {
        // Running letters make a lost, doubled or misplaced character visible when the lines are
        // joined again.
        var code = string.Concat(Enumerable.Range(0, length).Select(i => (char)('A' + i % 26)));
        var lines = LevelCode.InLines(code).Split('\n');
        Assert.Equal(code, string.Concat(lines));
        // This is division rounded up: LineLength characters need one line, and LineLength + 1
        // need two.
        Assert.Equal((length + LevelCode.LineLength - 1) / LevelCode.LineLength, lines.Length);
        Assert.All(lines, l => Assert.InRange(l.Length, 1, LevelCode.LineLength));
        // The allowed difference grows with the number of lines: two lines may differ by one
        // character, three by two.
        Assert.True(lines.Max(l => l.Length) - lines.Min(l => l.Length) < lines.Length, string.Join(" | ", lines));
    }

    // ---- damaged codes -------------------------------------------------------------------

    /// <summary>A small good level: two pieces on the front corner and a two-move scramble.</summary>
    private static Level SmallLevel()
    {
        var level = new Level();
        level.pieces.Add(new PieceSettings(PieceType.Of(PieceTypeEnum.P1), 0, 0, 0));
        level.pieces.Add(new PieceSettings(PieceType.Of(PieceTypeEnum.P2), 2, 4, 0));
        var moves = new Moves();
        moves.AddMove(new Move(new MoveSettings(DirectionType.HORIZONTAL, 0), true));
        moves.AddMove(new Move(new MoveSettings(DirectionType.VERTICAL_LEFT, 2), false));
        level.moves.Add(moves);
        // The picture is painted from the pieces just added, so this has to come after them; a
        // piece added later would be missing from it.
        level.grid = PuzzleState.Solved(Tables, level.pieces).Paint();
        return level;
    }

    /// <summary>A code of these bytes with a checksum that fits them (the checks behind the checksum are what is tested).</summary>
    private static string Sealed(params byte[] body)
    {
        // The checksum goes last, as four bytes with the highest first. The text is base64 with
        // '-' and '_' for '+' and '/' and no '=' at the end, the form GoodBody has to undo.
        uint sum = LevelCode.Checksum(body);
        var all = body.Concat(new[] { (byte)(sum >> 24), (byte)(sum >> 16), (byte)(sum >> 8), (byte)sum }).ToArray();
        return LevelCode.Prefix + Convert.ToBase64String(all).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The bytes of a good code, to change one field of.</summary>
    private static byte[] GoodBody()
    {
        var code = LevelCode.Encode(SmallLevel())[LevelCode.Prefix.Length..].Replace('-', '+').Replace('_', '/');
        while (code.Length % 4 != 0) code += "=";
        // Convert needs the usual signs and a length divisible by four, hence the steps above.
        // Without its four checksum bytes, the small level leaves 1 + 1 + 2 * 3 + 1 + 2 = 11
        // bytes, so indexes 0 to 10 can be changed.
        var bytes = Convert.FromBase64String(code);
        return bytes[..^4];
    }

    /// <summary>
    /// Index 0 is the version and 1 the piece count. GoodBody builds a new array on each call, so
    /// one row's change never reaches another.
    /// </summary>
    private static string WithByte(int index, byte value)
    {
        var body = GoodBody();
        body[index] = value;
        return Sealed(body);
    }

    public static TheoryData<string, string?, LevelCodeProblem> DamagedCodes()
    {
        var good = LevelCode.Encode(SmallLevel());
        // A piece is three bytes after the version and the count; the scramble count follows them.
        const int firstPiece = 2, movesCount = 2 + 2 * 3, firstMove = movesCount + 1;
        // These two edits change the text and leave the checksum as it was, so both must end as
        // Damaged. The swap is damage only while the characters at 5 and 9 differ, which depends
        // on the bytes of SmallLevel.
        var flipped = good.ToCharArray();
        flipped[6] = flipped[6] == 'A' ? 'B' : 'A';
        var swapped = good.ToCharArray();
        (swapped[5], swapped[9]) = (swapped[9], swapped[5]);
        // The second piece becomes a copy of the first, so each field is in range and only the
        // check of the whole level can refuse it.
        var sameFace = GoodBody();
        sameFace[firstPiece + 3] = sameFace[firstPiece];
        sameFace[firstPiece + 4] = sameFace[firstPiece + 1];
        sameFace[firstPiece + 5] = sameFace[firstPiece + 2];
        var backAndForth = GoodBody();
        // The lowest bit of a move byte tells a turn from its reverse, so the second move undoes
        // the first and the scramble ends where it began.
        backAndForth[firstMove + 1] = (byte)(backAndForth[firstMove] ^ 1);
        var manyPieces = new List<byte> { LevelCode.Version, LevelCode.MaxPieces + 1 };
        // The loop writes MaxPieces + 1 pieces, as many as the count says, with blocks kept within
        // 0 to 26. Only the limit on pieces is then left to refuse the code.
        for (int i = 0; i <= LevelCode.MaxPieces; i++) manyPieces.AddRange(new byte[] { 0, (byte)(i % 27), 0 });
        manyPieces.AddRange(new byte[] { 1, 0 });
        // Field rows use the first value out of range: 25 for a type, 27 for a block, 24 for an
        // orientation, 18 for a move. 7 << 5 is 224, which sets the three colour bits and leaves
        // orientation 0. Counts that disagree with the bytes present are Incomplete, whether bytes
        // are missing or left over.
        return new TheoryData<string, string?, LevelCodeProblem>
        {
            { "nothing at all", null, LevelCodeProblem.NotACode },
            { "empty", "", LevelCodeProblem.Empty },
            { "spaces only", "  \n\t ", LevelCodeProblem.Empty },
            { "plain words", "hello there", LevelCodeProblem.NotACode },
            { "the prefix alone", "TN", LevelCodeProblem.Incomplete },
            { "a lower-case prefix", "tn" + good[2..], LevelCodeProblem.NotACode },
            { "signs outside the alphabet", "TN!!$$%%", LevelCodeProblem.NotACode },
            { "a character outside ASCII", good[..8] + "é" + good[9..], LevelCodeProblem.NotACode },
            { "a control character", good[..8] + "\u0001" + good[9..], LevelCodeProblem.NotACode },
            { "a space inside", good[..8] + " " + good[8..], LevelCodeProblem.NotACode },
            { "JSON of a level", "{\"levelNumber\":1}", LevelCodeProblem.NotACode },
            { "cut to half", good[..(good.Length / 2)], LevelCodeProblem.Incomplete },
            { "the last character missing", good[..^1], LevelCodeProblem.Incomplete },
            { "the last four characters missing", good[..^4], LevelCodeProblem.Incomplete },
            { "one character changed", new string(flipped), LevelCodeProblem.Damaged },
            { "two characters swapped", new string(swapped), LevelCodeProblem.Damaged },
            { "an extra character", good + "A", LevelCodeProblem.Damaged },
            { "too long to look at", good + new string('A', LevelCode.MaxTextLength), LevelCodeProblem.TooLong },
            { "a megabyte of text", new string('T', 1 << 20), LevelCodeProblem.TooLong },
            { "another version", WithByte(0, 2), LevelCodeProblem.OtherVersion },
            { "version zero", WithByte(0, 0), LevelCodeProblem.OtherVersion },
            { "no pieces", WithByte(1, 0), LevelCodeProblem.OutOfRange },
            { "more pieces than a code holds", Sealed(manyPieces.ToArray()), LevelCodeProblem.OutOfRange },
            { "more pieces than it has bytes", WithByte(1, 40), LevelCodeProblem.Incomplete },
            { "a piece type past P25", WithByte(firstPiece, 25), LevelCodeProblem.OutOfRange },
            { "a block past the 27th", WithByte(firstPiece + 1, 27), LevelCodeProblem.OutOfRange },
            { "an orientation past the 24th", WithByte(firstPiece + 2, 24), LevelCodeProblem.OutOfRange },
            { "a colour the body does not have", WithByte(firstPiece + 2, 7 << 5), LevelCodeProblem.OutOfRange },
            { "two pieces on one face", Sealed(sameFace), LevelCodeProblem.NotPlayable },
            { "no scramble", Sealed(GoodBody()[..movesCount].Append((byte)0).ToArray()), LevelCodeProblem.OutOfRange },
            { "more moves than a code holds", WithByte(movesCount, LevelCode.MaxMoves + 1), LevelCodeProblem.OutOfRange },
            { "more moves than it has bytes", WithByte(movesCount, 5), LevelCodeProblem.Incomplete },
            { "fewer moves than it has bytes", WithByte(movesCount, 1), LevelCodeProblem.Incomplete },
            { "a move past the eighteen turns", WithByte(firstMove, 18), LevelCodeProblem.OutOfRange },
            { "the highest byte as a move", WithByte(firstMove, 255), LevelCodeProblem.OutOfRange },
            { "a scramble that turns back to the picture", Sealed(backAndForth), LevelCodeProblem.NotPlayable },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedCodes))]
    public void A_damaged_code_is_refused_with_a_reason_for_the_player(string what, string? code, LevelCodeProblem expected)
    {
        // Read reports bad input, even null, through its result and does not throw. The message
        // must have text for each problem because the player sees it.
        var read = LevelCode.Read(code, Tables);
        Assert.True(read.level == null, what);
        Assert.Equal(expected, read.problem);
        Assert.False(string.IsNullOrWhiteSpace(read.Message));
    }

    [Fact]
    public void Every_change_of_one_character_of_a_code_is_refused()
    {
        var good = LevelCode.Encode(SmallLevel());
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        var accepted = new List<string>();
        // The prefix is left out, as a change there makes the text no code at all. The other 20
        // characters are each tried with the 63 remaining signs, 1260 codes in all.
        for (int i = LevelCode.Prefix.Length; i < good.Length; i++)
            foreach (var c in alphabet)
            {
                if (c == good[i]) continue;
                var changed = good[..i] + c + good[(i + 1)..];
                var read = LevelCode.Read(changed, Tables);
                // The last character carries spare bits that base64 ignores: the same bytes are the same level.
                if (read.ok && LevelCode.Encode(read.level!) != good) accepted.Add(changed);
            }
        Assert.Empty(accepted);
    }

    [Fact]
    public void A_level_beyond_what_a_code_holds_gets_no_code()
    {
        // Encode throws for an empty scramble, so it never hands out a code that Read would refuse
        // as OutOfRange.
        var level = SmallLevel();
        level.moves[0] = new Moves();
        Assert.Throws<ArgumentException>(() => LevelCode.Encode(level));
    }
}
