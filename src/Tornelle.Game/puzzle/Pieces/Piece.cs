using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// A coloured shape on one face of a block. Its orientation row is the logical state the solved
/// check reads; the piece object turns physically with its block, and the row follows by table.
/// </summary>
public class Piece : MonoBehaviour
{
    public int materialIndex;
    public PieceMaterials? materials;
    public PieceDataSet? pieceDataSet;
    public PieceData? currentData;
    public MeshRenderer? render;
    /// <summary>Shared with the level manager: true while a level's pieces are being laid out.</summary>
    public BoolReference? isLevelSetting;

    private PieceDataSet Set => pieceDataSet ?? throw new InvalidOperationException($"piece '{name}' has no data");

    public PieceType Type => Set.Type;

    public int MaterialIndex
    {
        get => materialIndex;
        set
        {
            materialIndex = value;
            if (render != null && materials != null) render.sharedMaterial = materials.GetMaterial(value);
        }
    }

    public int Orientation
    {
        get => (currentData ?? Set.GetData(0)).orientationIndex;
        set
        {
            currentData = Set.GetData(value);
            // While laying out, the row also places the piece on its block; after a move the piece
            // has already turned with its block, so only the row changes.
            if (isLevelSetting != null && isLevelSetting.value)
                transform.localRotation = Orientations.Rotation(value);
        }
    }

    public PieceData Data => currentData ?? Set.GetData(0);

    public byte GetByte(bool isFront) => materials?.GetByteId(isFront, materialIndex) ?? 0;

    public void UpdateOrientation(DirectionType direction, bool wise) => Orientation = Data.GetNextOrientation(direction, wise);

    public void Reset() => Orientation = 0;
    public void Restart() => gameObject.SetActive(true);
    public void Enable() => gameObject.SetActive(true);
    public void Shutdown() => gameObject.SetActive(false);
}
