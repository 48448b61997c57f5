namespace Tornelle.Game;

/// <summary>Automatic solving in view: undoes stacked moves down to the solving gap.</summary>
public sealed class AutoRotation : RotationBehaviour
{
    public AutoRotation() : base(RotationMode.AUTO, 0.3f) { }

    public override void RotateSlice()
    {
        Hud?.SetButtonsInteractability(false);
        StartAutoTurn(Tracker.GetLastMove());
        PlaySound("AutoRot");
    }

    public override void OnRotationComplete()
    {
        var tracker = Tracker;
        tracker.RemoveLastMove();
        CompleteTurn();
        if (!tracker.IsCloseToSolve())
        {
            RotateSlice();
            return;
        }
        if (tracker.GetSolvingGap() <= 0) Hud?.HideSolutionSteps();
        else Hud?.ShowSolutionSteps();
        Check();
        tracker.GrossMovesCount = 0;
        tracker.SaveData();
        SetMode(RotationMode.MANUAL);
    }
}

/// <summary>Automatic solving out of sight (long stacks): the body grows back when done.</summary>
public sealed class HiddenAutoRotation : RotationBehaviour
{
    public HiddenAutoRotation() : base(RotationMode.HIDDEN_AUTO, 0.05f) { }

    public override void RotateSlice()
    {
        Hud?.SetButtonsInteractability(false);
        StartAutoTurn(Tracker.GetLastMove());
    }

    public override void OnRotationComplete()
    {
        var tracker = Tracker;
        tracker.RemoveLastMove();
        CompleteTurn();
        if (!tracker.IsCloseToSolve())
        {
            RotateSlice();
            return;
        }
        Blocks.TwistAndGrowth(() =>
        {
            SetMode(RotationMode.MANUAL);
            Check();
            Tracker.SaveData();
            Hud?.ShowMovesCoundown();
        });
    }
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
        Hud?.SetButtonsInteractability(true);
        Blocks.isCubeInteractable = true;
    }
}

/// <summary>Turns off the moves above the scramble, then grows the body back.</summary>
public sealed class ReloadRotation : RotationBehaviour
{
    public ReloadRotation() : base(RotationMode.RELOAD, 0.1f) { }

    public override void RotateSlice()
    {
        Hud?.SetButtonsInteractability(false);
        StartAutoTurn(Tracker.GetLastMove());
    }

    public override void OnRotationComplete()
    {
        var tracker = Tracker;
        tracker.RemoveLastMove();
        CompleteTurn();
        if (tracker.MovesCount > Level.ScramblingMovesCount)
        {
            RotateSlice();
            return;
        }
        Blocks.TwistAndGrowth(() =>
        {
            SetMode(RotationMode.MANUAL);
            Check();
            Tracker.ResetLevelOnReload();
            Hud?.ShowMovesCoundown();
        });
    }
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
        hud?.ShowRotationBar(true);
        SetMode(RotationMode.MANUAL);
        managers.touchManager.StartTouchDetection();
        hud?.SetButtonsInteractability(true);
        blocks.isCubeInteractable = true;
        hud?.MoveButtonsIn();
        Level.ToNewLevel();
    }
}
