using System.Globalization;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// Which level definition the saved level in progress belongs to, and how long it had been
/// played when it was saved. The fingerprint covers the level's pieces and scramble, so a save
/// made with another version of the level is known for what it is.
/// </summary>
public readonly record struct LevelInProgressRecord(string levelName, ulong fingerprint, long playMilliseconds)
{
    public string ToText() => string.Create(CultureInfo.InvariantCulture, $"{levelName}|{fingerprint:x16}|{playMilliseconds}");

    /// <summary>The record a stored text holds; null for an empty or unreadable one.</summary>
    public static LevelInProgressRecord? Parse(string? text)
    {
        var parts = (text ?? "").Split('|');
        if (parts.Length != 3 || parts[0].Length == 0) return null;
        if (!ulong.TryParse(parts[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var fingerprint)) return null;
        if (!long.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms) || ms < 0) return null;
        return new LevelInProgressRecord(parts[0], fingerprint, ms);
    }

    public TimeSpan PlayTime => TimeSpan.FromMilliseconds(playMilliseconds);

    /// <summary>A fingerprint of the level's definition: every piece (type, place, orientation, colour) and every scramble move, in order.</summary>
    public static ulong Fingerprint(Level level)
    {
        ulong h = 14695981039346656037UL;
        void Mix(int v)
        {
            unchecked
            {
                for (int i = 0; i < 4; i++)
                {
                    h ^= (byte)(v >> (8 * i));
                    h *= 1099511628211UL;
                }
            }
        }
        foreach (var p in level.Pieces)
        {
            foreach (char c in p.type.name) Mix(c);
            Mix(p.position);
            Mix(p.orientation);
            Mix(p.materialIndex);
        }
        var scramble = new List<Move>();
        if (level.moves.Count > 0) level.GetMovesList(0, scramble);
        foreach (var m in scramble)
        {
            Mix((int)m.Settings.Direction);
            Mix(m.Settings.PivotIndex);
            Mix(m.Clockwise ? 1 : 0);
        }
        return h;
    }
}
