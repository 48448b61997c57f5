using Tornelle.Engine;

namespace Tornelle.Game.Look;

/// <summary>The two colours of one piece material: the face seen from the front and from behind.</summary>
public struct FrontBack
{
    public Color front;
    public Color back;

    public FrontBack(Color front, Color back) { this.front = front; this.back = back; }
}

/// <summary>One mode (light or dark) of one colour theme.</summary>
public sealed class ColorSet
{
    /// <summary>Indexed by piece material index.</summary>
    public FrontBack[] pieceColors = Array.Empty<FrontBack>();
    public Color background = Color.white;
    public Color ui = Color.gray;
    public Color text = Color.black;
    /// <summary>Also the accent colour of the UI.</summary>
    public Color gridMainEdgeFront = Color.gray;
    public Color gridMainEdgeBack = Color.gray;
    public Color gridMiddleEdgeFront = Color.gray;
    public Color gridMiddleEdgeBack = Color.gray;
    public Color sliceMarkerFront = Color.gray;
    public Color sliceMarkerBack = Color.gray;

    public Color Background => background;
    public Color UI => ui;
    public Color Text => text;
    public Color GridMainEdgeFront => gridMainEdgeFront;
    public Color GridMainEdgeBack => gridMainEdgeBack;
    public Color GridMiddleEdgeFront => gridMiddleEdgeFront;
    public Color GridMiddleEdgeBack => gridMiddleEdgeBack;
    public Color SliceMarkerFront => sliceMarkerFront;
    public Color SliceMarkerBack => sliceMarkerBack;

    public Color GetFrontColor(int index) => pieceColors[index].front;
    public Color GetBackColor(int index) => pieceColors[index].back;
}
