using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Levels;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;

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

    /// <summary>The composed game's table of managers.</summary>
    public readonly Managers managers;

    /// <param name="services">Replaces fakes with real services (after the fakes are in place), before the run's parts are made.</param>
    /// <param name="contentDir">The read-only data folder (the shipped one unless given).</param>
    public FlowGame(string? dataDir = null, bool boot = true, Action<FlowGame>? beforeBoot = null, Action<PlatformServices>? services = null,
        string? contentDir = null)
    {
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "tornelle-flow", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(1080, 1920, this.dataDir, contentDir ?? TestPaths.Content);
        managers = InGame.Build(host.world, s =>
        {
            s.dialogs = dialogs;
            s.share = share;
            s.haptics = haptics;
            s.addresses = addresses;
            s.analytics = analytics;
            s.clock = () => new DateTime(2026, 1, 2, 3, 4, 5);
            services?.Invoke(s);
        });
        beforeBoot?.Invoke(this);
        if (boot) GameComposition.Boot(host.world);
    }

    public World world => host.world;
    public bool Loaded(string scene) => world.Scenes.IsLoaded(scene);
    public bool Fading => InGame.Fader?.fading ?? false;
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

    /// <summary>
    /// The automatic solution without its search for a shorter way (no time for it): the move
    /// stack is undone as it was before there was a solver.
    /// </summary>
    public FlowGame WithoutSearch()
    {
        managers.solutionSearch.budget = TimeSpan.Zero;
        return this;
    }

    /// <summary>Boots to the home screen with the fader idle.</summary>
    public FlowGame ToHome()
    {
        Until(() => Loaded(SceneNames.Home) && !Fading && InGame.Loading == null, 10f, "the home screen");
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

    /// <summary>Sector-centre swipe angles (screen degrees, counter-clockwise from rightwards) for a move on a trigger kind.</summary>
    private static (float a, float b)? SwipeAngles(string kind, DirectionType direction) => (kind, direction) switch
    {
        ("Left", DirectionType.VERTICAL_LEFT) => (75f, 255f),
        ("Left", DirectionType.HORIZONTAL) => (165f, 345f),
        ("Right", DirectionType.VERTICAL_RIGHT) => (105f, 285f),
        ("Right", DirectionType.HORIZONTAL) => (195f, 15f),
        ("Top", DirectionType.VERTICAL_LEFT) => (45f, 225f),
        ("Top", DirectionType.VERTICAL_RIGHT) => (135f, 315f),
        _ => null,
    };

    /// <summary>A trigger that turns the slice (direction, pivot), with the two opposite swipe angles on it.</summary>
    public (GameObject trigger, float a, float b) TriggerFor(DirectionType direction, int pivot)
    {
        var touch = Find<TouchManager>();
        foreach (var go in touch.sliceTriggers)
        {
            var data = go.GetComponent<TouchTrigger>()?._touchData;
            if (data == null) continue;
            var angles = SwipeAngles(data.Kind, direction);
            if (angles == null) continue;
            bool usesH = direction == DirectionType.HORIZONTAL || (data.Kind == "Top" && direction == DirectionType.VERTICAL_LEFT);
            if ((usesH ? data.h : data.v) == pivot) return (go, angles.Value.a, angles.Value.b);
        }
        throw new InvalidOperationException($"no trigger turns {direction} slice {pivot}");
    }

    /// <summary>A real pointer swipe from the trigger's centre at the given screen angle.</summary>
    public void Swipe(GameObject trigger, float angleDegrees, float pixels = 220f)
    {
        var from = TouchSceneBuilder.ScreenCentre(trigger, Camera.main!);
        float r = angleDegrees * MathF.PI / 180f;
        var to = from + new System.Numerics.Vector2(MathF.Cos(r), MathF.Sin(r)) * pixels;
        host.Drag(from, to, 0.25f);
    }

    /// <summary>Waits until the turn the player released has finished (play again, or the level solved).</summary>
    public void SettleTurn() => Until(() => gameManager.isLevelMatched || Playable, 5f, "the turn to finish");

    /// <summary>
    /// Undoes one scramble move by drags: a swipe one way on a trigger of its slice; if that was
    /// the same sense as the scramble, two swipes the other way.
    /// </summary>
    public void UndoByDrags(Move scrambleMove)
    {
        var settings = scrambleMove.moveSettings;
        var (trigger, a, b) = TriggerFor(settings.direction, settings.pivotIndex);
        Swipe(trigger, a);
        SettleTurn();
        if (gameManager.isLevelMatched) return;
        for (int i = 0; i < 2 && !gameManager.isLevelMatched; i++)
        {
            Swipe(trigger, b);
            SettleTurn();
        }
    }
}
