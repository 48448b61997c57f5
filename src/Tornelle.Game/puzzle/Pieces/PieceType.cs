using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Puzzle;

/// <summary>The 25 piece types by number.</summary>
public enum PieceTypeEnum
{
    P1 = 0, P2, P3, P4, P5, P6, P7, P8, P9, P10, P11, P12, P13, P14, P15, P16, P17, P18, P19, P20, P21, P22, P23, P24, P25,
}

/// <summary>A kind of piece, known by its name ("P1" … "P25"). One shared instance per name.</summary>
public sealed class PieceType
{
    private static readonly Dictionary<string, PieceType> known = CreateKnown();

    public readonly string name;

    private PieceType(string name) { this.name = name; }

    /// <summary>The type of that name, or null for a name that is no piece type.</summary>
    public static PieceType? ByName(string? name) =>
        name != null && known.TryGetValue(name, out var t) ? t : null;

    /// <summary>The type of an enumeration value.</summary>
    public static PieceType Of(PieceTypeEnum value) => known[value.ToString()];

    /// <summary>Every type, P1 first.</summary>
    public static IReadOnlyList<PieceType> All { get; } = Enum.GetValues<PieceTypeEnum>().Select(Of).ToArray();

    private static Dictionary<string, PieceType> CreateKnown()
    {
        var d = new Dictionary<string, PieceType>(StringComparer.Ordinal);
        foreach (var v in Enum.GetValues<PieceTypeEnum>()) d[v.ToString()] = new PieceType(v.ToString());
        return d;
    }

    public override string ToString() => name;
}

/// <summary>Where a level puts one piece: type, block position, orientation row and material.</summary>
[Serializable]
public class PieceSettings
{
    public PieceType type;
    public int position;
    public int orientation;
    public int materialIndex;

    public PieceSettings(PieceType type, int position, int orientation, int materialIndex)
    {
        this.type = type;
        this.position = position;
        this.orientation = orientation;
        this.materialIndex = materialIndex;
    }

    public override string ToString() => $"{type.name}@{position} o{orientation} m{materialIndex}";
}

/// <summary>The 24 rotations a piece can have on its block, by orientation row.</summary>
public static class Orientations
{
    public const int Count = 24;

    /// <summary>Euler angles (degrees) of each row.</summary>
    public static readonly Vector3[] Euler =
    {
        new(0, 0, 0), new(0, 0, 270), new(0, 0, 180), new(0, 0, 90),
        new(0, 90, 0), new(0, 90, 270), new(0, 90, 180), new(0, 90, 90),
        new(0, 180, 0), new(0, 180, 270), new(0, 180, 180), new(0, 180, 90),
        new(0, 270, 0), new(0, 270, 270), new(0, 270, 180), new(0, 270, 90),
        new(90, 0, 0), new(90, 90, 0), new(90, 180, 0), new(90, 270, 0),
        new(270, 0, 0), new(270, 270, 0), new(270, 180, 0), new(270, 90, 0),
    };

    public static Quaternion Rotation(int index) => Quat.Euler(Euler[index]);

    /// <summary>The row whose rotation equals q (quarter turns only), or -1.</summary>
    public static int IndexOf(Quaternion q)
    {
        for (int i = 0; i < Count; i++)
            if (MathF.Abs(Quaternion.Dot(Quaternion.Normalize(q), Rotation(i))) > 0.9999f) return i;
        return -1;
    }
}
