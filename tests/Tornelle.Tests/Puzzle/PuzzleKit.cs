using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Puzzle;

/// <summary>A headless world holding one puzzle body built from the shipped content.</summary>
public sealed class PuzzleKit : IDisposable
{
    private static readonly Lazy<(string geometry, string pieces)> texts = new(() => (
        File.ReadAllText(Path.Combine(TestPaths.Content, PuzzleContent.GeometryFile)),
        File.ReadAllText(Path.Combine(TestPaths.Content, PuzzleContent.PiecesFile))));

    public readonly HeadlessHost host;
    public readonly PuzzleContent content;
    public readonly PuzzleBody body;

    /// <summary>A body of the shipped content, changed first by <paramref name="change"/> when given.</summary>
    public PuzzleKit(Action<PuzzleContent>? change = null)
    {
        host = new HeadlessHost(contentDir: TestPaths.Content);
        host.world.MakeCurrent();
        content = LoadContent();
        change?.Invoke(content);
        body = PuzzleSceneBuilder.Build(null, content);
        body.root.transform.position = Vector3.Zero;
        host.Step(host.frameSeconds);
    }

    /// <summary>A fresh copy of the shipped content (each test gets its own objects).</summary>
    public static PuzzleContent LoadContent() => PuzzleContent.Parse(texts.Value.geometry, texts.Value.pieces);

    public BlockManager blocks => body.blockManager;
    public PuzzleTables tables => body.blockManager.tables!;
    public RotationSettings settings => body.rotationSettings;

    /// <summary>Lays a piece onto the block at its position the way a level does.</summary>
    public Piece Spawn(PieceSettings s)
    {
        body.isLevelSetting.value = true;
        var piece = body.pieceManager.SpawnOnBlock(s, blocks.GetBlockAt(s.position));
        body.isLevelSetting.value = false;
        return piece;
    }

    /// <summary>One whole quarter turn through the scene: select, turn the pivot, then re-orient, put back, permute.</summary>
    public void Turn(Move move)
    {
        settings.SetAutoMoveConfig(move);
        blocks.SetSlice();
        body.pivot.rotation = Quat.Euler(settings.GetRotationVector());
        blocks.UpdateOrientation();
        blocks.ResetSlice();
        blocks.SwapBlocks();
    }

    public static IEnumerable<Move> AllMoves()
    {
        foreach (var d in Enum.GetValues<DirectionType>())
            for (int i = 0; i < 3; i++)
                foreach (var w in new[] { true, false })
                    yield return new Move(new MoveSettings(d, i), w);
    }

    public static List<Move> RandomMoves(System.Random rng, int count) =>
        Enumerable.Range(0, count).Select(_ => new Move(new MoveSettings((DirectionType)rng.Next(3), rng.Next(3)), rng.Next(2) == 0)).ToList();

    public void Dispose() => host.Dispose();

    /// <summary>The fewest turns after which the body paints the target, by walking every sequence (no solver, no pruning).</summary>
    public static int WalkedDistance(PuzzleState from, Grid target, int maxDepth)
    {
        var layer = new List<PuzzleState> { from };
        for (int d = 0; d <= maxDepth; d++)
        {
            if (layer.Any(s => s.Paints(target))) return d;
            layer = layer.SelectMany(s => Enumerable.Range(0, s.tables.moveCount).Select(m =>
            {
                var c = s.Clone();
                c.ApplyInPlace(m);
                return c;
            })).ToList();
        }
        return -1;
    }
}
