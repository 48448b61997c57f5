namespace Tornelle.Game.Puzzle;

/// <summary>The piece templates by type: entry i of <see cref="types"/> names the template at entry i of <see cref="pieces"/>.</summary>
public class PieceInventory
{
    public List<PieceTemplate> pieces = new();
    public List<PieceType> types = new();
    public Dictionary<string, PieceTemplate> piecesByType = new();

    public PieceTemplate GetPiece(PieceType type)
    {
        if (piecesByType.Count == 0)
            for (int i = 0; i < pieces.Count; i++) piecesByType[types[i].name] = pieces[i];
        return piecesByType[type.name];
    }
}

/// <summary>Piece types by name (turns a saved arrangement back into placements).</summary>
public class PieceTypeByString
{
    public List<PieceType> pieceTypes = new();
    public Dictionary<string, PieceType> pieceTypesDict = new();

    public PieceType GetPiece(string name)
    {
        if (pieceTypesDict.Count == 0)
            foreach (var t in pieceTypes) pieceTypesDict[t.name] = t;
        return pieceTypesDict[name];
    }

    /// <summary>A table holding every piece type.</summary>
    public static PieceTypeByString CreateDefault() => new() { pieceTypes = PieceType.All.ToList() };
}

/// <summary>Piece types by enumeration value.</summary>
public class PieceFromEnum
{
    public List<KeyValuePair<PieceTypeEnum, PieceType>> pieces = new();
    public Dictionary<PieceTypeEnum, PieceType> piecesByEnum = new();

    public PieceType GetPiece(PieceTypeEnum typeEnum)
    {
        if (piecesByEnum.Count == 0)
            foreach (var kv in pieces) piecesByEnum[kv.Key] = kv.Value;
        return piecesByEnum[typeEnum];
    }

    /// <summary>A table holding every piece type.</summary>
    public static PieceFromEnum CreateDefault() =>
        new() { pieces = Enum.GetValues<PieceTypeEnum>().Select(e => new KeyValuePair<PieceTypeEnum, PieceType>(e, PieceType.Of(e))).ToList() };
}
