using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Puzzle;

/// <summary>What a new piece object of one type is made from: its rows, its mesh and its looks.</summary>
public class PieceTemplate
{
    public PieceDataSet dataSet;
    public Mesh mesh;
    public PieceMaterials materials;
    /// <summary>The level-setting flag every piece made from this template shares.</summary>
    public BoolReference isLevelSetting;

    public PieceTemplate(PieceDataSet dataSet, Mesh mesh, PieceMaterials materials, BoolReference isLevelSetting)
    {
        this.dataSet = dataSet;
        this.mesh = mesh;
        this.materials = materials;
        this.isLevelSetting = isLevelSetting;
    }

    public PieceType Type => dataSet.Type;

    /// <summary>A new piece object, in row 0 and material 0, at the root of the owner's scene (so it lives as long as that scene).</summary>
    public Piece Instantiate(Transform? owner = null)
    {
        var go = new GameObject(dataSet.Type.name, owner);
        if (owner != null) go.transform.SetParent(null, false);
        var render = go.AddComponent<MeshRenderer>();
        render.mesh = mesh;
        var piece = go.AddComponent<Piece>();
        piece.render = render;
        piece.materials = materials;
        piece.pieceDataSet = dataSet;
        piece.isLevelSetting = isLevelSetting;
        piece.currentData = dataSet.GetData(0);
        piece.MaterialIndex = 0;
        return piece;
    }
}
