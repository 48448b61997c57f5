using Tornelle.Engine;

namespace Tornelle.Game;

/// <summary>The gameplay screen's puzzle body, level and rotation managers, built by their own builders.</summary>
public static class GamePlayParts
{
    public static void BuildPuzzle(Scene scene, GameObject managers, Camera cam)
    {
        managers.AddComponent<LevelManager>();
        managers.AddComponent<MoveTracker>();
        managers.AddComponent<TimeManager>();
        managers.AddComponent<TouchManager>();
        managers.AddComponent<RotationManager>();
    }
}
