using Tornelle.Game.Levels;
namespace Tornelle.Game.Rotation;

/// <summary>
/// Undoes the moves on the stack one after another, each turn starting when the last ends, with
/// the buttons locked, until <see cref="IsDone"/> says enough has been undone.
/// </summary>
public abstract class StackUndoRotation : RotationBehaviour
{
    protected StackUndoRotation(RotationMode mode, float rotationSpeed) : base(mode, rotationSpeed) { }

    public override void RotateSlice()
    {
        Hud.SetButtonsInteractability(false);
        StartAutoTurn(Tracker.GetLastMove());
    }

    public sealed override void OnRotationComplete()
    {
        var tracker = Tracker;
        tracker.RemoveLastMove();
        CompleteTurn();
        if (!IsDone(tracker))
        {
            RotateSlice();
            return;
        }
        OnUndone(tracker);
    }

    /// <summary>True once the stack has been undone far enough.</summary>
    protected abstract bool IsDone(MoveTracker tracker);

    /// <summary>What follows the last undone move.</summary>
    protected abstract void OnUndone(MoveTracker tracker);

    /// <summary>Grows the body back, then hands it to the player: manual mode, a check, <paramref name="record"/>, the moves countdown.</summary>
    protected void GrowBackToPlayer(Action record)
    {
        Blocks.TwistAndGrowth(() =>
        {
            SetMode(RotationMode.MANUAL);
            Check();
            record();
            // A check that solved the level has already started the win sequence, which lays the
            // move stack out afresh: a countdown now would count moves of a level that is over.
            if (!managers.levelManager.isLevelMatched) Hud.ShowMovesCoundown();
        });
    }
}

/// <summary>Automatic solving in view: undoes stacked moves down to the solving gap.</summary>
public sealed class AutoRotation : StackUndoRotation
{
    public AutoRotation() : base(RotationMode.AUTO, 0.3f) { }

    public override void RotateSlice()
    {
        base.RotateSlice();
        PlaySound("AutoRot");
    }

    protected override bool IsDone(MoveTracker tracker) => tracker.IsCloseToSolve();

    protected override void OnUndone(MoveTracker tracker)
    {
        if (tracker.GetSolvingGap() <= 0) Hud.HideSolutionSteps();
        else Hud.ShowSolutionSteps();
        Check();
        tracker.GrossMovesCount = 0;
        tracker.SaveData();
        SetMode(RotationMode.MANUAL);
    }
}

/// <summary>Automatic solving out of sight (long stacks): the body grows back when done.</summary>
public sealed class HiddenAutoRotation : StackUndoRotation
{
    public HiddenAutoRotation() : base(RotationMode.HIDDEN_AUTO, 0.05f) { }

    protected override bool IsDone(MoveTracker tracker) => tracker.IsCloseToSolve();

    protected override void OnUndone(MoveTracker tracker) => GrowBackToPlayer(() => Tracker.SaveData());
}

/// <summary>One step back: the top move is undone and leaves the stack.</summary>
public sealed class SingleAutoRotation : RotationBehaviour
{
    public SingleAutoRotation() : base(RotationMode.SINGLE_AUTO, 0.3f) { }

    public override void RotateSlice()
    {
        var tracker = Tracker;
        tracker.InvertWiseOfLastMove();
        StartAutoTurn(tracker.GetLastMove());
        PlaySound("Hat");
    }

    public override void OnRotationComplete()
    {
        var tracker = Tracker;
        tracker.RemoveLastMove();
        CompleteTurn();
        tracker.GrossMovesCount = tracker.GrossMovesCount - 1;
        SetMode(RotationMode.MANUAL);
        tracker.SaveData();
        managers.touchManager.StartTouchDetection();
        Hud.SetButtonsInteractability(true);
        Blocks.isCubeInteractable = true;
    }
}

/// <summary>Turns off the moves above the scramble, then grows the body back.</summary>
public sealed class ReloadRotation : StackUndoRotation
{
    public ReloadRotation() : base(RotationMode.RELOAD, 0.1f) { }

    protected override bool IsDone(MoveTracker tracker) => tracker.MovesCount <= Level.ScramblingMovesCount;

    protected override void OnUndone(MoveTracker tracker) => GrowBackToPlayer(() => Tracker.ResetLevelOnReload());
}

/// <summary>A there-and-back demonstration of undoing the top move; nothing is recorded.</summary>
public sealed class PartialRotation : RotationBehaviour
{
    public PartialRotation() : base(RotationMode.PARTIAL, 0.5f) { }

    public override void OnCubeRotationTutorialComplete()
    {
        managers.HideTouchCirlce();
        managers.currentRotation!.RotateSlice();
    }

    public override void RotateSlice()
    {
        var move = Tracker.GetLastMove();
        currentMove = move;
        move.InvertWise();
        managers.SetAutoMoveConfig(move);
        Blocks.SetSlice();
        Blocks.ShowSliceMarker();
        managers.StartPartialRotation();
    }

    public override void OnRotationComplete()
    {
        var blocks = Blocks;
        blocks.ResetSlice();
        blocks.HideSliceMarker();
        currentMove!.InvertWise();
        var hud = Hud;
        hud.ShowRotationBar(true);
        SetMode(RotationMode.MANUAL);
        managers.touchManager.StartTouchDetection();
        hud.SetButtonsInteractability(true);
        blocks.isCubeInteractable = true;
        hud.MoveButtonsIn();
        Level.ToNewLevel();
    }
}
