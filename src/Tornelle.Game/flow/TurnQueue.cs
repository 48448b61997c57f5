using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;

namespace Tornelle.Game.Flow;

/// <summary>
/// Turns asked for by keys: played one after another as the player's own moves, each starting
/// once the body is the player's again, so two slices never turn at once. A few wait at most;
/// those accepted are played unless the level under them goes.
/// </summary>
public sealed class TurnQueue
{
    /// <summary>How many turns may wait behind the one running.</summary>
    public const int Capacity = 3;

    private readonly Managers managers;
    private readonly Queue<Move> waiting = new();

    /// <summary>The move a redo started; its start must not forget the rest of what can be redone.</summary>
    public Move? redoing;

    public TurnQueue(Managers managers) => this.managers = managers;

    public int Count => waiting.Count;

    /// <summary>False when the queue is full: the turn is refused, not dropped later.</summary>
    public bool Offer(Move move)
    {
        if (waiting.Count >= Capacity) return false;
        waiting.Enqueue(move);
        return true;
    }

    public void Clear() => waiting.Clear();

    /// <summary>
    /// The body is the player's and still: manual mode, the HUD taking presses, no slice turning
    /// or hung on the pivot, no finger on the body and no card over the game.
    /// </summary>
    public bool BodyReady
    {
        get
        {
            var touch = managers.touchManager;
            return managers.rotationManager.CurrentRotationMode == RotationMode.MANUAL
                && managers.gameplayUIManager.buttonsInteractable
                && managers.blockManager.isCubeInteractable
                && !managers.rotationManager.isTurning
                && managers.blockManager.slice.Count == 0
                && touch.IsTouchDetecting && touch.touchCount == 0
                && managers.backStack.Top == null;
        }
    }

    /// <summary>Starts the next waiting turn when the body is ready for it.</summary>
    public void Serve()
    {
        if (waiting.Count == 0 || !BodyReady) return;
        Play(waiting.Dequeue());
    }

    /// <summary>Plays a move as the player's own: hung on the pivot and turned by the manual behaviour, which records it.</summary>
    public void Play(Move move)
    {
        var blocks = managers.blockManager;
        var rotation = managers.rotationManager;
        managers.touchManager.StopTouchDetection();
        blocks.HideSliceMarker();
        rotation.SetMoveConfig(move.Settings);
        blocks.SetSlice();
        managers.moveTracker.manualMove = move;
        rotation.RotateSlice();
    }
}
