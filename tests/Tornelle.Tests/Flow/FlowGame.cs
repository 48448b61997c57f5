using Tornelle.Engine;
using Tornelle.Game;

namespace Tornelle.Tests.Flow;

/// <summary>
/// The whole game on a headless host: composed as the desktop composes it, with recording
/// fakes for the platform services, booted from the first screen.
/// </summary>
internal sealed class FlowGame
{
    public readonly HeadlessHost host;
    public readonly RecordingDialogs dialogs = new();
    public readonly RecordingShare share = new();
    public readonly RecordingHaptics haptics = new();
    public readonly RecordingAddresses addresses = new();
    public readonly RecordingAnalytics analytics = new();
    public readonly string dataDir;

    public FlowGame(string? dataDir = null, bool boot = true, Action<FlowGame>? beforeBoot = null)
    {
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "tornelle-flow", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(1080, 1920, this.dataDir, FlowPaths.Content);
        GameComposition.Build(host.world, s =>
        {
            s.dialogs = dialogs;
            s.share = share;
            s.haptics = haptics;
            s.addresses = addresses;
            s.analytics = analytics;
            s.clock = () => new DateTime(2026, 1, 2, 3, 4, 5);
        });
        beforeBoot?.Invoke(this);
        if (boot) GameComposition.Boot(host.world);
    }

    public World world => host.world;
    public bool Loaded(string scene) => world.Scenes.IsLoaded(scene);
    public bool Fading => BlackFader.Instance?.fading ?? false;
    public static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    public GameplayUIManager hud => Find<GameplayUIManager>();
    public GameManager gameManager => Find<GameManager>();
    public LevelManager levelManager => Find<LevelManager>();
    public RotationManager rotationManager => Find<RotationManager>();
    public MoveTracker moveTracker => Find<MoveTracker>();

    public IEnumerable<string> Sounds => host.audio.OneShots;

    public void Until(Func<bool> condition, float maxSeconds, string what)
    {
        int frames = (int)(maxSeconds / host.frameSeconds) + 1;
        Assert.True(host.RunUntil(condition, frames), $"timed out after {maxSeconds} s waiting for {what}");
    }

    /// <summary>Boots to the home screen with the fader idle.</summary>
    public FlowGame ToHome()
    {
        Until(() => Loaded(SceneNames.Home) && !Fading && LoadingScreen.Instance == null, 10f, "the home screen");
        return this;
    }

    /// <summary>The player can play: manual mode, buttons in and interactable.</summary>
    public bool Playable =>
        rotationManager.CurrentRotationMode == RotationMode.MANUAL && hud.buttonsInteractable && !Fading;

    /// <summary>Taps start on the home screen (answering the privacy dialog first) and waits for play.</summary>
    public FlowGame StartFromHome()
    {
        if (dialogs.open != null) dialogs.Press(HomeUIManager.OkButton);
        host.Tap("startBtn");
        Until(() => Playable, 30f, "the level to become playable");
        return this;
    }
}
