using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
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
    /// <summary>False while a reload would be refused for having nothing to take back (no move of the player's yet).</summary>
    bool CanReload { get; }
    /// <summary>False while a solve would be refused for having nothing to solve.</summary>
    bool CanAutoSolve { get; }
    /// <summary>Turns the last move back.</summary>
    void OneStepBack();
    /// <summary>Solves the level by the shortest way found (or by undoing the stack), in view or out of sight when it is long.</summary>
    void AutoSolve();
    /// <summary>A granted skip: the level solves itself as by the Solve control (quietly refused while it cannot); false when refused.</summary>
    bool SolveSkipped();
    /// <summary>Opens the skip card.</summary>
    void OpenSkip();
    /// <summary>Opens the colour themes.</summary>
    void OpenColorThemes();
    /// <summary>To black, resets the level and starts it anew.</summary>
    void Restart();
    /// <summary>The back key: closes the help card or the card on top, else offers to quit.</summary>
    void Back();
    /// <summary>Plays again the last move stepped back.</summary>
    void Redo();
    /// <summary>Asks for a quarter turn of one slice, played as the player's move once the body is free (a few wait at most).</summary>
    void Turn(DirectionType direction, int slice, bool clockwise);
    /// <summary>Starts the next turn waiting, when the body is free; called every frame by the keys.</summary>
    void ServeTurns();
    /// <summary>Shows on a still body the slice a held key would turn; none hides it.</summary>
    void ShowSliceUnderKey(DirectionType? direction, int slice);
    /// <summary>Shows or hides the card of the keys.</summary>
    void ToggleHelp();
    /// <summary>The next animation speed (slow, normal, fast, instant), kept in the preferences and told on screen.</summary>
    void NextAnimationSpeed();
    /// <summary>Copies the code of the level on the body to the clipboard and shows it on a card.</summary>
    void ShareLevelCode();
    /// <summary>Plays the level of a code; a code that cannot be played is explained on a card and changes nothing.</summary>
    void OpenLevelCode(string? text);
    /// <summary>Plays the puzzle of a day, once it is made.</summary>
    void OpenDaily(DateOnly day);
    /// <summary>
    /// Through black, plays an own level (a draft under test, or a saved one; number 0 for a draft)
    /// through the editor's loader; once it is solved, or left, <paramref name="back"/> opens the screen to return to at black.
    /// </summary>
    void PlayOwnLevel(Level level, int number, Action back);
}
