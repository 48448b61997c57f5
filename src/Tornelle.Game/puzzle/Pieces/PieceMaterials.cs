using Tornelle.Engine;

namespace Tornelle.Game.Puzzle;

/// <summary>A piece look: the render material and the picture codes of its front and back sides.</summary>
public class PieceMaterial
{
    public Material? material;
    public byte frontID;
    public byte backID;
}

/// <summary>The piece looks, by material index.</summary>
public class PieceMaterials
{
    public PieceMaterial[] materials = Array.Empty<PieceMaterial>();

    public Material? GetMaterial(int index) => materials[index].material;

    public byte GetByteId(bool isFront, int index) => isFront ? materials[index].frontID : materials[index].backID;
}
