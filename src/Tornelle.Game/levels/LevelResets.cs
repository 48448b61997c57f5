using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// Putting the body back: for another level or home (the board cleared, the screen's parts
/// with it), for a reload (the scramble kept or replayed) and under a twist. A turn still
/// running is stopped first, by whoever turns slices.
/// </summary>
public sealed class LevelResets
{
    private readonly BlockManager blocks;
    private readonly PieceManager pieces;
    private readonly MoveTracker moves;
    private readonly Action stopTurns;
    private readonly Action clearScreen;

    public LevelResets(BlockManager blocks, PieceManager pieces, MoveTracker moves, Action stopTurns, Action clearScreen)
    {
        this.blocks = blocks;
        this.pieces = pieces;
        this.moves = moves;
        this.stopTurns = stopTurns;
        this.clearScreen = clearScreen;
    }

    public void ResetLevel()
    {
        Debug.Log("Reset level!");
        ClearBoard();
        moves.Reset();
    }

    public void ResetLevelToGoHome()
    {
        ClearBoard();
        moves.ResetLevelOnReload();
    }

    /// <summary>Slider and buttons back in place, the body, the reference picture and the pieces cleared.</summary>
    private void ClearBoard()
    {
        clearScreen();
        blocks.ResetMainBlock();
        stopTurns();
        blocks.ResetBlocks();
        pieces.ResetPieces();
    }

    public void ResetLevelOnReload()
    {
        stopTurns();
        blocks.ResetBlocks();
        blocks.ResetMainBlock();
        pieces.ResetPieces();
        moves.ResetLevelOnReload();
    }

    public void ResetLevelOnReloadTwisting()
    {
        stopTurns();
        blocks.ResetBlocks();
        pieces.ResetPieces();
    }
}
