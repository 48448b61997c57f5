using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Services;

namespace Tornelle.Game.Flow;

/// <summary>
/// What happens when the picture is solved: time records, progress, celebration, then the
/// picture presentation (mask flash 0.2 s, body to the centre 1.5 s, a held second, the middle
/// mask growing 1 s and shrinking 1 s), and finally the strategy's own after-step.
/// </summary>
public abstract class LevelCompleteBehaviour
{
    public Managers? thisManagers;

    public virtual void OnLevelComplete(Managers managers)
    {
        thisManagers = managers;
        var time = managers.timeManager;
        time.StopStopwatch();
        time.SetRecords();
        managers.levelManager.IncrementLevel();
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
        if (reduced)
        {
            managers.maskManger.ShowMiddleMask(() => WhileCovered(managers));
            return;
        }
        blocks.ShiftToCenter(() => managers.gameManager.Pause(1f, () =>
            managers.maskManger.ShowMiddleMask(() => WhileCovered(managers))));
    }

    private static void WhileCovered(Managers managers)
    {
        var blocks = managers.blockManager;
        blocks.ResetMainBlock();
        blocks.ResetBlocks();
        managers.imageRefManager.ResetPattern();
        managers.pieceManger.ResetPieces();
        // The win animation has grown and faded the outer frame; put it back while it is hidden.
        managers.hexaFrameManager.RestoreAnimatedFrame();
        managers.maskManger.HideMiddelMask(() =>
        {
            managers.maskManger.SetMiddleMaskVisibility(false);
            managers.gameManager.OnAfterLevelComplete();
        });
    }

    public abstract void OnAfterLevelComplete(Managers managers);
}

/// <summary>After the presentation the between-levels screen opens on top.</summary>
public sealed class RegularLevelComplete : LevelCompleteBehaviour
{
    public override void OnAfterLevelComplete(Managers managers) => SceneNames.LoadOnTop(SceneNames.InterstitialScreen);
}

/// <summary>Used while testing a level in the editor: only notes it.</summary>
public sealed class EditingLevelComplete : LevelCompleteBehaviour
{
    public override void OnAfterLevelComplete(Managers managers) => Debug.Log("Level Tested");
}
