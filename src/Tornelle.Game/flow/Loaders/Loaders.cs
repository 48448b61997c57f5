using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;

namespace Tornelle.Game.Flow;

/// <summary>Shared steps of the loaders.</summary>
internal static class LoaderSteps
{
    public static LevelManager Level(Managers managers) => managers.levelManager;

    /// <summary>A fresh level from the package, laid out from a cleared move stack, scramble pending.</summary>
    public static void LoadFresh(Managers managers, bool showBlocks)
    {
        // The body of the level before may still be turning or held by a finger; it must be
        // still, in its places and out of the player's hands while the new level is laid out.
        managers.blockManager.isCubeInteractable = false;
        managers.touchManager.StopTouchDetection();
        if (managers.rotationManager.CancelTurn()) managers.blockManager.ResetBlocks();
        managers.rotationManager.CurrentRotationMode = RotationMode.MIXING;
        var level = Level(managers);
        // Pieces still on the body are a level laid out before: cleared, or the new one lands on top of them.
        if (managers.blockManager.blocksByPosition.Any(b => b.pieces.Count > 0)) level.ResetLevel();
        level.SetLevelFromAssetBundle();
        managers.moveTracker.Reset();
        level.ArrangeNewLevel();
        if (showBlocks) managers.blockManager.ShowCubes();
    }

    /// <summary>
    /// The level is laid out: its scramble plays on a body out of the player's hands. An earlier
    /// start still finishing (a restart asked for during its scramble) may have handed the body
    /// over meanwhile; the scramble of the level just laid out takes it back.
    /// </summary>
    public static void Scramble(Managers managers)
    {
        var rotation = managers.rotationManager;
        if (rotation.CurrentRotationMode != RotationMode.MIXING)
        {
            managers.blockManager.isCubeInteractable = false;
            managers.touchManager.StopTouchDetection();
            rotation.view.SetButtonsInteractability(false);
            rotation.CurrentRotationMode = RotationMode.MIXING;
        }
        rotation.RotateSlice();
    }

    /// <summary>The level is in place: the player may play and its stopwatch runs.</summary>
    public static void HandToPlayer(Managers managers, bool rotationHandle, bool startTouch)
    {
        var hud = managers.rotationManager.view;
        hud.ShowRotationBar(true);
        if (rotationHandle) managers.touchManager.RotationHandleIn();
        managers.rotationManager.CurrentRotationMode = RotationMode.MANUAL;
        hud.SetButtonsInteractability(true);
        hud.MoveButtonsIn();
        if (startTouch) managers.touchManager.StartTouchDetection();
        managers.blockManager.isCubeInteractable = true;
        managers.timeManager.StartGameSessionTracking();
    }
}

/// <summary>"LoadNew": a fresh level, scrambled, slid in, reported as started.</summary>
public sealed class LoadNewLevel : LoadLevelBehaviour
{
    public LoadNewLevel() : base(LoaderKind.NewLevel) { }

    public override void LoadLevel(Managers managers) => LoaderSteps.LoadFresh(managers, showBlocks: true);

    public override void OnLevelArranged(Managers managers) => LoaderSteps.Scramble(managers);

    public override void OnShiftInComplete(Managers managers)
    {
        LoaderSteps.HandToPlayer(managers, rotationHandle: true, startTouch: true);
        // The start events count the numbered levels of the stored mode; a daily or shared level is none of them.
        if (!managers.levelDataCollection.PlaysOutsideLevel) managers.analyticsTracker.LevelStarted();
    }
}

/// <summary>"LoadFirstLevel": as a fresh level, then the first-swipe lesson; no start report.</summary>
public sealed class LoadFirstLevel : LoadLevelBehaviour
{
    public Managers? thisManagers;

    public LoadFirstLevel() : base(LoaderKind.FirstLevel) { }

    public override void LoadLevel(Managers managers)
    {
        thisManagers = managers;
        LoaderSteps.LoadFresh(managers, showBlocks: true);
    }

    public override void OnLevelArranged(Managers managers) => LoaderSteps.Scramble(managers);

    public override void OnShiftInComplete(Managers managers)
    {
        LoaderSteps.HandToPlayer(managers, rotationHandle: true, startTouch: true);
        // The first level is one turn of the slice under the hand: the hand swipes the turn back.
        var tracker = managers.moveTracker;
        bool upward = !tracker.HasMoves() || tracker.GetLastMove().Clockwise;
        managers.rotationManager.view.AnimateFirstSwipeTutorial(upward);
    }
}

/// <summary>"LoadTutGlobalRotation": as a fresh level, then the look-around lesson; touch starts when it ends.</summary>
public sealed class LoadTutGlobalRotation : LoadLevelBehaviour
{
    public LoadTutGlobalRotation() : base(LoaderKind.FourthLevel) { }

    public override void LoadLevel(Managers managers) => LoaderSteps.LoadFresh(managers, showBlocks: true);

    public override void OnLevelArranged(Managers managers) => LoaderSteps.Scramble(managers);

    public override void OnShiftInComplete(Managers managers)
    {
        var touch = managers.touchManager;
        touch.RotationHandleIn();
        var hud = managers.rotationManager.view;
        hud.ShowRotationBar(true);
        managers.rotationManager.CurrentRotationMode = RotationMode.MANUAL;
        hud.SetButtonsInteractability(true);
        hud.MoveButtonsIn();
        managers.blockManager.isCubeInteractable = true;
        managers.timeManager.StartGameSessionTracking();
        touch.SetDragMarkerVisibility(true);
        hud.AnimateDragTutorial(() =>
        {
            touch.SetDragMarkerVisibility(false);
            touch.StartTouchDetection();
        });
    }
}

/// <summary>"LoadLast": resumes the level in progress from its saved arrangement; no scramble.</summary>
public sealed class LoadLastLevel : LoadLevelBehaviour
{
    public LoadLastLevel() : base(LoaderKind.LastLevel) { }

    public override void LoadLevel(Managers managers)
    {
        // As for a fresh level: the body must be still and out of the player's hands while it is laid out.
        managers.blockManager.isCubeInteractable = false;
        managers.touchManager.StopTouchDetection();
        if (managers.rotationManager.CancelTurn()) managers.blockManager.ResetBlocks();
        managers.rotationManager.CurrentRotationMode = RotationMode.MANUAL;
        var level = LoaderSteps.Level(managers);
        level.SetLevelFromAssetBundle();
        managers.moveTracker.LoadData();
        level.ArrangeLateLevel();
        managers.blockManager.ShowCubes();
    }

    public override void OnLevelArranged(Managers managers)
    {
        managers.rotationManager.view.BringReferenceIn();
        var level = LoaderSteps.Level(managers);
        managers.blockManager.ShiftIn(level.OnShiftInComplete);
    }

    public override void OnShiftInComplete(Managers managers)
    {
        LoaderSteps.HandToPlayer(managers, rotationHandle: true, startTouch: true);
        managers.timeManager.ResumeGameSession(managers.levelManager.resumedPlayTime);
    }
}

/// <summary>"LoadNewFromList": a level from the in-scene list, scrambled onto the current stack.</summary>
public sealed class LoadNewLevelFromList : LoadLevelBehaviour
{
    public LoadNewLevelFromList() : base(LoaderKind.NewLevelFromList) { }

    public override void LoadLevel(Managers managers)
    {
        managers.rotationManager.CurrentRotationMode = RotationMode.MIXING;
        var level = LoaderSteps.Level(managers);
        level.SetLevelFromList();
        level.ArrangeNewLevel();
    }

    public override void OnLevelArranged(Managers managers) => managers.rotationManager.RotateSlice();

    public override void OnShiftInComplete(Managers managers)
    {
        managers.rotationManager.CurrentRotationMode = RotationMode.MANUAL;
        var hud = managers.rotationManager.view;
        hud.ShowRotationBar(true);
        managers.touchManager.StartTouchDetection();
        hud.SetButtonsInteractability(true);
        LoaderSteps.Level(managers).ToLastLevel();
    }
}

/// <summary>"ReloadLevel": lays the level out again and replays its scramble out of sight.</summary>
public sealed class ReloadLevel : LoadLevelBehaviour
{
    public ReloadLevel() : base(LoaderKind.ReloadLevel) { }

    public override void LoadLevel(Managers managers)
    {
        managers.rotationManager.CurrentRotationMode = RotationMode.MIXING_ON_RELOAD;
        var level = LoaderSteps.Level(managers);
        level.SetLevelFromAssetBundle();
        managers.moveTracker.ResetLevelOnReload();
        level.ArrangeNewLevel();
        managers.blockManager.ShowCubes();
    }

    public override void OnLevelArranged(Managers managers) => managers.rotationManager.currentRotation!.RotateSlice();

    public override void OnShiftInComplete(Managers managers) => throw new NotImplementedException("not implemented");
}

/// <summary>"LoadTutorial": the tutorial level, ending in the sway lesson.</summary>
public sealed class LoadTutorialLevel : LoadLevelBehaviour
{
    public Managers? thisManagers;

    public LoadTutorialLevel() : base(LoaderKind.TutorialLevel) { }

    public override void LoadLevel(Managers managers)
    {
        thisManagers = managers;
        LoaderSteps.LoadFresh(managers, showBlocks: false);
    }

    public override void OnLevelArranged(Managers managers) => managers.rotationManager.RotateSlice();

    public override void OnShiftInComplete(Managers managers)
    {
        managers.touchManager.RotationHandleIn();
        managers.rotationManager.view.ShowRotationBar(true);
        var rotation = managers.rotationManager;
        rotation.CurrentRotationMode = RotationMode.PARTIAL;
        rotation.RunRoutine(SwayAfterPause(managers));
    }

    private static IEnumerator SwayAfterPause(Managers managers)
    {
        yield return new WaitForSeconds(0.5f);
        managers.rotationManager.CubeRotation();
        managers.rotationManager.view.AnimateSlider();
    }
}

/// <summary>"LoadEmpty": loads nothing.</summary>
public sealed class LoadEmptyLevel : LoadLevelBehaviour
{
    public LoadEmptyLevel() : base(LoaderKind.EmptyLevel) { }

    public override void LoadLevel(Managers managers) => Debug.Log("Empty Level.");

    public override void OnLevelArranged(Managers managers) => Debug.Log("No Level to Arrange.");

    public override void OnShiftInComplete(Managers managers) => throw new NotImplementedException("not implemented");
}
