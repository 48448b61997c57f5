namespace Tornelle.Game;

/// <summary>The gameplay screen's manager of the current level.</summary>
public partial class LevelManager : Managers
{
}
