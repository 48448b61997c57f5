using Tornelle.Game.Puzzle;
namespace Tornelle.Game.Rotation;

/// <summary>
/// A behaviour that walks a list of moves, one animated turn each, and does something of its
/// own when the last one has turned.
/// </summary>
public abstract class ListRotation : RotationBehaviour
{
    public int movesIterator;
    public int maxIterations;
    public List<Move> mixingMoves = new();

    protected ListRotation(RotationMode mode, float rotationSpeed) : base(mode, rotationSpeed) { }

    /// <summary>Whether each turned move is pushed on the move stack.</summary>
    protected virtual bool PushesMoves => true;
    /// <summary>Whether the HUD buttons are switched off at the start of a run.</summary>
    protected virtual bool DisablesButtons => true;

    /// <summary>Fills <see cref="mixingMoves"/> and sets <see cref="maxIterations"/> for a run.</summary>
    protected virtual void FillMoves()
    {
        Level.GetMovesList(0, mixingMoves);
        maxIterations = mixingMoves.Count;
    }

    /// <summary>What follows the last move of the run.</summary>
    protected abstract void OnRunComplete();

    public override void RotateSlice()
    {
        if (DisablesButtons) Hud.SetButtonsInteractability(false);
        FillMoves();
        TurnCurrent();
    }

    private void TurnCurrent()
    {
        var move = mixingMoves[movesIterator];
        StartAutoTurn(move);
        if (PushesMoves) Tracker.AddMove(move);
    }

    public override void OnRotationComplete()
    {
        CompleteTurn();
        movesIterator++;
        if (movesIterator < maxIterations)
        {
            TurnCurrent();
            return;
        }
        movesIterator = 0;
        OnRunComplete();
    }

    /// <summary>The end of a fresh scramble: frame hidden, picture in, body slides in.</summary>
    protected void SlideIn()
    {
        Hud.BringReferenceIn();
        Blocks.ShiftIn(Level.ShiftInDone);
    }
}

/// <summary>Scrambles a fresh level with its scramble sequence, pushing each move.</summary>
public sealed class MixingRotation : ListRotation
{
    public MixingRotation() : base(RotationMode.MIXING, 0.15f) { }

    public override void OnCubeRotationTutorialComplete() => managers.RotateSlice();

    protected override void OnRunComplete() => SlideIn();
}

/// <summary>Replays the scramble after a reload (only down to the solving gap once help was used).</summary>
public sealed class MixingRotationOnReload : ListRotation
{
    public MixingRotationOnReload() : base(RotationMode.MIXING_ON_RELOAD, 0.05f) { }

    protected override bool DisablesButtons => false;

    protected override void FillMoves()
    {
        Level.GetMovesList(0, mixingMoves);
        var tracker = Tracker;
        maxIterations = tracker.UsedHints ? tracker.GetSolvingGap() : mixingMoves.Count;
    }

    protected override void OnRunComplete()
    {
        var blocks = Blocks;
        blocks.ShirinkBlock();
        blocks.TwistAndGrowth(() =>
        {
            Check();
            Tracker.SaveData();
            SetMode(RotationMode.MANUAL);
        });
    }
}

/// <summary>Scrambles the tutorial level; the reference picture then moves to the top.</summary>
public sealed class MixingRotationTutorial : ListRotation
{
    public MixingRotationTutorial() : base(RotationMode.MIXING_TUTORIAL, 0.15f) { }

    protected override bool DisablesButtons => false;

    protected override void OnRunComplete()
    {
        Hud.ShiftReferenceToTop();
    }
}

/// <summary>Scrambles a level made in the editor; as after a fresh scramble the body slides in and the loader takes over.</summary>
public sealed class MixingRotationLevelEditing : ListRotation
{
    public MixingRotationLevelEditing() : base(RotationMode.MIXING_LEVEL_EDITING, 0.15f) { }

    public override void OnCubeRotationTutorialComplete() => managers.RotateSlice();

    protected override void OnRunComplete() => SlideIn();
}

/// <summary>Replays the saved moves of a level in progress, without pushing them again.</summary>
public sealed class LastLevelMixingRotation : ListRotation
{
    public LastLevelMixingRotation() : base(RotationMode.MIXING_LAST_LEVEL, 0.05f) { }

    protected override bool PushesMoves => false;

    public override void OnCubeRotationTutorialComplete() => managers.RotateSlice();

    protected override void FillMoves()
    {
        Tracker.GetTrackedMovesList(mixingMoves);
        maxIterations = mixingMoves.Count;
    }

    protected override void OnRunComplete() => SlideIn();
}
