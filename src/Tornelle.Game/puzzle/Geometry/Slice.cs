using System.Numerics;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// One slice of the body: the positions it holds, where each block comes from when the slice
/// turns either way, and the centre it turns about (body frame).
/// </summary>
public class Slice
{
    public int[] _slice = Array.Empty<int>();
    public int[] _clockwiseSlice = Array.Empty<int>();
    public int[] _anticlockwiseSlice = Array.Empty<int>();
    public Vector3 _pivot;

    public int[] slice => _slice;
    public int[] clockwiseSlice => _clockwiseSlice;
    public int[] anticlockwiseSlice => _anticlockwiseSlice;
    public Vector3 pivot => _pivot;

    /// <summary>
    /// The position list after the quarter turn: a new list in which every position of the slice
    /// holds the block that the turn brings there. The input list is left as it was.
    /// </summary>
    public List<T> SwapBlocks<T>(IReadOnlyList<T> blocks, bool clockwise)
    {
        var result = new List<T>(blocks);
        var perm = clockwise ? _clockwiseSlice : _anticlockwiseSlice;
        for (int i = 0; i < _slice.Length; i++)
            result[_slice[i]] = blocks[perm[i]];
        return result;
    }
}
