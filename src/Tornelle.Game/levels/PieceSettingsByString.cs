namespace Tornelle.Game.Levels;

/// <summary>A piece placement with its piece type given by name: the element of a saved arrangement.</summary>
[Serializable]
public class PieceSettingsByString
{
    public string type = "";
    public int position;
    public int orientation;
    public int materialIndex;

    public PieceSettingsByString() { }

    public PieceSettingsByString(string type, int position, int orientation, int materialIndex)
    {
        this.type = type;
        this.position = position;
        this.orientation = orientation;
        this.materialIndex = materialIndex;
    }
}
