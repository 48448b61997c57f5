using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Screens;

namespace Tornelle.Game.Flow;

/// <summary>
/// The actions on levels from outside the package: sharing the level in play as a code,
/// opening a code, and opening the puzzle of a day. A code that cannot be played is explained on
/// a card and changes nothing; a good one, or a day's puzzle, is played through the black.
/// </summary>
public sealed partial class GameplayCommands
{
    public const string CopiedMessage = "Copied to the clipboard. Anyone can play this level by opening the code:";
    public const string DailyProblemMessage = "The daily puzzle could not be made.";

    /// <summary>The screens a level from outside may be opened from; they close as it starts.</summary>
    private static readonly string[] MenuScreens =
    {
        SceneNames.Home, SceneNames.GameModeLevelsNavigator, SceneNames.LevelNavigator, SceneNames.LevelSelected,
    };

    /// <summary>A level from outside is being opened: a second ask waits for none.</summary>
    public bool openingOutside { get; private set; }

    /// <summary>
    /// The summary of a solved level is up: no level starts under it. (Once it has led to the
    /// menus, the solved level is over, though no new one has started yet.)
    /// </summary>
    private static bool SummaryOpen => World.Current.Scenes.IsLoaded(SceneNames.InterstitialScreen);

    public void ShareLevelCode()
    {
        var code = managers.levelManager.CurrentLevelCode();
        if (code == null)
        {
            Refuse();
            return;
        }
        managers.audioManager.PlaySFX("SimpleTap");
        managers.platform.clipboard.SetText(code);
        // The clipboard has the code whole; the card shows it in even lines, cut by the game rather than by the wrap.
        managers.platform.dialogs.ShowAlert(LevelCodeResult.Title, CopiedMessage + "\n" + LevelCode.InLines(code), new[] { "OK" }, _ => { });
    }

    public void OpenLevelCode(string? text)
    {
        if (openingOutside || SummaryOpen)
        {
            Refuse();
            return;
        }
        var read = managers.levelManager.ReadCode(text);
        if (!read.ok)
        {
            Debug.LogWarning($"A level code was refused: {read.problem}.");
            Refuse();
            managers.platform.dialogs.ShowAlert(LevelCodeResult.Title, read.Message, new[] { "OK" }, _ => { });
            return;
        }
        openingOutside = true;
        managers.gameManager.StartCoroutine(PlayWhenIdle(() => managers.levelManager.PlayShared(read), levelLoads));
    }

    public void OpenDaily(DateOnly day)
    {
        var puzzles = managers.levelManager.DailyPuzzles;
        if (openingOutside || SummaryOpen || puzzles == null)
        {
            Refuse();
            return;
        }
        openingOutside = true;
        managers.audioManager.PlaySFX("MainTap");
        managers.gameManager.StartCoroutine(PlayDailyWhenMade(puzzles.For(day), levelLoads));
    }

    private IEnumerator PlayDailyWhenMade(Task<Level> making, int loadsAtAsk)
    {
        while (!making.IsCompleted) yield return null;
        if (!making.IsCompletedSuccessfully)
        {
            Debug.LogWarning($"The daily puzzle could not be made: {making.Exception?.GetBaseException().Message}");
            openingOutside = false;
            managers.platform.dialogs.ShowAlert("Daily", DailyProblemMessage, new[] { "OK" }, _ => { });
            yield break;
        }
        var daily = making.Result;
        yield return PlayWhenIdle(() => managers.levelManager.OpenDaily(daily), loadsAtAsk);
    }

    /// <summary>
    /// Whether the level asked for may still start: the player is still in the menus it was asked
    /// from and has started no other level since (a puzzle takes a while to make).
    /// </summary>
    private bool StillAsked(int loadsAtAsk) =>
        levelLoads == loadsAtAsk && !SummaryOpen && MenuScreens.Any(World.Current.Scenes.IsLoaded);

    /// <summary>
    /// Once no screen comes or goes: to black, the level is handed to its mode, the menus close,
    /// and it starts. Nothing changes when the player has gone on to something else meanwhile.
    /// </summary>
    private IEnumerator PlayWhenIdle(Action handOver, int loadsAtAsk)
    {
        var fader = managers.blackFader;
        while (fader.fading || World.Current.Scenes.isBusy) yield return null;
        if (!StillAsked(loadsAtAsk))
        {
            Debug.Log("A level asked for from the menus is not started: the player went on meanwhile.");
            openingOutside = false;
            yield break;
        }
        bool handedOver = false;
        managers.timeManager.ResetStopwatch();
        fader.FadeToNewScene(() =>
        {
            if (!StillAsked(loadsAtAsk)) return;
            handOver();
            handedOver = true;
            foreach (var screen in MenuScreens) SceneNames.UnloadIfLoaded(screen);
        }, () =>
        {
            openingOutside = false;
            if (handedOver) managers.gameFlow.StartGameplay();
        });
    }
}
