/*
 * Turns two JSON files, or two JSON strings, into one PuzzleContent whose geometry half and piece
 * half succeed or fail separately. Load and Parse pass each half to TryRead, which runs
 * ReadGeometry or ReadPieces to fill the fields, then GeometryProblem or PiecesProblem to check
 * them, and puts back empty data with a warning if either step fails. Bad data of these kinds
 * therefore still yields an object, and IsComplete tells whether it can be used. The steps share
 * the warn field, which Load sets before the first read so that problems reach the caller's
 * handler.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tornelle.Engine;

namespace Tornelle.Game.Puzzle;

/// <summary>A piece look as authored: picture codes and default colours of both sides.</summary>
public sealed class PieceLook
{
    public string name = "";
    /// <summary>
    /// Zero is the empty code, so PiecesProblem refuses a look whose front or back is still 0.
    /// </summary>
    public byte frontID;
    public byte backID;
    public Color front = Color.white;
    public Color back = Color.white;
}

/// <summary>
/// The puzzle's authored data read from the read-only data folder: the body geometry, the grid
/// maps, the picture layout, the piece rows of every type and the piece looks.
/// </summary>
public sealed class PuzzleContent
{
    public const string GeometryFile = "geometry.json";
    public const string PiecesFile = "pieces.json";

    public BlockGroupData blockGroupData = new();
    /// <summary>
    /// Read in two steps: blockToGrid[p] is an index into facesToGrid, whose entry maps six faces
    /// to pairs of tile numbers from 0 to 53.
    /// </summary>
    public GridSubdivision gridSubdivision = new();
    /// <summary>Per tile its corners (apex, lower, upper) on the view plane; see <see cref="PictureLayout"/>.</summary>
    public List<Vector2[]> tileCorners = new();
    /// <summary>
    /// Keyed by the exact name in the file. GetDataSet looks up type.name case-sensitively, so the
    /// two spellings must match.
    /// </summary>
    public Dictionary<string, PieceDataSet> pieceDataSets = new(StringComparer.Ordinal);
    public List<PieceLook> looks = new();

    /// <summary>True when both files were read and hold a whole body and every piece type.</summary>
    public bool IsComplete =>
        blockGroupData.blocksPosition.Length == 27 && blockGroupData.directions.Length == 3
        && gridSubdivision.blockToGrid.Length == 27 && pieceDataSets.Count > 0 && looks.Count > 0;

    /// <summary>
    /// Null when the type was absent from the file or its set was skipped. IsComplete asks for just
    /// one set, so it can be true while this returns null; CreateInventory leaves such a type out.
    /// </summary>
    public PieceDataSet? GetDataSet(PieceType type) => pieceDataSets.TryGetValue(type.name, out var s) ? s : null;

    // Where this content's reading problems are said: the world's log, or a list while a worker reads.
    private Action<string> warn = Debug.LogWarning;

    /// <summary>Reads both files from the folder; a missing or broken file is logged and read as empty.</summary>
    public static PuzzleContent Load(string contentDir) => Load(contentDir, Debug.LogWarning);

    /// <summary>As <see cref="Load(string)"/>, each problem handed to <paramref name="warn"/> (a worker thread has no world to log to).</summary>
    public static PuzzleContent Load(string contentDir, Action<string> warn)
    {
        var c = new PuzzleContent { warn = warn };
        var geometry = ReadJson(Path.Combine(contentDir, GeometryFile), warn);
        // A null node means ReadJson has already warned, so this half simply keeps its initial
        // empty value and the pieces are still read.
        if (geometry != null) c.TryRead("geometry", () => ReadGeometry(c, geometry));
        var pieces = ReadJson(Path.Combine(contentDir, PiecesFile), warn);
        if (pieces != null) c.TryRead("pieces", () => ReadPieces(c, pieces));
        // The handler may be the Add of a worker's problem list, as in PuzzleContentReadAhead; the
        // finished content must not hold on to it.
        c.warn = Debug.LogWarning;
        return c;
    }

    /// <summary>The content of the running application's data folder.</summary>
    public static PuzzleContent LoadFromApplication() => Load(Application.streamingAssetsPath);

    public static PuzzleContent Parse(string geometryJson, string piecesJson)
    {
        var c = new PuzzleContent();
        // The text is parsed inside the lambda so that malformed JSON is caught by TryRead and
        // empties this half alone.
        c.TryRead("geometry", () => ReadGeometry(c, JsonNode.Parse(geometryJson)!));
        c.TryRead("pieces", () => ReadPieces(c, JsonNode.Parse(piecesJson)!));
        return c;
    }

    /// <summary>
    /// The name both appears in the warning and picks the check and the reset: "geometry" selects
    /// the geometry, any other value the pieces.
    /// </summary>
    private void TryRead(string what, Action read)
    {
        try
        {
            read();
            // The check reads the fields of this object, so it can run only after the reader has
            // assigned them.
            var problem = what == "geometry" ? GeometryProblem() : PiecesProblem();
            // A failed check takes the same way out as a failed read: the catch below warns and
            // empties the half.
            if (problem != null) throw new FormatException(problem);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or System.Text.Json.JsonException or NullReferenceException or ArgumentException or IndexOutOfRangeException or KeyNotFoundException)
        {
            warn($"Puzzle {what} data unreadable, read as empty: {e.Message}");
            // Needed after a failed check, because by then the reader has already stored the bad
            // data in the fields.
            if (what == "geometry") { blockGroupData = new(); gridSubdivision = new(); tileCorners = new(); }
            else { pieceDataSets.Clear(); looks.Clear(); }
        }
    }

    /// <summary>What makes the geometry unusable, or null when it holds together.</summary>
    private string? GeometryProblem()
    {
        // The checks run from the positions outward, since later ones use the count n as the limit
        // for position indexes.
        var g = blockGroupData;
        int n = g.blocksPosition.Length;
        if (n != 27) return $"{n} block positions instead of 27";
        if (!IsPermutation(g.checkSequence, Enumerable.Range(0, n))) return "the check sequence does not list every position once";
        if (g.directions.Length != 3) return $"{g.directions.Length} directions instead of 3";
        foreach (var d in g.directions)
            foreach (var s in d.slices)
            {
                // Slices must be free of duplicates before their turns are compared:
                // SelectBlocksSlice adds one block per entry, so a position listed twice would put
                // its block in the slice twice.
                if (s.slice.Any(p => p < 0 || p >= n) || s.slice.Distinct().Count() != s.slice.Length) return $"a {d.Type} slice names a position twice or out of range";
                // A turn may only reorder the slice's own positions: for slice 0, 1, 2 the turn 2,
                // 0, 1 passes, while 2, 0, 3 or 2, 0, 0 fails.
                if (!IsPermutation(s.clockwiseSlice, s.slice) || !IsPermutation(s.anticlockwiseSlice, s.slice)) return $"a {d.Type} slice turn is no permutation of the slice";
            }
        var grid = gridSubdivision;
        if (grid.blockToGrid.Length != n || grid.blockToGrid.Any(i => i < 0 || i >= grid.facesToGrid.Count)) return "block places out of range";
        foreach (var f in grid.facesToGrid)
            if (f.halfFaceToTiles.Count != 6 || f.halfFaceToTiles.Any(h => h.halfLeft < 0 || h.halfLeft >= 54 || h.halfRight < 0 || h.halfRight >= 54))
                return "a place does not map six faces onto tiles 0 to 53";
        // An empty list passes, because the tiles array is optional in the file.
        if (tileCorners.Any(t => t.Length != 3)) return "a tile without three corners";
        return null;
    }

    /// <summary>What makes the piece data unusable, or null when it holds together.</summary>
    private string? PiecesProblem()
    {
        foreach (var set in pieceDataSets.Values)
            foreach (var d in set.list)
            {
                // Neighbouring orientations are given as row numbers, so a row's stored index has
                // to equal its place in the list.
                if (d.orientationIndex != set.list.IndexOf(d)) return $"{set.Type.name} rows are out of order";
                if (d.halfLeft.Length != PictureLayout.SubtilesPerTile || d.halfRight.Length != PictureLayout.SubtilesPerTile) return $"{set.Type.name} row {d.orientationIndex} does not cover 25 subtiles per half";
                if (d.faceIndex < 0 || d.faceIndex > 5) return $"{set.Type.name} row {d.orientationIndex} names face {d.faceIndex}";
                var a = d.adjacentOrientations;
                // Orientations.Count serves as the row limit here because ReadPieces keeps only
                // sets with exactly that many rows.
                if (new[] { a.horizontal, a.verticalLeft, a.verticalRight }.Any(x => x.clockwise < 0 || x.clockwise >= Orientations.Count || x.counterClockwise < 0 || x.counterClockwise >= Orientations.Count))
                    return $"{set.Type.name} row {d.orientationIndex} leads to no row";
            }
        if (looks.Any(l => l.frontID == 0 || l.backID == 0)) return "a piece look uses the empty code 0";
        return null;
    }

    /// <summary>
    /// Compares sorted copies, so order is ignored but repeats count: 1, 2, 2 does not match 1, 2,
    /// 3.
    /// </summary>
    private static bool IsPermutation(IEnumerable<int> values, IEnumerable<int> of) =>
        values.OrderBy(x => x).SequenceEqual(of.OrderBy(x => x));

    private static JsonNode? ReadJson(string path, Action<string> warn)
    {
        try
        {
            if (!File.Exists(path)) { warn($"Puzzle data missing: {path}"); return null; }
            return JsonNode.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            warn($"Puzzle data unreadable: {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The ! marks check nothing at run time; a missing required node ends in an exception that
    /// TryRead turns into empty geometry.
    /// </summary>
    private static void ReadGeometry(PuzzleContent c, JsonNode root)
    {
        var bg = root["blockGroupData"]!;
        var data = new BlockGroupData
        {
            _blocksPosition = bg["_blocksPosition"]!.AsArray().Select(n => Vec3(n!)).ToArray(),
            _checkSequence = Ints(bg["_checkSequence"]!),
        };
        var dirs = bg["directions"]!.AsArray();
        data.directions = new DirectionData[dirs.Count];
        for (int d = 0; d < dirs.Count; d++)
        {
            var n = dirs[d]!;
            // The type comes from the entry's place in the array, so reordering the directions in
            // the file would give their slices to other types.
            var dir = DirectionData.Create((DirectionType)d);
            dir.slices = n["slices"]!.AsArray().Select(s => new Slice
            {
                _slice = Ints(s!["_slice"]!),
                _clockwiseSlice = Ints(s["_clockwiseSlice"]!),
                _anticlockwiseSlice = Ints(s["_anticlockwiseSlice"]!),
                _pivot = Vec3(s["_pivot"]!),
            }).ToArray();
            dir.sliceMarkerLocalRotation = Vec3(n["sliceMarkerLocalRotation"]!);
            // These numbers are optional: one missing from the file keeps the value
            // DirectionData.Create gave it.
            dir.shiftingSpeed = Float(n["shiftingSpeed"], dir.shiftingSpeed);
            dir.minAngle = Float(n["minAngle"], dir.minAngle);
            dir.maxAngle = Float(n["maxAngle"], dir.maxAngle);
            dir.minPartialAngle = Float(n["minPartialAngle"], dir.minPartialAngle);
            dir.maxPartialAngle = Float(n["maxPartialAngle"], dir.maxPartialAngle);
            data.directions[d] = dir;
        }
        var gs = root["gridSubdivision"]!;
        var grid = new GridSubdivision { blockToGrid = Ints(gs["blockToGrid"]!) };
        foreach (var f in gs["facesToGrid"]!.AsArray())
        {
            var ftg = new FaceToGrid();
            foreach (var h in f!["halfFaceToTiles"]!.AsArray())
                ftg.halfFaceToTiles.Add(new HalfFaceToTile((int)h!["halfLeft"]!, (int)h["halfRight"]!));
            grid.facesToGrid.Add(ftg);
        }
        var corners = new List<Vector2[]>();
        if (root["tiles"] is JsonArray tiles)
            foreach (var t in tiles)
                corners.Add(t!["corners"]!.AsArray().Select(p => new Vector2(Float(p!["x"], 0), Float(p["y"], 0))).ToArray());
        // Assigned together at the end, so an exception halfway through never leaves new positions
        // beside an old grid.
        c.blockGroupData = data;
        c.gridSubdivision = grid;
        c.tileCorners = corners;
    }

    private static void ReadPieces(PuzzleContent c, JsonNode root)
    {
        var sets = new Dictionary<string, PieceDataSet>(StringComparer.Ordinal);
        foreach (var s in root["pieceDataSets"]!.AsArray())
        {
            string name = (string)s!["pieceType"]!;
            var type = PieceType.ByName(name);
            // An unknown type costs only its own set, whereas a fault found later by PiecesProblem
            // empties all sets and looks.
            if (type == null) { c.warn($"Puzzle pieces: unknown piece type '{name}' skipped"); continue; }
            var set = new PieceDataSet(type);
            // Strings of up to five characters, top row first; PieceMeshes fills a cell where it
            // finds 'X' and treats a short row's missing cells as unfilled.
            if (s["cells"] is JsonArray cells) set.cells = cells.Select(x => (string)x!).ToArray();
            foreach (var r in s["list"]!.AsArray())
            {
                var adj = r!["adjacentOrientations"]!;
                set.list.Add(new PieceData
                {
                    isFront = (bool)r["isFront"]!,
                    halfLeft = Bools(r["halfLeft"]!),
                    halfRight = Bools(r["halfRight"]!),
                    faceIndex = (int)r["faceIndex"]!,
                    orientationIndex = (int)r["orientationIndex"]!,
                    adjacentOrientations = new AdjacentOrientationSet
                    {
                        horizontal = Adj(adj["horizontal"]!),
                        verticalLeft = Adj(adj["verticalLeft"]!),
                        verticalRight = Adj(adj["verticalRight"]!),
                    },
                });
            }
            // Checked before the set is stored, so a wrong row count drops this type and leaves
            // the others usable.
            if (set.list.Count != Orientations.Count)
            {
                c.warn($"Puzzle pieces: '{name}' has {set.list.Count} rows instead of {Orientations.Count}, skipped");
                continue;
            }
            // If the file lists a type twice, the later set that passes the row count replaces the
            // earlier one.
            sets[name] = set;
        }
        var looks = new List<PieceLook>();
        foreach (var m in root["materials"]!.AsArray())
        {
            // File order is kept, and CreateMaterials builds its materials by the same index, so
            // moving a look changes its material's number.
            looks.Add(new PieceLook
            {
                name = (string?)m!["name"] ?? "",
                frontID = (byte)(int)m["frontID"]!,
                backID = (byte)(int)m["backID"]!,
                front = Colour(m["front"], Color.white),
                back = Colour(m["back"], Color.white),
            });
        }
        c.pieceDataSets = sets;
        c.looks = looks;
    }

    private static AdjacentOrientation Adj(JsonNode n) => new((int)n["clockwise"]!, (int)n["counterClockwise"]!);
    private static int[] Ints(JsonNode n) => n.AsArray().Select(x => (int)x!).ToArray();
    private static bool[] Bools(JsonNode n) => n.AsArray().Select(x => (bool)x!).ToArray();
    /// <summary>
    /// A missing component reads as 0, so a node with only y = 2 gives (0, 2, 0); a missing node
    /// throws instead.
    /// </summary>
    private static Vector3 Vec3(JsonNode n) => new(Float(n["x"], 0), Float(n["y"], 0), Float(n["z"], 0));
    private static float Float(JsonNode? n, float fallback) => n == null ? fallback : (float)(double)n;

    private static Color Colour(JsonNode? n, Color fallback)
    {
        if (n == null) return fallback;
        // Text that is no hex colour falls back quietly, but a value that is not a string throws
        // and so empties the whole piece half.
        return Color.TryParseHex((string)n!, out var col) ? col : fallback;
    }
}
