/*
 * Assembles the playable puzzle from its content, then connects the managers that run it to the
 * services and data held by the screen context. BuildPuzzle makes the body first, because the
 * theme and the rotation parts are applied to it, and then passes those parts through WireRun. The
 * finished managers are written back to the context, where the rest of the screen's set-up picks
 * them up.
 */
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Look;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;

namespace Tornelle.Game.Screens;

/// <summary>The gameplay screen's puzzle body with its level, move, time, touch and rotation managers.</summary>
public static class GamePlayParts
{
    /// <summary>The body's piece materials follow the colour theme.</summary>
    public static void WearTheme(PuzzleBody body, ColorSettings colors) => colors.UsePieceMaterials(body.materials);

    /// <summary>
    /// The context's audio manager and analytics tracker must be set before this call, since both
    /// are handed on here. The level definition check is attached only when the block manager has
    /// tables.
    /// </summary>
    public static PuzzleBody BuildPuzzle(GameObject managers, Transform reference, ScreenContext context)
    {
        // Content read ahead is used if there is any; with no read-ahead, or when Take returns
        // null, it is loaded here instead.
        var content = context.contentReadAhead?.Take(Application.streamingAssetsPath, Debug.LogWarning) ?? PuzzleContent.LoadFromApplication();
        context.puzzleContent = content;
        var body = PuzzleSceneBuilder.Build(null, content);
        WearTheme(body, context.colorSettings);
        var parts = TouchSceneBuilder.BuildRotation(body, content, managers, reference, context.audioManager);
        WireRun(parts, context);
        var levels = parts.levelManager;
        levels.puzzleDataComplete = content.IsComplete;
        levels.puzzleContent = content;
        if (body.blockManager.tables is { } tables) levels.definitionCheck = LevelDefinitionCheck.SolvedPaintsTarget(tables);
        levels.analyticsTracker = context.analyticsTracker;
        context.blockManager = body.blockManager;
        context.pieceManger = body.pieceManager;
        context.levelManager = levels;
        context.moveTracker = parts.moveTracker;
        context.rotationManager = parts.rotationManager;
        context.touchManager = parts.touchManager;
        context.timeManager = parts.timeManager;
        context.solutionSearch = new SolutionSearch(body.blockManager.tables);
        return body;
    }

    /// <summary>Hands the level, move, time, touch and rotation managers the run's parts they use.</summary>
    public static void WireRun(RotationParts parts, ScreenContext context)
    {
        // These assignments take the context's values as they are now, so replacing one in the
        // context later does not reach the managers.
        var levels = parts.levelManager;
        levels.levelDataCollection = context.levelDataCollection;
        levels.cloudDataManager = context.cloudDataManager;
        levels.platform = context.platform;
        levels.myLoadedAssetBundle = context.levelPackage;
        parts.moveTracker.levelData = context.levelDataCollection;
        parts.timeManager.levelDataCollection = context.levelDataCollection;
        parts.timeManager.player = context.playerData;
        parts.timeManager.steadyClock = context.steadyClock;
        parts.touchManager.platform = context.platform;
        parts.rotationManager.platform = context.platform;
    }
}
