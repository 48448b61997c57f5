namespace Tornelle.Game;

/// <summary>Turns the player's single-finger gestures on the puzzle into moves.</summary>
public class TouchManager : Managers
{
}
