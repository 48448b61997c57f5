using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>What every level must satisfy on the body model.</summary>
public static class LevelCheck
{
    /// <summary>
    /// The solved arrangement paints exactly the stored target; the scramble leaves it
    /// unsolved; no scramble move undoes its predecessor; replaying the scramble inverted,
    /// last move first, solves it again.
    /// </summary>
    public static bool Verify(IBodyModel body, Level level, out string why)
    {
        why = "";
        if (level.moves.Count == 0 || level.moves[0].List.Count == 0) { why = "no scramble"; return false; }
        var scramble = level.moves[0].List;
        body.Lay(level.pieces);
        if (!body.Paint().SameAs(level.grid)) { why = "the solved arrangement does not paint the target"; return false; }
        for (int i = 1; i < scramble.Count; i++)
            if (LevelMaker.Undoes(scramble[i], scramble[i - 1])) { why = $"move {i} undoes move {i - 1}"; return false; }
        foreach (var m in scramble) body.Apply(m);
        if (body.Paint().SameAs(level.grid)) { why = "the scramble leaves the picture solved"; return false; }
        for (int i = scramble.Count - 1; i >= 0; i--)
            body.Apply(new Move(scramble[i].Settings, !scramble[i].Clockwise));
        if (!body.Paint().SameAs(level.grid)) { why = "the inverted scramble does not solve it"; return false; }
        return true;
    }
}
