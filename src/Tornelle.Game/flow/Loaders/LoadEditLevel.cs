using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;

namespace Tornelle.Game.Flow;

/// <summary>
/// "LoadEdit": an own level (a draft under test, or a saved one from "My levels") laid out from
/// a cleared move stack of its own mode, scrambled with the editing scramble, slid in and handed
/// to the player. It stays the loader while the own level plays.
/// </summary>
public sealed class LoadEditLevel : LoadLevelBehaviour
{
    public LoadEditLevel() : base(LoaderKind.EditLevel) { }

    public override void LoadLevel(Managers managers)
    {
        // As for a fresh level: the body must be still and out of the player's hands while it is laid out.
        managers.blockManager.isCubeInteractable = false;
        managers.touchManager.StopTouchDetection();
        if (managers.rotationManager.CancelTurn()) managers.blockManager.ResetBlocks();
        managers.rotationManager.CurrentRotationMode = RotationMode.MIXING_LEVEL_EDITING;
        var level = managers.levelManager;
        level.SetLevelFromOwn();
        if (level.currentLevel == null) return;
        managers.moveTracker.Reset();
        level.ArrangeNewLevel();
        managers.blockManager.ShowCubes();
    }

    public override void OnLevelArranged(Managers managers) => managers.rotationManager.RotateSlice();

    public override void OnShiftInComplete(Managers managers) =>
        LoaderSteps.HandToPlayer(managers, rotationHandle: true, startTouch: true);
}
