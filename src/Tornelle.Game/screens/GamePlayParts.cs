using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>The gameplay screen's puzzle body with its level, move, time, touch and rotation managers.</summary>
public static class GamePlayParts
{
    public static PuzzleBody BuildPuzzle(GameObject managers, Transform reference)
    {
        var content = PuzzleContent.LoadFromApplication();
        var body = PuzzleSceneBuilder.Build(null, content);
        var parts = TouchSceneBuilder.BuildRotation(body, content, managers, reference);
        var moves = managers.AddComponent<MoveTracker>();
        var levels = parts.levelManager;
        levels.puzzleDataComplete = content.IsComplete;
        if (content.IsComplete) levels.definitionCheck = LevelDefinitionCheck.SolvedPaintsTarget(content);
        moves.scramblingMovesCount = () => levels.ScramblingMovesCount;
        managers.AddComponent<TimeManager>();
        return body;
    }
}
