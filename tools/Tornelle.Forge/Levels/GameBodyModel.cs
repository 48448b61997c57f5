using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Flow;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;

namespace Tornelle.Forge.Levels;

/// <summary>
/// The body model built from the game itself: the puzzle body of the gameplay screen (blocks,
/// pieces from the pool, the block arrangement) and the level manager's painting of the live
/// picture. Turns use the game's own sequence (configure, gather the slice, update the piece
/// orientations, put the slice back, permute the positions); only the animation is left out.
/// Needs a running world (a headless host).
/// </summary>
public sealed class GameBodyModel : IBodyModel
{
    private readonly PuzzleContent content;
    private readonly PuzzleBody body;
    private readonly LevelManager painter;

    public GameBodyModel(PuzzleContent content)
    {
        if (!content.IsComplete) throw new InvalidOperationException("the puzzle content (geometry.json, pieces.json) is missing or incomplete");
        this.content = content;
        PuzzleBody? built = null;
        LevelManager? manager = null;
        // The painter records where each piece lies in the run's level data, so it gets a run of its own.
        var run = new ScreenContext();
        GameRun.Make(World.Current, run, new PlatformServices(World.Current.GetSystem<MainThreadQueue>()));
        World.Current.RunDeferred(() =>
        {
            var scene = new GameObject("LevelTools");
            built = PuzzleSceneBuilder.Build(scene.transform, content);
            manager = new GameObject("Painter", scene.transform).AddComponent<LevelManager>();
            manager.gridSubdivision = content.gridSubdivision;
            manager.blockGroupData = content.blockGroupData;
            manager.blockManager = built.blockManager;
            manager.levelDataCollection = run.levelDataCollection;
        });
        body = built!;
        painter = manager!;
        body.blockManager.ResetBlocks();
    }

    /// <summary>The model of the content folder (geometry.json, pieces.json).</summary>
    public static GameBodyModel FromContent(string contentDir) => new(PuzzleContent.Load(contentDir));

    public IReadOnlyList<Vector3> BlockPositions => content.blockGroupData.blocksPosition;

    public IReadOnlyList<Vector2[]> TileCorners => content.tileCorners;

    public int FaceIndex(PieceType type, int orientation) =>
        (content.GetDataSet(type) ?? throw new InvalidOperationException($"no rows for piece {type.name}")).GetData(orientation).faceIndex;

    public int Coverage(PieceType type)
    {
        var row = (content.GetDataSet(type) ?? throw new InvalidOperationException($"no rows for piece {type.name}")).GetData(0);
        return row.halfLeft.Count(b => b) + row.halfRight.Count(b => b);
    }

    public void Lay(IReadOnlyList<PieceSettings> pieces)
    {
        body.pieceManager.ResetPieces();
        var blocks = body.blockManager;
        blocks.ResetBlocks();
        foreach (var b in body.blocks) b.pieces.Clear();
        body.isLevelSetting.value = true;
        foreach (var s in pieces)
        {
            body.pieceManager.SpawnOnBlock(s, blocks.GetBlockAt(s.position));
        }
        body.isLevelSetting.value = false;
    }

    public void Apply(Move move)
    {
        var blocks = body.blockManager;
        body.rotationSettings.SetAutoMoveConfig(move);
        blocks.SetSlice();
        blocks.UpdateOrientation();
        blocks.ResetSlice();
        blocks.SwapBlocks();
    }

    public Grid Paint()
    {
        painter.ResetGrid();
        painter.SetPieces();
        var copy = new Grid();
        copy.InitGrid();
        for (int i = 0; i < copy.totalTiles; i++) copy.SetTile(i, painter.LiveGrid.GetTile(i));
        return copy;
    }
}
