using System.Numerics;

namespace Tornelle.Game.Puzzle;

/// <summary>The body's geometry: where each of the 27 positions is, the front-to-back visiting order, and the three directions.</summary>
public class BlockGroupData
{
    public Vector3[] _blocksPosition = Array.Empty<Vector3>();
    public int[] _checkSequence = Array.Empty<int>();
    public DirectionData[] directions = Array.Empty<DirectionData>();

    public Vector3[] blocksPosition => _blocksPosition;
    public int[] checkSequence => _checkSequence;

    public DirectionData GetDirectionData(DirectionType type) => directions[(int)type];
}
