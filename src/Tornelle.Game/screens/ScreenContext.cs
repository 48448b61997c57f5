using Tornelle.Game.Levels;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>
/// The game's managers as the screens see them. The run's own parts (platform, player data,
/// cloud record, colours, level data and package, fader) are made by the composition root
/// before the first screen; the gameplay screen's managers are filled when it is built. The same
/// table is handed to every screen.
/// </summary>
public class ScreenContext
{
    [Wired] public PlatformServices platform = null!;
    /// <summary>The world's steady clock, which level times are measured on.</summary>
    [Wired] public SteadyClock steadyClock = null!;
    [Wired] public PlayerData playerData = null!;
    [Wired] public CloudDataManager cloudDataManager = null!;
    [Wired] public ColorSettings colorSettings = null!;
    [Wired] public LevelDataCollection levelDataCollection = null!;
    [Wired] public LevelPackage levelPackage = null!;
    /// <summary>The run's one black fader, made with the first screen.</summary>
    [Wired] public BlackFader blackFader = null!;
    [Wired] public BlockManager blockManager = null!;
    [Wired] public PieceManager pieceManger = null!;
    [Wired] public LevelManager levelManager = null!;
    [Wired] public MoveTracker moveTracker = null!;
    [Wired] public RotationManager rotationManager = null!;
    [Wired] public TouchManager touchManager = null!;
    [Wired] public TimeManager timeManager = null!;
    /// <summary>The searches for the shortest way to the picture (the automatic solution, the moves to go).</summary>
    [Wired] public SolutionSearch solutionSearch = null!;
    [Wired] public AdsManager adsManager = null!;
    [Wired] public AnalyticsTracker analyticsTracker = null!;
    [Wired] public AudioManager audioManager = null!;
    [Wired] public GameplayUIManager gameplayUIManager = null!;
    [Wired] public MaskManger maskManger = null!;
    [Wired] public ImageRefManager imageRefManager = null!;
    [Wired] public ParticleManager particleManager = null!;
    [Wired] public HexaFrameManager hexaFrameManager = null!;
    /// <summary>The game's flow (level starts), as far as the screens need it.</summary>
    [Wired] public IGameFlow gameFlow = null!;
    /// <summary>Every player action of the gameplay screen goes through these.</summary>
    [Wired] public IGameplayCommands commands = null!;

    /// <summary>Which key does what in play (the standard keys until the gameplay screen reads the player's file).</summary>
    public KeyBindings keyBindings = KeyBindings.Defaults();

    /// <summary>The screens the back key closes, top last.</summary>
    public readonly BackStack backStack = new();

    /// <summary>The colour manager of the run; absent until the gameplay screen made it.</summary>
    public ColorManager? colorManager;
    /// <summary>The puzzle's authored data the body was built from (its picture layout and piece looks), once the gameplay screen is built; home's emblem and the editor draw with it.</summary>
    public PuzzleContent? puzzleContent;
    /// <summary>The content being read while the window opens (the desktop's); without it the body reads its own.</summary>
    public PuzzleContentReadAhead? contentReadAhead;

    // What the screens keep between their visits during the run.

    /// <summary>The home screen has not been shown yet in this run.</summary>
    public readonly BoolReference firstTimeHome = new();
    /// <summary>The level navigator's pages, made on its first visit.</summary>
    public LevelBundlesCollection? levelBundles;
    /// <summary>The level navigator shown last; its buttons report to it.</summary>
    public LevelNavigatorUIManager? levelNavigator;
    /// <summary>The theme screen shown last.</summary>
    public ColorThemeUIManager? colorThemeUIManager;
    /// <summary>What the leaderboards card shows and whom it tells when closed.</summary>
    public LeaderboardsRequest leaderboardsRequest = new();
    /// <summary>A level the game was started to open; the first home screen carries it out.</summary>
    public readonly LaunchRequest launch = new();

    /// <summary>The level editor's part of the run, made when it is first opened.</summary>
    public EditorSession? editorSession;
}

/// <summary>A request to show the leaderboards card: the score of each board, and what runs when it closes.</summary>
public sealed class LeaderboardsRequest
{
    public Func<string, long> scoreOf = _ => 0;
    public Action? closed;
}
