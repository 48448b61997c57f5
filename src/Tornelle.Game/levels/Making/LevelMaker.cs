using System.Numerics;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// Makes one level at a time on its own body model: the picture from symmetric piece groups,
/// then a scramble whose every move is proven by the solver to take the body one move further
/// from any arrangement that paints the picture, so no way shorter than the whole scramble
/// solves the level. A move the proof cannot settle in its room counts as a shortcut and the
/// next candidate is drawn, so the levels of a seed depend on the room alone. Not for two threads.
/// </summary>
public sealed class LevelMaker
{
    /// <summary>The room of the maker's proofs, in solver slots: what the levels of a seed are made with.</summary>
    public const int ProofCapacity = 1 << 22;


    private readonly PictureSymmetry symmetry;
    private readonly List<PieceSettings> frontCandidates = new();
    private readonly List<PieceSettings> backCandidates = new();

    private readonly CoreBodyModel body;
    private readonly LevelProof proof;

    public LevelMaker(CoreBodyModel body)
    {
        this.body = body;
        proof = new LevelProof(body.Tables, ProofCapacity);
        symmetry = new PictureSymmetry(body);
        foreach (var type in PieceType.All)
            for (int p = 0; p < body.BlockPositions.Count; p++)
                for (int k = 0; k < Orientations.Count; k++)
                {
                    var s = new PieceSettings(type, p, k, 0);
                    if (symmetry.OnFrontSurface(s)) frontCandidates.Add(s);
                    else if (symmetry.OnBackSurface(s)) backCandidates.Add(s);
                }
    }

    public Level Make(System.Random rng, int n, bool multicolor)
    {
        for (int attempt = 0; ; attempt++)
        {
            if (attempt > 200) throw new InvalidOperationException($"no valid level {(multicolor ? "bc_" : "")}{n} after 200 attempts");
            var pieces = multicolor ? MulticolorPicture(rng, n) : ClassicPicture(rng, n);
            body.Lay(pieces);
            var target = body.Paint();
            if (!target.tiles.Any(t => t.filled)) continue;
            int length = multicolor ? LevelRules.MulticolorScrambleLength(n) : LevelRules.ClassicScrambleLength(n);
            var scramble = Scramble(rng, length, pieces, target);
            if (scramble == null) continue;
            var level = new Level { levelNumber = n, pieces = pieces, grid = target };
            var seq = new Moves();
            foreach (var m in scramble) seq.AddMove(m);
            level.moves.Add(seq);
            if (LevelCheck.Verify(body, level, out _)) return level;
        }
    }

    private List<PieceSettings> ClassicPicture(System.Random rng, int n)
    {
        if (n == 1)
        {
            // The first level: one piece, on the front corner block, so any turn that takes it away shows.
            var boldest = PieceType.All.OrderByDescending(body.Coverage).ThenBy(t => t.name, StringComparer.Ordinal).First();
            var corner = frontCandidates.Where(c => c.type == boldest && body.BlockPositions[c.position] == new Vector3(1, 1, -1)).ToList();
            return new List<PieceSettings> { corner[rng.Next(corner.Count)] };
        }
        var pieces = new List<PieceSettings>();
        var used = new HashSet<(int, Vector3)>();
        if (n == 4)
        {
            // The look-around lesson: part of the picture sits on the back, seen by turning the whole body.
            AddGroups(rng, pieces, used, backCandidates, 1, _ => 0);
        }
        bool mirrored = Mirrored(n);
        int groups = LevelRules.ClassicGroups(n);
        AddGroups(rng, pieces, used, frontCandidates, mirrored ? (groups + 1) / 2 : groups, _ => 0, bold: n <= 60, mirrored: mirrored);
        return pieces;
    }

    private List<PieceSettings> MulticolorPicture(System.Random rng, int n)
    {
        var pieces = new List<PieceSettings>();
        var used = new HashSet<(int, Vector3)>();
        int groups = LevelRules.MulticolorGroups(n);
        bool mirrored = Mirrored(n);
        // Alternate the two materials between groups, so both colours always appear.
        AddGroups(rng, pieces, used, frontCandidates, mirrored ? Math.Max(2, (groups + 1) / 2) : groups, g => g % 2, mirrored: mirrored);
        if (n % 3 == 0) AddGroups(rng, pieces, used, backCandidates, 1, _ => 1);
        return pieces;
    }

    /// <summary>Every other level from the tenth on also mirrors its picture left to right.</summary>
    public static bool Mirrored(int n) => n >= 10 && n % 2 == 0;

    private void AddGroups(System.Random rng, List<PieceSettings> pieces, HashSet<(int, Vector3)> used,
        List<PieceSettings> candidates, int groups, Func<int, int> materialOfGroup, bool bold = false, bool mirrored = false)
    {
        // One piece type per level reads as a pattern; later levels mix two. The first levels
        // use the larger pieces so the picture is easy to see.
        var pool = bold ? PieceType.All.OrderByDescending(body.Coverage).ThenBy(t => t.name, StringComparer.Ordinal).Take(10).ToList() : PieceType.All.ToList();
        var types = pool.OrderBy(_ => rng.Next()).Take(pieces.Count == 0 && groups <= 2 ? 1 : 2).ToList();
        for (int g = 0; g < groups; g++)
        {
            var type = types[g % types.Count];
            var options = candidates.Where(c => c.type == type).ToList();
            for (int tries = 0; tries < 40 && options.Count > 0; tries++)
            {
                var seed = options[rng.Next(options.Count)];
                var first = new PieceSettings(seed.type, seed.position, seed.orientation, materialOfGroup(g));
                var orbit = symmetry.Orbit(first).ToList();
                if (mirrored && tries < 30)
                {
                    var twin = symmetry.Mirror(first);
                    if (twin == null) continue;
                    foreach (var t in symmetry.Orbit(twin))
                        if (!orbit.Any(o => o.position == t.position && o.orientation == t.orientation)) orbit.Add(t);
                }
                var faces = orbit.Select(symmetry.FaceOf).ToList();
                if (faces.Distinct().Count() != faces.Count || faces.Any(used.Contains)) continue;
                foreach (var f in faces) used.Add(f);
                pieces.AddRange(orbit);
                break;
            }
        }
    }

    /// <summary>
    /// A scramble of the given length where no move undoes the one before it and each move
    /// changes the picture; null when none was found quickly.
    /// </summary>
    private List<Move>? Scramble(System.Random rng, int length, List<PieceSettings> pieces, Grid target)
    {
        body.Lay(pieces);
        var solved = body.State.Clone();
        var moves = new List<Move>();
        var before = body.Paint();
        for (int i = 0; i < length; i++)
        {
            bool placed = false;
            // A move refused here is refused again when drawn again (its proof is the same), so
            // it is not proven twice.
            var refused = new HashSet<(DirectionType, int, bool)>();
            for (int tries = 0; tries < 30 && !placed; tries++)
            {
                var m = new Move(new MoveSettings((DirectionType)rng.Next(3), rng.Next(3)), rng.Next(2) == 0);
                if (moves.Count > 0 && Undoes(m, moves[^1])) continue;
                if (moves.Count > 1 && SameTurn(m, moves[^1]) && SameTurn(m, moves[^2])) continue;
                if (refused.Contains((m.Settings.Direction, m.Settings.PivotIndex, m.Clockwise))) continue;
                body.Apply(m);
                var after = body.Paint();
                if (after.SameAs(before) || HasShortcut(solved, target, moves.Count + 1))
                {
                    body.Apply(new Move(m.Settings, !m.Clockwise));
                    refused.Add((m.Settings.Direction, m.Settings.PivotIndex, m.Clockwise));
                    continue;
                }
                moves.Add(m);
                before = after;
                placed = true;
            }
            if (!placed) return null;
        }
        return moves;
    }

    /// <summary>
    /// True when the body as it now lies, scrambled by <paramref name="length"/> moves, can be
    /// solved in fewer, or the proof ran out of room before it could tell.
    /// </summary>
    private bool HasShortcut(PuzzleState solved, Grid target, int length) =>
        !proof.Proves(body.State, solved, target, length);

    private static bool SameSlice(Move a, Move b) =>
        a.Settings.Direction == b.Settings.Direction && a.Settings.PivotIndex == b.Settings.PivotIndex;

    /// <summary>The same slice turned back.</summary>
    public static bool Undoes(Move next, Move previous) => SameSlice(next, previous) && next.Clockwise != previous.Clockwise;

    private static bool SameTurn(Move a, Move b) => SameSlice(a, b) && a.Clockwise == b.Clockwise;
}
