using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// Lays a level's pieces out: the reference picture in one frame, then the pieces on their
/// blocks a few per frame, so the body fills in visibly. The routines run on the level
/// manager, whose <see cref="LevelManager.LevelArranged"/> is raised when the last piece sits.
/// </summary>
public sealed class LevelLayout
{
    private readonly LevelManager owner;

    public LevelLayout(LevelManager owner) => this.owner = owner;

    /// <summary>The reference picture and the body, for a level started afresh.</summary>
    public void Arrange(Level level, List<PieceSettings> onBlocks) =>
        owner.StartCoroutine(SpawnPiecesToReference(level, onBlocks));

    /// <summary>Only the body (the reference picture is there already).</summary>
    public void ArrangeBody(List<PieceSettings> onBlocks) => owner.StartCoroutine(SpawnPieces(onBlocks));

    /// <summary>The reference picture in one frame, then the block pieces one per frame.</summary>
    public IEnumerator SpawnPiecesToReference(Level level, List<PieceSettings> onBlocks)
    {
        owner.isLevelSetting.value = true;
        var blocks = owner.blockManager;
        foreach (var settings in level.Pieces)
        {
            var piece = owner.pieceManger.SpawnPiece(settings.type);
            piece.transform.SetParent(owner.referenceTransform, false);
            piece.transform.localPosition = blocks.GetVectorAt(settings.position);
            piece.transform.localScale = System.Numerics.Vector3.One;
            piece.Orientation = settings.orientation;
            piece.MaterialIndex = settings.materialIndex;
        }
        owner.StartCoroutine(SpawnPieces(onBlocks));
        yield return null;
    }

    /// <summary>Places the listed pieces on their blocks, a few per frame, then hands to the loader.</summary>
    public IEnumerator SpawnPieces(List<PieceSettings> list)
    {
        var blocks = owner.blockManager;
        // One piece a frame at normal speed; as many more as the game runs faster, so laying
        // out keeps to the animation speed.
        int perFrame = Math.Max(1, (int)MathF.Ceiling(Time.timeScale));
        int placed = 0;
        foreach (var settings in list)
        {
            owner.pieceManger.SpawnOnBlock(settings, blocks.GetBlockAt(settings.position));
            if (++placed % perFrame == 0) yield return null;
        }
        if (placed % perFrame != 0) yield return null;
        owner.isLevelSetting.value = false;
        owner.OnLevelArranged();
    }

    /// <summary>The same pieces (type and colour), as many of each, wherever they lie.</summary>
    public static bool SamePieces(List<PieceSettings> a, List<PieceSettings> b)
    {
        if (a.Count != b.Count) return false;
        static string Key(PieceSettings p) => p.type.name + "/" + p.materialIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var counts = new Dictionary<string, int>();
        foreach (var p in a) counts[Key(p)] = counts.GetValueOrDefault(Key(p)) + 1;
        foreach (var p in b)
        {
            if (!counts.TryGetValue(Key(p), out int n) || n == 0) return false;
            counts[Key(p)] = n - 1;
        }
        return true;
    }
}
