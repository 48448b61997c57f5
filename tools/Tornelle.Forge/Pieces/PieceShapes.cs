/*
 * Holds the hand-drawn shapes that PieceForge turns into pieces.json. PieceForge.Render first has
 * CheckDistinct test the whole table, then writes one data set per entry, in table order, with 24
 * orientation rows computed from the cells. The drawing is the piece as it lies in row 0, on the
 * block's -z face, so changing one character changes the halves in the computed rows too.
 */
namespace Tornelle.Forge.Pieces;

/// <summary>
/// The 25 piece shapes as 5×5 mosaics on a block face, row 0 at the top seen from outside
/// the block, 'X' filled.
/// </summary>
public static class PieceShapes
{
    /// <summary>
    /// Each entry must have five strings of five characters, only 'X' or '.', and must not match
    /// another entry after quarter turns or mirroring, or CheckDistinct throws and no pieces.json
    /// is written. For example, a filled left column would be refused as a repeat of P22, whose
    /// bottom row becomes that column after a turn.
    /// </summary>
    public static readonly (string name, string title, string[] cells)[] All =
    {
        ("P1", "full face", new[] { "XXXXX", "XXXXX", "XXXXX", "XXXXX", "XXXXX" }),
        ("P2", "frame", new[] { "XXXXX", "X...X", "X...X", "X...X", "XXXXX" }),
        ("P3", "dot", new[] { ".....", ".....", "..X..", ".....", "....." }),
        ("P4", "centre square", new[] { ".....", ".XXX.", ".XXX.", ".XXX.", "....." }),
        ("P5", "cross", new[] { "..X..", "..X..", "XXXXX", "..X..", "..X.." }),
        ("P6", "saltire", new[] { "X...X", ".X.X.", "..X..", ".X.X.", "X...X" }),
        ("P7", "middle bar", new[] { ".....", ".....", "XXXXX", ".....", "....." }),
        ("P8", "thick bar", new[] { "XXXXX", "XXXXX", ".....", ".....", "....." }),
        ("P9", "corner", new[] { "X....", "X....", "X....", "X....", "XXXXX" }),
        ("P10", "corner square", new[] { "XX...", "XX...", ".....", ".....", "....." }),
        ("P11", "half triangle", new[] { "X....", "XX...", "XXX..", "XXXX.", "XXXXX" }),
        ("P12", "steps", new[] { "X....", "XX...", ".XX..", "..XX.", "...XX" }),
        ("P13", "diagonal", new[] { "X....", ".X...", "..X..", "...X.", "....X" }),
        ("P14", "checker", new[] { "X.X.X", ".X.X.", "X.X.X", ".X.X.", "X.X.X" }),
        ("P15", "ring", new[] { ".....", ".XXX.", ".X.X.", ".XXX.", "....." }),
        ("P16", "four dots", new[] { "X...X", ".....", ".....", ".....", "X...X" }),
        ("P17", "chevron", new[] { "..X..", ".XXX.", "XX.XX", "X...X", "....." }),
        ("P18", "tee", new[] { "XXXXX", "..X..", "..X..", "..X..", "..X.." }),
        ("P19", "heart", new[] { ".X.X.", "XXXXX", "XXXXX", ".XXX.", "..X.." }),
        ("P20", "diamond", new[] { "..X..", ".XXX.", "XXXXX", ".XXX.", "..X.." }),
        ("P21", "stripes", new[] { "XXXXX", ".....", "XXXXX", ".....", "XXXXX" }),
        ("P22", "edge bar", new[] { ".....", ".....", ".....", ".....", "XXXXX" }),
        ("P23", "small triangle", new[] { "XXX..", "XX...", "X....", ".....", "....." }),
        ("P24", "spiral", new[] { "XXXXX", "....X", "XXX.X", "X...X", "XXXXX" }),
        ("P25", "window", new[] { "XXXXX", "X.X.X", "XXXXX", "X.X.X", "XXXXX" }),
    };
}
