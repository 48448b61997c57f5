using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Services;

namespace Tornelle.Game.Levels;

/// <summary>
/// The gameplay screen's manager of the current level. It fronts the current mode's progress
/// (<see cref="LevelProgress"/>) and the resets of the body (<see cref="LevelResets"/>), says
/// which way the level starts (the game's loaders take it from there), takes the level
/// definition from its source (<see cref="LevelDefinitions"/>) and has the pieces laid out
/// (<see cref="LevelLayout"/>). The solved check is the part of this class in
/// LevelManager.Check.cs, resuming a saved level the part in LevelManager.Resume.cs.
/// </summary>
public partial class LevelManager : MonoBehaviour
{
    [Wired] public BlockManager blockManager = null!;
    [Wired] public PieceManager pieceManger = null!;
    [Wired] public MoveTracker moveTracker = null!;
    /// <summary>Reports first completions; none on a body without the game around it.</summary>
    public AnalyticsTracker? analyticsTracker;

    /// <summary>A level start was asked for: the game's loader of that kind takes it from here.</summary>
    public event Action<LoaderKind>? LoadRequested;
    /// <summary>Every piece of the level has been placed.</summary>
    public event Action? LevelArranged;
    /// <summary>The body has finished sliding into its playing position.</summary>
    public event Action? ShiftInCompleted;
    /// <summary>The blocks are about to be put back: a turn still running must stop first.</summary>
    public event Action? TurnsStopping;
    /// <summary>The board is cleared for another level or for home: the screen puts its parts back too.</summary>
    public event Action? BoardClearing;

    public Level? currentLevel;
    /// <summary>The in-scene level list.</summary>
    public List<Level> levels = new();
    /// <summary>Parent of the reference picture's pieces.</summary>
    public Transform? referenceTransform;
    /// <summary>The modes' progress and move stacks.</summary>
    [Wired] public LevelDataCollection levelDataCollection = null!;
    /// <summary>Reports first completions to the game service.</summary>
    [Wired] public CloudDataManager cloudDataManager = null!;
    /// <summary>The platform whose dialogs tell the player about unreadable puzzle data.</summary>
    [Wired] public PlatformServices platform = null!;
    /// <summary>True while pieces are being laid out.</summary>
    public BoolReference isLevelSetting = new();
    /// <summary>How the current level starts (and started).</summary>
    public LoaderKind? loader;

    /// <summary>The level package, opened on first use.</summary>
    [Wired] public LevelPackage myLoadedAssetBundle = null!;
    /// <summary>The level last solved, recorded before the current number moves on.</summary>
    public int lastLevelPlayed;
    /// <summary>The player took the automatic solution offered by the skip screen.</summary>
    public bool usedHints;

    private LevelDataCollection Data => levelDataCollection;

    protected override void OnEnable()
    {
        InitGrid();
        definitions.SetList(levels);
    }

    protected override void Start()
    {
        Debug.LogFormat("Max Level Unlocked : {0}", MaxLevelCompleted);
    }

    // ---- progress (the current mode's) --------------------------------------------------

    private LevelProgress? progress;
    /// <summary>The current mode's progress (made on first use: its parts are handed over after the component).</summary>
    public LevelProgress Progress => progress ??= new LevelProgress(levelDataCollection, cloudDataManager, () => analyticsTracker);

    public string LevelModeName => Progress.LevelModeName;
    public string ModeTitle => Progress.ModeTitle;
    public string CurrentGrpID => Progress.CurrentGrpID;
    public int CurrentLevelNumber { get => Progress.CurrentLevelNumber; set => Progress.CurrentLevelNumber = value; }
    public int CurrentLevelSelected { get => Progress.CurrentLevelSelected; set => Progress.CurrentLevelSelected = value; }
    public bool IsLevelInProgress => Progress.IsLevelInProgress;
    public int MaxLevelCompleted { get => Progress.MaxLevelCompleted; set => Progress.MaxLevelCompleted = value; }
    public int MaxLevelAvailable { get => Progress.MaxLevelAvailable; set => Progress.MaxLevelAvailable = value; }
    public int ReloadsCount { get => Progress.ReloadsCount; set => Progress.ReloadsCount = value; }

    // ---- level and moves ----------------------------------------------------------------

    public Level? CurrentLevel => currentLevel;
    public int ScramblingMovesCount => currentLevel!.ScramblingMovesCount;
    public void GetMovesList(int index, List<Move> movesList) => currentLevel!.GetMovesList(index, movesList);
    public void GetTrackedMovesList(List<Move> movesList) => moveTracker.GetTrackedMovesList(movesList);

    /// <summary>Kept for the level editor; choosing a level goes through the mode's current number.</summary>
    public void SetLevel(int levelNumber) { }

    // ---- mode and progress --------------------------------------------------------------

    public void SetLevelMode(string levelMode) => Progress.SetLevelMode(levelMode);

    /// <summary>Advances the progress once a level is solved (reports first completions).</summary>
    public void IncrementLevel() => lastLevelPlayed = Progress.IncrementLevel();

    public void DecrementLevel() => Progress.DecrementLevel();

    /// <summary>True once the last available level has been solved.</summary>
    public bool LevelsFinished() => Progress.LevelsFinished();

    /// <summary>Repairs a completed record that lags behind the current level.</summary>
    public void CheckLevelRecordDifferences() => Progress.CheckLevelRecordDifferences();

    // ---- loader selection ---------------------------------------------------------------

    public void SetLoader()
    {
        loader = Data.GetLoader();
        Debug.Log("SetLoader");
    }

    public void SetReloadLoader() => loader = LoaderKind.ReloadLevel;
    public void ToLastLevel() => loader = LoaderKind.LastLevel;
    public void ToNewLevel() => loader = CurrentLevelNumber == 4 ? LoaderKind.FourthLevel : LoaderKind.NewLevel;
    public void ToNewLevelFromList() => loader = LoaderKind.NewLevelFromList;

    /// <summary>False when the body's geometry or the piece shapes could not be read: no level can be laid out.</summary>
    public bool puzzleDataComplete = true;
    private bool puzzleProblemReported;

    public const string PuzzleProblemMessage = "The puzzle could not be loaded. Please reinstall the game.";

    /// <summary>Without the puzzle's own data nothing can be laid out: the player is told once, the log says why.</summary>
    private bool PuzzleDataUsable()
    {
        if (puzzleDataComplete) return true;
        if (puzzleProblemReported) return false;
        puzzleProblemReported = true;
        Debug.LogWarning($"No level can be laid out: the puzzle data ({PuzzleContent.GeometryFile}, {PuzzleContent.PiecesFile}) is incomplete.");
        platform.dialogs.ShowAlert(LevelPackage.ProblemTitle, PuzzleProblemMessage, new[] { "OK" }, _ => { });
        return false;
    }

    /// <summary>Picks the loader for the current mode and level and starts it.</summary>
    public void LoadCurrenLevel()
    {
        if (!PuzzleDataUsable()) return;
        if (loader != LoaderKind.EditLevel) loader = LoaderForPlay();
        LoadRequested?.Invoke(loader.Value);
    }

    /// <summary>Starts the active loader again, unchanged.</summary>
    public void LoadLevel()
    {
        if (PuzzleDataUsable()) LoadRequested?.Invoke(loader!.Value);
    }

    public void OnLevelArranged() => LevelArranged?.Invoke();

    public void OnShiftInComplete() => ShiftInCompleted?.Invoke();

    // ---- level sources ------------------------------------------------------------------

    private string CurrentLevelName => Data.Prefix + CurrentLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>What a definition from the package must pass before it is laid out (set with the puzzle's content).</summary>
    public Func<Level, string?>? definitionCheck;

    /// <summary>
    /// The current level's definition could not be had (missing, damaged, or failing the check):
    /// nothing is laid out, and whoever runs the screens takes the player back home.
    /// </summary>
    public event Action? LevelUnavailable;

    private readonly LevelDefinitions definitions = new();

    /// <summary>Takes the current level's definition from the level package (or the level the mode was handed).</summary>
    public void SetLevelFromAssetBundle()
    {
        // An own level is laid out again (a reload) from itself, not from the package.
        if (PlaysOwnLevel) { SetLevelFromOwn(); return; }
        currentLevel = Data.ProvidedLevel ?? LevelDefinitions.FromPackage(myLoadedAssetBundle, CurrentLevelName, definitionCheck);
        if (currentLevel == null) LevelUnavailable?.Invoke();
    }

    /// <summary>Takes the current level's definition from the in-scene list.</summary>
    public void SetLevelFromList() => currentLevel = definitions.FromList(CurrentLevelName);

    // ---- laying out ---------------------------------------------------------------------

    private LevelLayout? layout;
    private LevelLayout Layout => layout ??= new LevelLayout(this);

    public void ArrangeNewLevel()
    {
        if (HasLevel()) Layout.Arrange(currentLevel!, currentLevel!.Pieces);
    }

    public void ArrangeLateLevel()
    {
        if (!HasLevel()) return;
        var saved = Data.Pieces;
        bool samePieces = LevelLayout.SamePieces(saved, currentLevel!.Pieces);
        if (samePieces && SavedMovesLeadBack(saved))
        {
            Layout.Arrange(currentLevel, saved);
            return;
        }
        // A saved arrangement with other pieces than the level's (a damaged or foreign file), or
        // one its saved moves do not lead back from, would give a body the automatic solution
        // can never solve: the level starts afresh instead.
        Debug.LogWarning(samePieces
            ? $"The saved moves of level {CurrentLevelNumber} do not lead its saved arrangement back to its picture; the level starts again."
            : $"The saved arrangement of level {CurrentLevelNumber} does not hold the level's pieces ({saved.Count} for {currentLevel.Pieces.Count}); the level starts again.");
        Data.ResetLevelData();
        ToNewLevel();
        LoadRequested?.Invoke(loader!.Value);
    }

    /// <summary>The saved arrangement, turned back by the saved move stack, paints the level's picture.</summary>
    private bool SavedMovesLeadBack(List<PieceSettings> saved)
    {
        var tables = blockManager.tables;
        var target = TargetGrid;
        if (tables == null || target == null) return true;
        // Laid out again, every block stands at its own position carrying its saved pieces.
        var state = new PuzzleState(tables);
        foreach (var p in saved) state.AddPiece(p.position, BodyPiece.Of(p));
        var moves = new List<Move>();
        moveTracker.GetTrackedMovesList(moves);
        for (int i = moves.Count - 1; i >= 0; i--) state.ApplyInPlace(PuzzleTables.Inverse(tables.MoveIndex(moves[i])));
        return state.Paints(target);
    }

    public void ArrangeTutorialLevel()
    {
        if (HasLevel()) Layout.ArrangeBody(currentLevel!.Pieces);
    }

    /// <summary>A level that could not be read is not laid out (its loader stops there).</summary>
    private bool HasLevel()
    {
        if (currentLevel != null) return true;
        Debug.LogWarning("No level definition to lay out.");
        return false;
    }

    public IEnumerator SpawnPiecesToReference(List<PieceSettings> list) => Layout.SpawnPiecesToReference(currentLevel!, list);

    public IEnumerator SpawnPieces(List<PieceSettings> list) => Layout.SpawnPieces(list);

    // ---- resets -------------------------------------------------------------------------

    private LevelResets? resets;
    private LevelResets Resets => resets ??= new LevelResets(blockManager, pieceManger, moveTracker,
        stopTurns: () => TurnsStopping?.Invoke(), clearScreen: () => BoardClearing?.Invoke());

    // Each reset first drops a lay-out still placing pieces: its pieces and its "arranged" step
    // (which scrambles and hands the body over) belong to the board being cleared.
    public void ResetLevel() { StopAllCoroutines(); Resets.ResetLevel(); }
    public void ResetLevelToGoHome()
    {
        StopAllCoroutines();
        LeaveOwnLevel();
        Resets.ResetLevelToGoHome();
    }
    public void ResetLevelOnReload() { StopAllCoroutines(); Resets.ResetLevelOnReload(); }
    public void ResetLevelOnReloadTwisting() { StopAllCoroutines(); Resets.ResetLevelOnReloadTwisting(); }
}
