namespace Tornelle.Game.Puzzle;

/// <summary>One triangle of the picture: 25 subtile colour codes, 0 meaning empty.</summary>
[Serializable]
public class Tile
{
    public bool filled;
    public byte[] subtiles;
    public int totalSubtiles = 25;
    public byte zeroByte = 0;

    public Tile() { subtiles = new byte[totalSubtiles]; }

    public bool Filled => filled;

    /// <summary>The first code written to a subtile stays: empty values and taken subtiles are skipped.</summary>
    public void SetSubtiles(byte[] values) => SetSubtiles(values.AsSpan());

    public void SetSubtiles(ReadOnlySpan<byte> values)
    {
        int n = Math.Min(values.Length, subtiles.Length);
        for (int i = 0; i < n; i++)
        {
            if (subtiles[i] != zeroByte || values[i] == zeroByte) continue;
            subtiles[i] = values[i];
            filled = true;
        }
    }

    public byte[] GetSubtiles() => subtiles;

    public void Reset()
    {
        filled = false;
        for (int i = 0; i < subtiles.Length; i++) subtiles[i] = zeroByte;
    }
}

/// <summary>The picture the body shows from the front: 54 tiles.</summary>
[Serializable]
public class Grid
{
    public List<Tile> tiles = new();
    public int totalTiles = 54;

    public int TotalTiles => totalTiles;

    public void InitGrid()
    {
        if (tiles.Count != 0) return;
        for (int i = 0; i < totalTiles; i++) tiles.Add(new Tile());
    }

    public void Reset()
    {
        foreach (var t in tiles) t.Reset();
    }

    public void SetTile(int index, byte[] values) => tiles[index].SetSubtiles(values);
    public void SetTile(int index, ReadOnlySpan<byte> values) => tiles[index].SetSubtiles(values);
    public byte[] GetTile(int index) => tiles[index].GetSubtiles();
    public bool IsFilled(int index) => tiles[index].filled;

    /// <summary>Same filled flags and codes in every tile.</summary>
    public bool SameAs(Grid other)
    {
        if (tiles.Count != other.tiles.Count) return false;
        for (int i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].filled != other.tiles[i].filled) return false;
            if (!tiles[i].subtiles.AsSpan().SequenceEqual(other.tiles[i].subtiles)) return false;
        }
        return true;
    }
}

/// <summary>The two picture triangles one block face covers.</summary>
[Serializable]
public class HalfFaceToTile
{
    public int halfLeft;
    public int halfRight;

    public HalfFaceToTile() { }
    public HalfFaceToTile(int halfLeft, int halfRight) { this.halfLeft = halfLeft; this.halfRight = halfRight; }
}

/// <summary>For one place of the picture, the triangles of each of the six faces, by face index.</summary>
[Serializable]
public class FaceToGrid
{
    public List<HalfFaceToTile> halfFaceToTiles = new();

    public int GetHalfLeftIndex(int face) => halfFaceToTiles[face].halfLeft;
    public int GetHalfRightIndex(int face) => halfFaceToTiles[face].halfRight;
}

/// <summary>Where block positions and their faces land in the picture.</summary>
public class GridSubdivision
{
    public int[] blockToGrid = Array.Empty<int>();
    public List<FaceToGrid> facesToGrid = new();

    public int GetGridIndex(int position) => blockToGrid[position];

    public void GetTileIndexes(int gridIndex, int faceIndex, out int halfLeftIndex, out int halfRightIndex)
    {
        var f = facesToGrid[gridIndex];
        halfLeftIndex = f.GetHalfLeftIndex(faceIndex);
        halfRightIndex = f.GetHalfRightIndex(faceIndex);
    }
}
