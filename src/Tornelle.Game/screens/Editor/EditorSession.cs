using Tornelle.Engine;
using Tornelle.Game.Levels;

namespace Tornelle.Game.Screens;

/// <summary>
/// What the editor and "My levels" share for the run: the outside faces, where the picture's
/// tiles lie, the player's level package, the solver's checks on a worker and their last
/// verdict, and the level being made (kept while it is tested, so the editor comes back to it).
/// </summary>
public sealed class EditorSession
{
    public readonly FaceSlots slots;
    public readonly SwipeTurns swipes;
    public readonly PictureFrame frame;
    public readonly UserLevelPackage package;
    /// <summary>The solver's verdicts on the drafts, searched on a worker (its tables are large: made by the first search).</summary>
    public DraftVerdicts verdicts;
    /// <summary>The level being made; null when the editor is closed.</summary>
    public LevelEditor? editor;
    public readonly System.Random random = new();
    /// <summary>The screen an own level that was played returns to.</summary>
    public string returnTo = MyLevelsUIManager.SceneName;
    /// <summary>The screen the editor was opened from, which leaving it leads back to.</summary>
    public string closeTo = MyLevelsUIManager.SceneName;

    private EditorSession(FaceSlots slots, SwipeTurns swipes, PictureFrame frame, UserLevelPackage package)
    {
        this.slots = slots;
        this.swipes = swipes;
        this.frame = frame;
        this.package = package;
        verdicts = new DraftVerdicts(new ScrambleChecks(slots));
    }

    /// <summary>The run's session, made on first use; null when the puzzle's data is incomplete (nothing can be made then).</summary>
    public static EditorSession? For(ScreenContext context)
    {
        if (context.editorSession != null) return context.editorSession;
        var content = context.puzzleContent;
        var tables = context.blockManager?.tables;
        if (content == null || tables == null || !content.IsComplete) return null;
        var slots = new FaceSlots(tables, content.blockGroupData.blocksPosition);
        return context.editorSession = new EditorSession(slots, new SwipeTurns(slots, content.blockGroupData), PictureFrame.Whole(content.tileCorners),
            new UserLevelPackage(Application.persistentDataPath));
    }

    public LevelEditor NewEditor(LevelDraft? draft = null, int? editing = null)
    {
        verdicts.Abandon();
        return editor = new LevelEditor(slots, draft, editing);
    }
}
