using Tornelle.Game.Levels;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Services;
using Tornelle.Engine;
using Tornelle.Game.Flow;

namespace Tornelle.Game.Screens;

/// <summary>
/// The gameplay screen's managers as the screens see them: filled once by the composition root
/// when the gameplay screen is built, and handed to every screen built on top of it.
/// </summary>
public class ScreenContext
{
    [Wired] public BlockManager blockManager = null!;
    [Wired] public PieceManager pieceManger = null!;
    [Wired] public LevelManager levelManager = null!;
    [Wired] public MoveTracker moveTracker = null!;
    [Wired] public RotationManager rotationManager = null!;
    [Wired] public TouchManager touchManager = null!;
    [Wired] public TimeManager timeManager = null!;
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

    /// <summary>The screens the back key closes, top last.</summary>
    public readonly BackStack backStack = new();

    /// <summary>The colour manager of the run; absent until the gameplay screen made it.</summary>
    public ColorManager? colorManager;
}
