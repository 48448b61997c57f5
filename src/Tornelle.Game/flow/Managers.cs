using Tornelle.Game.Platform;
using Tornelle.Game.Screens;

namespace Tornelle.Game.Flow;

/// <summary>
/// The table of the game's managers. The composition root makes the run's parts into it as the
/// game is composed and fills the gameplay screen's managers once, when that screen is built,
/// and checks it there: a reference left out is an error then, never a null later. The game's
/// strategies (start, loaders, level complete) read it.
/// </summary>
public sealed class Managers : ScreenContext
{
    [Wired] public GameManager gameManager = null!;
    [Wired] public GameplayCommands gameplayCommands = null!;
    [Wired] public LevelLoaders levelLoaders = null!;
    /// <summary>The boot's loading screen; destroyed once the gameplay screen shows.</summary>
    public LoadingScreen? loadingScreen;
}
