using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Flow;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
namespace Tornelle.Game.Screens;

/// <summary>
/// The player's actions on the gameplay screen. Buttons, keys, the back key and automation all
/// come here; each action checks for itself whether it may run now and refuses otherwise.
/// </summary>
public interface IGameplayCommands
{
    /// <summary>Stops the stopwatch and opens the pause card.</summary>
    void Pause();
    /// <summary>Lays the level out again and replays its scramble out of sight.</summary>
    void Reload();
    /// <summary>Turns the last move back.</summary>
    void OneStepBack();
    /// <summary>Solves the level, in view or out of sight when the stack is long.</summary>
    void AutoSolve();
    /// <summary>Opens the skip card.</summary>
    void OpenSkip();
    /// <summary>Opens the colour themes.</summary>
    void OpenColorThemes();
    /// <summary>To black, resets the level and starts it anew.</summary>
    void Restart();
    /// <summary>The back key: offers to quit.</summary>
    void Back();
}
