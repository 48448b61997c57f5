/*
 * Finishes a slice the finger has already hung on the pivot and partly turned: releasing the drag
 * enters RotateSlice, and the pivot animation's end calls OnRotationComplete.
 */
using Tornelle.Game.Platform;
namespace Tornelle.Game.Rotation;

/// <summary>The player's move: turned on from the dragged angle, recorded, saved and checked.</summary>
public sealed class ManualRotation : RotationBehaviour
{
    public ManualRotation() : base(RotationMode.MANUAL, 0.25f) { }

    public override void OnCubeRotationTutorialComplete()
    {
        managers.HideTouchCirlce();
        managers.touchManager.StartTouchDetection();
        Level.ToNewLevel();
    }

    public override void RotateSlice()
    {
        // TouchManager stores this move just before calling RotateSlice.
        var move = Tracker.manualMove!;
        currentMove = move;
        Hud.SetButtonsInteractability(false);
        Level.ResetGrid();
        // Set before StartRotation, which takes its target angle from the same settings.
        managers.SetWise(move.Clockwise);
        managers.StartRotation();
        Tracker.AddMove(move);
        managers.RaiseManualRotationComplete(move);
        PlaySound("Hat");
    }

    public override void OnRotationComplete()
    {
        CompleteTurn();
        var level = Level;
        // The grid was reset as the turn began; painting waits until CompleteTurn has permuted the
        // blocks, so CheckLevel sees the new picture.
        level.SetPieces();
        var tracker = Tracker;
        tracker.IncrementManualMoves();
        tracker.GrossMovesCount = tracker.GrossMovesCount + 1;
        tracker.SaveData();
        level.CheckLevel();
        managers.platform.haptics.Play(HapticType.MediumImpact);
    }
}
