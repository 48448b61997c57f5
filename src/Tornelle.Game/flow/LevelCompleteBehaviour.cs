using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;

namespace Tornelle.Game.Flow;

/// <summary>
/// What happens when the picture is solved: time records, progress, celebration, then the
/// picture presentation (mask flash 0.2 s, body to the centre 1.5 s, the solved picture held
/// there), and the strategy's own after-step (the summary) opening over the picture, which stays
/// on screen until the summary's card covers it; only then is the board put back.
/// </summary>
public abstract class LevelCompleteBehaviour
{
    /// <summary>How long the solved picture is held in the middle before the summary comes over it.</summary>
    public const float PictureHoldSeconds = 1.8f;
    /// <summary>From the summary opening until its card covers the picture (its entrance and a margin).</summary>
    public const float SummaryCoversSeconds = 0.6f;

    public Managers? thisManagers;

    public virtual void OnLevelComplete(Managers managers)
    {
        thisManagers = managers;
        var time = managers.timeManager;
        time.StopStopwatch();
        if (KeepsTimes(managers)) time.SetRecords();
        if (AdvancesProgress) managers.levelManager.IncrementLevel();
        managers.audioManager.PlaySFX("Solved");
        managers.platform.haptics.Play(HapticType.Success);
        // Less motion asked for: no particles, and the picture is shown where the body stands.
        bool reduced = managers.playerData.ReducedMotion;
        if (!reduced) managers.particleManager.SpawnParticles();

        var hud = managers.gameplayUIManager;
        hud.ShowRotationBar(false);
        managers.blockManager.isCubeInteractable = false;
        managers.touchManager.StopTouchDetection();
        hud.MoveButtonsOut();

        managers.maskManger.MaskPattern(() => AfterMaskFlash(managers, reduced));
        var frame = managers.gameManager.frame;
        if (frame != null) frame.SetActive(true);
        managers.moveTracker.Reset();
    }

    private static void AfterMaskFlash(Managers managers, bool reduced)
    {
        managers.maskManger.DeactivatePatternMask();
        var blocks = managers.blockManager;
        blocks.HideCubes();
        // Less motion asked for: the picture is held where the body stands.
        if (reduced) managers.gameManager.Pause(PictureHoldSeconds, () => OpenSummaryOverPicture(managers));
        else blocks.ShiftToCenter(() => managers.gameManager.Pause(PictureHoldSeconds, () => OpenSummaryOverPicture(managers)));
    }

    private static void OpenSummaryOverPicture(Managers managers)
    {
        managers.gameManager.OnAfterLevelComplete();
        // Every way on from the summary passes through a full black, which takes longer than this.
        managers.gameManager.Pause(SummaryCoversSeconds, () => ResetBoard(managers));
    }

    /// <summary>Puts the board back for the next level, out of sight.</summary>
    private static void ResetBoard(Managers managers)
    {
        var blocks = managers.blockManager;
        blocks.ResetMainBlock();
        blocks.ResetBlocks();
        managers.imageRefManager.ResetPattern();
        managers.pieceManger.ResetPieces();
        // The win animation has grown and faded the outer frame; put it back while it is hidden.
        managers.hexaFrameManager.RestoreAnimatedFrame();
        managers.maskManger.SetMiddleMaskVisibility(false);
    }

    public abstract void OnAfterLevelComplete(Managers managers);

    /// <summary>Whether solving moves the mode's progress on (an own level has none to move).</summary>
    protected virtual bool AdvancesProgress => true;

    /// <summary>Whether the play time is held against the level's records.</summary>
    protected virtual bool KeepsTimes(Managers managers) => true;
}

/// <summary>After the presentation the between-levels screen opens on top.</summary>
public sealed class RegularLevelComplete : LevelCompleteBehaviour
{
    public override void OnAfterLevelComplete(Managers managers) => SceneNames.LoadOnTop(SceneNames.InterstitialScreen);
}

/// <summary>
/// Used while an own level plays (under test in the editor, or from "My levels"): its best time
/// is kept, no progress moves, and after the picture the player goes back where the level was started.
/// </summary>
public sealed class EditingLevelComplete : LevelCompleteBehaviour
{
    /// <summary>Takes the player back once the solved picture has been shown.</summary>
    public Action? then;

    protected override bool AdvancesProgress => false;

    /// <summary>A draft under test (number 0) has no records; a saved own level keeps its best time.</summary>
    protected override bool KeepsTimes(Managers managers) => managers.levelManager.CurrentLevelNumber > 0;

    public override void OnAfterLevelComplete(Managers managers)
    {
        Debug.Log("Level Tested");
        then?.Invoke();
    }
}
