using System.Text;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// A level as a short text to share: "TN" and the URL-safe base64 of a few bytes — the code's
/// version, the pieces (type, block, orientation and colour, three bytes each), the scramble
/// (one byte a move) and a checksum of all that. The picture is not in the code: the pieces
/// paint it. A code comes from outside, so reading one trusts nothing: the length is capped
/// before any work, every field is range-checked, and the level must pass the puzzle core's
/// check before it is played.
/// </summary>
public static class LevelCode
{
    public const string Prefix = "TN";
    public const byte Version = 1;
    /// <summary>More pieces than a picture can hold faces for would be no level.</summary>
    public const int MaxPieces = 64;
    public const int MaxMoves = 32;
    /// <summary>The longest text looked at: a code of the most pieces and moves, with room for spaces around it.</summary>
    public const int MaxTextLength = 400;

    private const int HeaderBytes = 2, PieceBytes = 3, ChecksumBytes = 4;
    private const int Directions = 3, Pivots = 3;

    /// <summary>The most letters of a code shown on one line of a card: any letters fit a card at its narrowest.</summary>
    public const int LineLength = 28;

    /// <summary>
    /// A code to be read off a card: cut into lines of even length, none over
    /// <paramref name="lineLength"/> letters, so no line is left with a few letters of the end
    /// and nothing is cut where a word wrap would fall.
    /// </summary>
    public static string InLines(string code, int lineLength = LineLength)
    {
        if (lineLength < 1) throw new ArgumentOutOfRangeException(nameof(lineLength), "a line holds at least one letter");
        int lines = Math.Max(1, (code.Length + lineLength - 1) / lineLength);
        int each = (code.Length + lines - 1) / lines;
        var text = new System.Text.StringBuilder(code.Length + lines);
        for (int at = 0; at < code.Length; at += each)
        {
            if (at > 0) text.Append('\n');
            text.Append(code, at, Math.Min(each, code.Length - at));
        }
        return text.ToString();
    }

    /// <summary>The code of a level (its pieces and its scramble).</summary>
    public static string Encode(Level level)
    {
        var scramble = level.moves.Count > 0 ? level.moves[0].List : new List<Move>();
        if (level.pieces.Count is 0 or > MaxPieces) throw new ArgumentException($"a level code holds 1 to {MaxPieces} pieces", nameof(level));
        if (scramble.Count is 0 or > MaxMoves) throw new ArgumentException($"a level code holds 1 to {MaxMoves} scramble moves", nameof(level));
        var bytes = new List<byte>(HeaderBytes + level.pieces.Count * PieceBytes + 1 + scramble.Count + ChecksumBytes) { Version, (byte)level.pieces.Count };
        foreach (var p in level.pieces)
        {
            if (p.materialIndex is < 0 or > 7) throw new ArgumentException("a level code holds colours 0 to 7", nameof(level));
            bytes.Add((byte)BodyPiece.Of(p).TypeIndex);
            bytes.Add((byte)p.position);
            bytes.Add((byte)(p.orientation | (p.materialIndex << 5)));
        }
        bytes.Add((byte)scramble.Count);
        foreach (var m in scramble) bytes.Add(MoveByte(m));
        uint sum = Checksum(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bytes));
        for (int i = 3; i >= 0; i--) bytes.Add((byte)(sum >> (8 * i)));
        return Prefix + Convert.ToBase64String(bytes.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>
    /// Reads a code into a level ready to play on the body of these tables, or says in a
    /// sentence for the player why it cannot be played.
    /// </summary>
    public static LevelCodeResult Read(string? text, PuzzleTables tables)
    {
        if (text == null) return LevelCodeResult.Refused(LevelCodeProblem.NotACode);
        if (text.Length > MaxTextLength) return LevelCodeResult.Refused(LevelCodeProblem.TooLong);
        var code = text.Trim();
        if (code.Length == 0) return LevelCodeResult.Refused(LevelCodeProblem.Empty);
        if (!code.StartsWith(Prefix, StringComparison.Ordinal)) return LevelCodeResult.Refused(LevelCodeProblem.NotACode);
        var letters = code.AsSpan(Prefix.Length);
        foreach (var c in letters)
            if (!IsCodeLetter(c)) return LevelCodeResult.Refused(LevelCodeProblem.NotACode);
        // No whole number of bytes is written with one letter over a group of four: a letter is
        // missing or one too many. The rest is read to tell a cut code from a changed one.
        bool oddLetter = letters.Length % 4 == 1;
        var bytes = FromBase64Url(oddLetter ? letters[..^1] : letters);
        if (bytes == null) return LevelCodeResult.Refused(LevelCodeProblem.Damaged);
        if (bytes.Length < HeaderBytes + ChecksumBytes) return LevelCodeResult.Refused(LevelCodeProblem.Incomplete);
        var body = bytes.AsSpan(0, bytes.Length - ChecksumBytes);
        uint stored = (uint)(bytes[^4] << 24 | bytes[^3] << 16 | bytes[^2] << 8 | bytes[^1]);
        if (Checksum(body) != stored || oddLetter)
            // A code cut short fails its checksum too; its own counts tell the two apart.
            return LevelCodeResult.Refused(ClaimsMore(bytes) ? LevelCodeProblem.Incomplete : LevelCodeProblem.Damaged);
        if (body[0] != Version) return LevelCodeResult.Refused(LevelCodeProblem.OtherVersion);
        return Parse(body, tables);
    }

    private static LevelCodeResult Parse(ReadOnlySpan<byte> body, PuzzleTables tables)
    {
        int pieces = body[1];
        if (pieces is 0 or > MaxPieces) return LevelCodeResult.Refused(LevelCodeProblem.OutOfRange);
        int movesAt = HeaderBytes + pieces * PieceBytes;
        if (body.Length <= movesAt) return LevelCodeResult.Refused(LevelCodeProblem.Incomplete);
        int moves = body[movesAt];
        if (moves is 0 or > MaxMoves) return LevelCodeResult.Refused(LevelCodeProblem.OutOfRange);
        if (body.Length != movesAt + 1 + moves) return LevelCodeResult.Refused(LevelCodeProblem.Incomplete);

        var level = new Level { name = "", levelNumber = 0 };
        var faces = new HashSet<(int position, int face)>();
        for (int i = 0; i < pieces; i++)
        {
            int at = HeaderBytes + i * PieceBytes;
            int type = body[at], position = body[at + 1], orientation = body[at + 2] & 31, material = body[at + 2] >> 5;
            if (type >= PieceType.All.Count || position >= PuzzleTables.Positions || orientation >= Orientations.Count || material >= tables.frontCode.Length)
                return LevelCodeResult.Refused(LevelCodeProblem.OutOfRange);
            var rows = tables.pieceRows[type];
            if (rows == null) return LevelCodeResult.Refused(LevelCodeProblem.OutOfRange);
            if (!faces.Add((position, rows.face[orientation]))) return LevelCodeResult.Refused(LevelCodeProblem.NotPlayable);
            level.pieces.Add(new PieceSettings(PieceType.All[type], position, orientation, material));
        }
        var scramble = new Moves();
        for (int i = 0; i < moves; i++)
        {
            int b = body[movesAt + 1 + i];
            if (b >= Directions * Pivots * 2) return LevelCodeResult.Refused(LevelCodeProblem.OutOfRange);
            scramble.AddMove(new Move(new MoveSettings((DirectionType)(b / (Pivots * 2)), b / 2 % Pivots), b % 2 == 1));
        }
        level.moves.Add(scramble);
        // The target is what the pieces paint; the puzzle core then says whether there is anything to play.
        level.grid = PuzzleState.Solved(tables, level.pieces).Paint();
        if (LevelDefinitionCheck.Check(tables, level) != null) return LevelCodeResult.Refused(LevelCodeProblem.NotPlayable);
        if (!level.grid.tiles.Any(t => t.filled)) return LevelCodeResult.Refused(LevelCodeProblem.NotPlayable);
        return LevelCodeResult.Read(level, Checksum(body));
    }

    /// <summary>Whether the counts at the start of the code's bytes ask for more bytes (checksum included) than there are.</summary>
    private static bool ClaimsMore(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderBytes) return true;
        int movesAt = HeaderBytes + bytes[1] * PieceBytes;
        return bytes.Length <= movesAt || bytes.Length < movesAt + 1 + bytes[movesAt] + ChecksumBytes;
    }

    private static byte MoveByte(Move m) =>
        (byte)((int)m.Settings.Direction * Pivots * 2 + m.Settings.PivotIndex * 2 + (m.Clockwise ? 1 : 0));

    /// <summary>32-bit FNV-1a: the same on every machine, and a changed or swapped character changes it.</summary>
    public static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (var b in bytes) h = (h ^ b) * 16777619;
        return h;
    }

    private static bool IsCodeLetter(char c) => c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-' or '_';

    /// <summary>The bytes of URL-safe base64 without padding (letters already checked); null when they do not decode.</summary>
    private static byte[]? FromBase64Url(ReadOnlySpan<char> text)
    {
        var standard = new StringBuilder(text.Length + 3);
        foreach (var c in text) standard.Append(c switch { '-' => '+', '_' => '/', _ => c });
        while (standard.Length % 4 != 0) standard.Append('=');
        try { return Convert.FromBase64String(standard.ToString()); }
        catch (FormatException) { return null; }
    }
}
