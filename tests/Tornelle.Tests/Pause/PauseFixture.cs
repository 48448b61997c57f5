using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Pause;

/// <summary>An advertising service the test drives: readiness is a switch and a shown video ends when the test says.</summary>
internal sealed class FakeRewardedVideo : IRewardedVideoService
{
    public bool ready = true;
    public string? gameId;
    public bool? testMode;
    public readonly List<IRewardedVideoListener> listeners = new();
    public readonly List<string> shown = new();

    public bool isInitialized { get; private set; }
    public void Initialize(string gameId, bool testMode) { this.gameId = gameId; this.testMode = testMode; isInitialized = true; }
    public void AddListener(IRewardedVideoListener listener) => listeners.Add(listener);
    public void RemoveListener(IRewardedVideoListener listener) => listeners.Remove(listener);
    public bool IsReady() => ready;
    public bool IsReady(string placementId) => ready;
    public void Show(string placementId) => shown.Add(placementId);

    /// <summary>The last shown video ends (or, with a placement, a report for that placement arrives).</summary>
    public void Finish(ShowResult result, string? placementId = null)
    {
        var placement = placementId ?? shown[^1];
        foreach (var l in listeners.ToArray()) l.OnRewardedVideoFinish(placement, result);
    }
}

/// <summary>The whole game booted on a headless host with a controllable advertising service.</summary>
internal static class PauseGame
{
    /// <summary>Boots to the home screen; <paramref name="before"/> may set stored values first.</summary>
    public static (FlowGame game, FakeRewardedVideo ads) Home(Action? before = null, bool videoReady = true)
    {
        var ads = new FakeRewardedVideo { ready = videoReady };
        var game = new FlowGame(beforeBoot: _ => before?.Invoke(), services: s => s.ads = ads);
        game.ToHome();
        return (game, ads);
    }

    /// <summary>Boots and starts the current level; returns when the player can turn slices.</summary>
    public static (FlowGame game, FakeRewardedVideo ads) Playing(Action? before = null, bool videoReady = true)
    {
        var (game, ads) = Home(before, videoReady);
        game.StartFromHome();
        return (game, ads);
    }

    /// <summary>Waits until a card's entrance has finished.</summary>
    public static void UntilCardIn<T>(this FlowGame game, string scene, Func<T, bool> moving) where T : class =>
        game.Until(() => game.Loaded(scene) && EngineObject.FindObjectOfType<T>() is T ui && !moving(ui), 2f, scene + " card to come in");

    /// <summary>Taps beside the card (the backdrop's corner, away from every card).</summary>
    public static void TapBackdrop(this FlowGame game) => game.host.Click(new System.Numerics.Vector2(20, 20));

    public static bool ControlShown(this FlowGame game, string name) => game.host.FindControl(name) != null;
}
