/*
 * Gives screen components short names for the managers held in one shared ScreenContext.
 * AddScreenComponent adds the component and then sets its context, and from then on each property
 * forwards to the context's field of the same name. Nothing is cached here, so a manager put into
 * the context later is seen at the next read.
 */
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>
/// A screen's component: it is handed the gameplay screen's managers by the builder of its
/// screen and reads them under their usual names.
/// </summary>
public abstract class ScreenComponent : MonoBehaviour
{
    /// <summary>
    /// The null! only quiets the compiler: until this is set, reading any property below throws a
    /// NullReferenceException.
    /// </summary>
    [Wired] public ScreenContext context = null!;

    public BlockManager blockManager => context.blockManager;
    /// <summary>
    /// The spelling matches the field in ScreenContext; a rename has to cover both and their users.
    /// </summary>
    public PieceManager pieceManger => context.pieceManger;
    public LevelManager levelManager => context.levelManager;
    public MoveTracker moveTracker => context.moveTracker;
    public RotationManager rotationManager => context.rotationManager;
    public TouchManager touchManager => context.touchManager;
    public TimeManager timeManager => context.timeManager;
    public AdsManager adsManager => context.adsManager;
    public AnalyticsTracker analyticsTracker => context.analyticsTracker;
    public AudioManager audioManager => context.audioManager;
    public GameplayUIManager gameplayUIManager => context.gameplayUIManager;
    public MaskManger maskManger => context.maskManger;
    public ImageRefManager imageRefManager => context.imageRefManager;
    public ParticleManager particleManager => context.particleManager;
    public HexaFrameManager hexaFrameManager => context.hexaFrameManager;
    public IGameFlow gameFlow => context.gameFlow;
    public IGameplayCommands commands => context.commands;
    /// <summary>
    /// Nullable, unlike its neighbours, because the run has no colour manager until the gameplay
    /// screen has made one; check it before use.
    /// </summary>
    public ColorManager? colorManager => context.colorManager;
    public PlatformServices platform => context.platform;
    public PlayerData playerData => context.playerData;
    public CloudDataManager cloudDataManager => context.cloudDataManager;
    public ColorSettings colorSettings => context.colorSettings;
    public LevelPackage levelPackage => context.levelPackage;
    public BlackFader blackFader => context.blackFader;
}

/// <summary>Adds screen components already handed the gameplay screen's managers.</summary>
public static class ScreenComponents
{
    public static T AddScreenComponent<T>(this GameObject go, ScreenContext context) where T : ScreenComponent, new()
    {
        // The context can be assigned only after AddComponent returns, so a T whose Awake reads
        // managers, as SkipUIManager's does, depends on Awake running later than this call. Adding
        // such a component with plain AddComponent leaves its context unset here.
        var component = go.AddComponent<T>();
        component.context = context;
        return component;
    }
}
