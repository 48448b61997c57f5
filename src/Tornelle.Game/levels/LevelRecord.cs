/*
 * Converts a level between its in-memory form and the JSON text of a definition. Writing goes
 * through From, which copies a Level into plain lists and numbers, and then ToJson. Reading goes
 * through Parse, which fills a fresh record from the text and hands it to ToLevel, where the
 * values are checked before they reach the game's types. The first bad value ends the reading with
 * null and a reason in place of a partly built level.
 */
using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// A level definition as the level package stores it: the fields of <see cref="Level"/>,
/// with piece types by name ("P1".."P25") and moves as direction number, pivot index and sense.
/// </summary>
[Serializable]
public sealed class LevelRecord
{
    public int levelNumber;
    public List<PieceSettingsByString> pieces = new();
    public GridRecord grid = new();
    public List<MovesRecord> moves = new();

    [Serializable]
    public sealed class TileRecord
    {
        public bool filled;
        public List<int> subtiles = new();
    }

    [Serializable]
    public sealed class GridRecord
    {
        public List<TileRecord> tiles = new();
        public int totalTiles;
    }

    [Serializable]
    public sealed class MovesRecord
    {
        public List<LevelData.MoveRecord> list = new();
    }

    /// <summary>The record of a level, ready to be written.</summary>
    public static LevelRecord From(Level level)
    {
        var r = new LevelRecord { levelNumber = level.levelNumber };
        foreach (var p in level.pieces)
            r.pieces.Add(new PieceSettingsByString(p.type.name, p.position, p.orientation, p.materialIndex));
        r.grid.totalTiles = level.grid.totalTiles;
        // Codes are widened from byte to int in a new list; ToLevel narrows them again after its
        // range check.
        foreach (var t in level.grid.tiles)
            r.grid.tiles.Add(new TileRecord { filled = t.filled, subtiles = t.subtiles.Select(b => (int)b).ToList() });
        foreach (var m in level.moves)
        {
            var list = new MovesRecord();
            foreach (var move in m.List)
                list.list.Add(new LevelData.MoveRecord
                {
                    moveSettings = new LevelData.MoveSettingsRecord { direction = (int)move.Settings.Direction, pivotIndex = move.Settings.PivotIndex },
                    clockwise = move.Clockwise,
                });
            r.moves.Add(list);
        }
        return r;
    }

    public string ToJson() => JsonUtility.ToJson(this);

    /// <summary>The level of a definition's text, or null with the reason when it is not a valid definition.</summary>
    public static Level? Parse(string text, out string why)
    {
        var r = new LevelRecord();
        // Blank text is turned away before the parser sees it, with the same reason as malformed
        // JSON.
        if (string.IsNullOrWhiteSpace(text) || !JsonUtility.FromJsonOverwrite(text, r)) { why = "not readable JSON"; return null; }
        return r.ToLevel(out why);
    }

    /// <summary>The level this record describes, or null with the reason when a value is out of range.</summary>
    public Level? ToLevel(out string why)
    {
        why = "";
        var level = new Level { levelNumber = levelNumber };
        // A null list counts as no pieces, so a level without pieces passes.
        foreach (var p in pieces ?? new())
        {
            var type = p == null ? null : PieceType.ByName(p.type);
            if (p == null || type == null) { why = $"unknown piece type '{p?.type}'"; return null; }
            // Both ends are included: position 26 passes and 27 fails. The material index has no
            // upper limit here.
            if (p.position < 0 || p.position > 26 || p.orientation < 0 || p.orientation > 23 || p.materialIndex < 0)
            { why = $"piece {p.type} is out of range"; return null; }
            level.pieces.Add(new PieceSettings(type, p.position, p.orientation, p.materialIndex));
        }
        // Checking the count first keeps the indexing below within the list.
        if (grid?.tiles == null || grid.tiles.Count != 54) { why = "the picture does not have 54 tiles"; return null; }
        level.grid = new Grid();
        level.grid.InitGrid();
        for (int i = 0; i < 54; i++)
        {
            var t = grid.tiles[i];
            // The range must be tested before the cast to byte, which would otherwise keep only
            // the low eight bits and turn 256 into 0.
            if (t?.subtiles == null || t.subtiles.Count != 25 || t.subtiles.Any(v => v < 0 || v > 255)) { why = $"tile {i} is not 25 codes"; return null; }
            level.grid.SetTile(i, t.subtiles.Select(v => (byte)v).ToArray());
        }
        // One sequence is the minimum, but it may be empty: a null entry below still adds a Moves
        // without moves, so sequence positions match the record's.
        if (moves == null || moves.Count == 0) { why = "no scramble sequence"; return null; }
        foreach (var list in moves)
        {
            var seq = new Moves();
            foreach (var m in list?.list ?? new())
            {
                // A C# enum cast accepts any number, so direction is held to 0..2 before it
                // becomes a DirectionType.
                if (m?.moveSettings == null || m.moveSettings.direction < 0 || m.moveSettings.direction > 2 || m.moveSettings.pivotIndex < 0 || m.moveSettings.pivotIndex > 2)
                { why = "a scramble move is out of range"; return null; }
                seq.AddMove(new Move(new MoveSettings((DirectionType)m.moveSettings.direction, m.moveSettings.pivotIndex), m.clockwise));
            }
            level.moves.Add(seq);
        }
        return level;
    }
}
