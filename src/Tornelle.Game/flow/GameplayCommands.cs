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
/// </summary>
public sealed class GameplayCommands : IGameplayCommands
{
    private readonly Managers managers;

    public GameplayCommands(Managers managers) { this.managers = managers; }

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
        if (!Hud.buttonsInteractable || IsAutoMode) return;
        managers.timeManager.StopStopwatch();
        managers.audioManager.PlaySFX("SimpleTap");
        SceneNames.LoadOnTop(SceneNames.Pause);
    }

    public void Reload()
    {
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
        managers.audioManager.PlaySFX("SimpleTap");
        SceneNames.LoadOnTop(SceneNames.Skip);
    }

    public void OpenColorThemes()
    {
        if (IsAutoMode) return;
        SceneNames.LoadOnTop(SceneNames.ColorThemes);
    }

    public void Restart()
    {
        Hud.SetButtonsInteractability(false);
        if (!Hud.HasRestartCurtain) return;
        managers.touchManager.StopTouchDetection();
        managers.levelManager.SetLoader();
        Hud.PlayRestartCurtain(
            atBlack: () => managers.levelManager.ResetLevel(),
            whenClear: () => managers.gameManager.start.StartGameplay(managers));
    }
}
