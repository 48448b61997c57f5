using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Flow;

/// <summary>
/// The gameplay screen's player actions, each with its own guard: what may run while a slice
/// turns, while the body slides in or twists, or while an automatic solution plays. The HUD's
/// buttons, the back key, keys and automation all call these; the HUD itself only shows state.
/// Two rules hold for every action: between a solve and the start of the next level (the win
/// sequence and the summary) each one is refused, and a restart under way takes no second one
/// until its level is being laid out; so nothing starts a level under the summary, and no two
/// level loads overlap.
/// </summary>
public sealed class GameplayCommands : IGameplayCommands
{
    private readonly Managers managers;

    /// <summary>From a solve until the next level starts: the level is finishing.</summary>
    public bool levelFinishing { get; private set; }
    /// <summary>From an accepted restart until its level starts being laid out.</summary>
    public bool restarting { get; private set; }

    public GameplayCommands(Managers managers)
    {
        this.managers = managers;
        managers.levelManager.LoadRequested += _ =>
        {
            levelFinishing = false;
            restarting = false;
            // The offer to quit belongs to the moment it was asked for, not to the next level.
            SceneNames.UnloadIfLoaded(SceneNames.Exit);
        };
    }

    /// <summary>The picture matched: until the next level starts, the level is finishing.</summary>
    public void OnLevelSolved() => levelFinishing = true;

    /// <summary>False, with the refusal sound, while the level is finishing.</summary>
    private bool Open()
    {
        if (!levelFinishing) return true;
        Refuse();
        return false;
    }

    private GameplayUIManager Hud => managers.gameplayUIManager;
    private RotationMode? Mode => managers.rotationManager.CurrentRotationMode;
    private bool IsAutoMode => Mode == RotationMode.AUTO || Mode == RotationMode.HIDDEN_AUTO;
    /// <summary>A slice is turning or held by a finger: a help move now would turn a second slice over it.</summary>
    private bool SliceBusy => managers.rotationManager.isTurning || managers.blockManager.slice.Count > 0;
    /// <summary>The body itself is still moving (sliding in, twisting): its own animation must end first.</summary>
    private bool BodyBusy => SliceBusy || Tweens.IsTweening(managers.blockManager.Body);

    private void Refuse() => managers.audioManager.PlaySFX("Unavailable");

    /// <summary>Input off while an action takes the body: no finger, no buttons.</summary>
    private void TakeBody()
    {
        managers.blockManager.isCubeInteractable = false;
        Hud.SetButtonsInteractability(false);
        managers.touchManager.StopTouchDetection();
    }

    public void Pause()
    {
        if (!Open()) return;
        if (!Hud.buttonsInteractable || IsAutoMode) return;
        managers.timeManager.StopStopwatch();
        managers.audioManager.PlaySFX("SimpleTap");
        SceneNames.LoadOnTop(SceneNames.Pause);
    }

    public void Reload()
    {
        if (!Open()) return;
        if (!Hud.buttonsInteractable || Mode == RotationMode.MIXING_ON_RELOAD || BodyBusy) return;
        // A fresh scramble still running finishes first; its slide-in ends under its own loader.
        if (Mode == RotationMode.MIXING || Mode == RotationMode.MIXING_TUTORIAL) return;
        var tracker = managers.moveTracker;
        if (Mode == RotationMode.MANUAL && !tracker.IsLevelInProgress && tracker.GrossMovesCount <= 0)
        {
            Refuse();
            return;
        }
        var levels = managers.levelManager;
        var blocks = managers.blockManager;
        levels.SetReloadLoader();
        TakeBody();
        blocks.TwistAndShrink(() =>
        {
            blocks.ResetMainBlockOnReload();
            levels.ResetLevelOnReload();
            levels.LoadLevel();
        });
    }

    public void OneStepBack()
    {
        if (!Open()) return;
        if (!Hud.buttonsInteractable || Mode == RotationMode.SINGLE_AUTO || SliceBusy) return;
        var tracker = managers.moveTracker;
        if (!tracker.HasMoves() || (Mode == RotationMode.MANUAL && tracker.GrossMovesCount <= 0))
        {
            Refuse();
            return;
        }
        managers.rotationManager.CurrentRotationMode = RotationMode.SINGLE_AUTO;
        TakeBody();
        managers.rotationManager.RotateSlice();
    }

    public void AutoSolve()
    {
        if (!Open()) return;
        if (!Hud.buttonsInteractable || IsAutoMode || BodyBusy) return;
        var tracker = managers.moveTracker;
        // Nothing on the move stack (the level was just reset under a restart): nothing to solve.
        if (!tracker.HasMoves())
        {
            Refuse();
            return;
        }
        var rotation = managers.rotationManager;
        var blocks = managers.blockManager;
        bool hidden = tracker.HasTooMoves();
        rotation.CurrentRotationMode = hidden ? RotationMode.HIDDEN_AUTO : RotationMode.AUTO;
        TakeBody();
        tracker.SetSolvingGap();
        tracker.InvertWiseToSolvingGap();
        if (!hidden) { rotation.RotateSlice(); return; }
        blocks.TwistAndShrink(() =>
        {
            blocks.ResetRotation();
            rotation.RotateSlice();
        });
    }

    public void OpenSkip()
    {
        if (!Open()) return;
        managers.audioManager.PlaySFX("SimpleTap");
        SceneNames.LoadOnTop(SceneNames.Skip);
    }

    public void OpenColorThemes()
    {
        if (!Open()) return;
        if (IsAutoMode) return;
        SceneNames.LoadOnTop(SceneNames.ColorThemes);
    }

    private AsyncOperation? exitOpening;

    public void Back()
    {
        // While a screen comes or goes the key waits: a card opened now would land under it.
        var scenes = World.Current.Scenes;
        if (scenes.isBusy || (exitOpening != null && !exitOpening.isDone) || (BlackFader.Instance?.fading ?? false)) return;
        // The top card or screen closes as its own close control would; only with nothing open
        // on top of the game does the key offer to quit.
        var top = managers.backStack.Top;
        if (top != null)
        {
            top.OnBack();
            return;
        }
        exitOpening = SceneNames.LoadOnTop(SceneNames.Exit);
    }

    public void Restart()
    {
        if (!Open()) return;
        if (restarting)
        {
            Refuse();
            return;
        }
        Hud.SetButtonsInteractability(false);
        if (!Hud.HasRestartCurtain) return;
        restarting = true;
        managers.touchManager.StopTouchDetection();
        managers.levelManager.SetLoader();
        Hud.PlayRestartCurtain(
            atBlack: () => managers.levelManager.ResetLevel(),
            whenClear: () => managers.gameManager.start.StartGameplay(managers));
    }
}
