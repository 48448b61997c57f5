/*
 * Computes the body geometry once and passes the same instance to both writers, so they work from
 * one numbering of tiles and places.
 */
using Tornelle.Game.Puzzle;
namespace Tornelle.Forge;

/// <summary>Writes the puzzle's geometry and piece files.</summary>
public static class PuzzleForge
{
    public static void Write(string contentDir)
    {
        var g = new Geometry.BodyGeometry();
        Geometry.GeometryForge.Write(contentDir, g);
        Pieces.PieceForge.Write(contentDir, g);
        Console.WriteLine($"forge: wrote {Path.Combine(contentDir, PuzzleContent.GeometryFile)} and {PuzzleContent.PiecesFile}");
    }
}
