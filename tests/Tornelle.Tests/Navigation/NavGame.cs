using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Navigation;

/// <summary>The whole game on a headless host, with helpers to walk the navigation screens by taps.</summary>
internal sealed class NavGame
{
    public readonly FlowGame game;

    /// <param name="progress">Stored progress set before the game boots.</param>
    public readonly FakeGameService gameService = new();

    /// <param name="install">Replaces the platform services' stand-ins before the game boots (the fake game service by default).</param>
    public NavGame(Action<PlayerData>? progress = null, string? dataDir = null, Action<PlatformServices, string>? install = null)
    {
        var dir = dataDir ?? TestPaths.NewTempDir("tornelle-flow");
        game = new FlowGame(dir, services: s =>
        {
            if (install != null) install(s, dir);
            else s.gameService = gameService;
        }, beforeBoot: _ =>
        {
            var p = InGame.Player;
            p.GdprConsentGathered = true;
            progress?.Invoke(p);
        });
        game.ToHome();
    }

    public HeadlessHost host => game.host;
    public World world() => game.world;
    public bool Loaded(string scene) => game.Loaded(scene);
    public static T Find<T>() where T : class => FlowGame.Find<T>();
    public List<string> Sounds => game.Sounds.ToList();

    /// <summary>Taps a control and waits until the fader is idle again with the screen loaded.</summary>
    public void TapTo(string control, string screen)
    {
        host.Tap(control);
        game.Until(() => Loaded(screen) && !game.Fading, 6f, "screen " + screen);
    }

    /// <summary>Home, then the game-mode navigator.</summary>
    public NavGame ToModes()
    {
        TapTo("levelNavigatorBtn", SceneNames.GameModeLevelsNavigator);
        return this;
    }

    /// <summary>Home, the game-mode navigator, then the level grid of a mode.</summary>
    public LevelNavigatorUIManager ToGrid(string modeButton = "classicModeBtn")
    {
        ToModes();
        TapTo(modeButton, SceneNames.LevelNavigator);
        return Find<LevelNavigatorUIManager>();
    }

    /// <summary>Runs a few frames so that loads and unloads asked for complete.</summary>
    public void Frames(int n = 5) => host.Frames(n);
}
