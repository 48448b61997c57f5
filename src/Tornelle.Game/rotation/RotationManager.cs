namespace Tornelle.Game;

/// <summary>Turns slices and delegates what happens around a turn to the selected behaviour.</summary>
public class RotationManager : Managers
{
}
