using System.Collections;
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Services;

namespace Tornelle.Game.Rotation;

/// <summary>
/// Turns slices: the pivot animation of a quarter turn (full, partial there-and-back, or
/// aborted back to rest), finger drags within the allowed angles, and the decision whether a
/// released drag counts as a move. What happens before and after a turn belongs to the
/// selected rotation behaviour. Also plays the whole-body sways of the tutorial level, on the
/// transform of its own object (which holds the body).
/// </summary>
public class RotationManager : MonoBehaviour
{
    [Wired] public BlockManager blockManager = null!;
    [Wired] public TouchManager touchManager = null!;
    [Wired] public LevelManager levelManager = null!;
    [Wired] public MoveTracker moveTracker = null!;
    [Wired] public TimeManager timeManager = null!;
    /// <summary>The platform, whose haptics nudge after each turn.</summary>
    [Wired] public PlatformServices platform = null!;
    /// <summary>The sounds of turns; none on a body without a gameplay screen.</summary>
    public AudioManager? audioManager;
    /// <summary>What the gameplay screen shows around the body while it turns.</summary>
    public IGameplayView view = NoGameplayView.Instance;

    public RotationSettings? rotationSettings;
    public Transform? pivot;
    public GameObject? touchCircle;
    /// <summary>The behaviours of the scene, one per mode name.</summary>
    public List<RotationBehaviour> rotationModes = RotationBehaviour.CreateAll();
    public RotationBehaviour? currentRotation;
    // By the mode's number: a dictionary keyed by an enum boxes the key on every look-up in
    // the build compiled ahead of time, and the mode changes in play.
    private readonly RotationBehaviour?[] rotationByMode = new RotationBehaviour?[RotationModes.All.Length];
    public Vector3 vectorZero = Vector3.Zero;
    private RotationMode? currentRotationMode;

    /// <summary>Raised each time a move of the player starts turning.</summary>
    public event Action<Move>? OnManualRotationComplete;

    internal void RaiseManualRotationComplete(Move move) => OnManualRotationComplete?.Invoke(move);

    /// <summary>True from the start of a pivot animation until its completion call.</summary>
    public bool isTurning { get; private set; }

    /// <summary>The mode the body turns in; none until the game first sets one.</summary>
    public RotationMode? CurrentRotationMode
    {
        get => currentRotationMode;
        set
        {
            currentRotationMode = value;
            if (value is { } mode) SetRotationMode(mode);
            else currentRotation = null;
        }
    }

    protected override void OnEnable()
    {
        foreach (var behaviour in rotationModes)
        {
            behaviour.managers = this;
            rotationByMode[(int)behaviour.mode] = behaviour;
        }
    }

    private RotationSettings Settings => rotationSettings ?? blockManager.rotationSettings!;
    private Transform Pivot => pivot ?? blockManager.pivot!;

    /// <summary>Selects the behaviour of the mode (every mode has one once this manager is enabled).</summary>
    public void SetRotationMode(RotationMode mode)
    {
        if ((uint)mode >= (uint)rotationByMode.Length || rotationByMode[(int)mode] is not { } behaviour)
            throw new InvalidOperationException($"no behaviour for rotation mode {mode.Name()}: the rotation manager is not enabled yet");
        currentRotation = behaviour;
    }

    public void SetWise(bool clockwise) => Settings.Clockwise = clockwise;
    public void SetMoveConfig(MoveSettings settings) => Settings.SetMoveConfig(settings);
    public void SetAutoMoveConfig(Move move) => Settings.SetAutoMoveConfig(move);

    public void RotateSlice() => currentRotation!.RotateSlice();

    private float Speed => currentRotation?.rotationSpeed ?? 0.25f;

    // The pivot hangs under the body: every slice angle is taken in the body's own frame, so a
    // turn stays true while the body itself is turned (looking around, swaying, sliding in).

    /// <summary>Turns the pivot from where it stands to the full quarter turn, then completes the behaviour's move.</summary>
    public void StartRotation()
    {
        isTurning = true;
        turning = currentRotation!;
        var pivot = Pivot;
        if (turn != null && !turn.isActive && ReferenceEquals(turn.Target, pivot))
        {
            turn.SetEndRotation(Settings.GetRotationVector()).SetDuration(Speed).Replay();
            return;
        }
        turn = pivot.TweenLocalRotate(Settings.GetRotationVector(), Speed)
            .SetEase(Ease.OutExpo)
            .OnComplete(() => { isTurning = false; turning!.OnRotationComplete(); });
    }

    // The behaviour whose full turn is playing, and the turn itself, played again for the next
    // turn of the same pivot: a scramble plays turn after turn, and one turn plays at a time.
    private RotationBehaviour? turning;
    private Tweener? turn;

    /// <summary>Turns the pivot to the partial angle and back to rest, then completes the behaviour's step.</summary>
    public void StartPartialRotation()
    {
        isTurning = true;
        var behaviour = currentRotation!;
        Pivot.TweenLocalRotate(Settings.GetPartialRotationVector(), Speed)
            .SetEase(Ease.InOutExpo)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() =>
            {
                Pivot.localRotation = Quaternion.Identity;
                isTurning = false;
                behaviour.OnRotationComplete();
            });
    }

    /// <summary>Turns the pivot by a finger movement, held to the direction's axis and limits.</summary>
    public void OnDrag(Vector2 delta)
    {
        var settings = Settings;
        var axis = settings.GetDragAxis();
        float angle = settings.GetRotationShifting(delta);
        var p = Pivot;
        p.localRotation = Quaternion.Normalize(p.localRotation * Quat.AngleAxis(angle, axis));
        p.localRotation = settings.ClampRotation(p.localEulerAngles);
    }

    /// <summary>True once the slice is turned far enough from rest to count as a move.</summary>
    public bool CanCompleteRotation() => Settings.CanRotate(Pivot.localEulerAngles);

    /// <summary>Springs the slice back to rest; no move is recorded.</summary>
    public void AbortRotation()
    {
        isTurning = true;
        Pivot.TweenLocalRotate(vectorZero, Speed)
            .SetEase(Ease.OutExpo)
            .OnComplete(() =>
            {
                isTurning = false;
                blockManager.ResetSlice();
                touchManager.StartTouchDetection();
            });
    }

    /// <summary>
    /// Drops a turn in progress, its completion included, because the level under it is being
    /// replaced: the pivot stops where it is, the hung slice goes back under the body, and the
    /// scramble lists start from their first move again. True if a turn or a hung slice was dropped.
    /// </summary>
    public bool CancelTurn()
    {
        var p = Pivot;
        bool dropped = isTurning || Tweens.IsTweening(p) || blockManager.slice.Count > 0;
        Tweens.Kill(p);
        isTurning = false;
        foreach (var behaviour in rotationModes)
            if (behaviour is ListRotation list) list.movesIterator = 0;
        if (dropped) blockManager.ResetSlice();
        return dropped;
    }

    /// <summary>The tutorial sway of the whole body, then the player takes over.</summary>
    public void CubeRotation()
    {
        transform.TweenRotate(new Vector3(0, 30, 0), 1f)
            .SetEase(Ease.InOutExpo)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => transform.TweenRotate(new Vector3(0, -30, 0), 1f)
                .SetEase(Ease.InOutExpo)
                .SetLoops(2, LoopType.Yoyo)
                .OnComplete(HandBackAfterSway));
    }

    /// <summary>An alternative sway ending in the same hand-back.</summary>
    public void RotateCubeSpecial()
    {
        transform.TweenRotate(new Vector3(0, -15, 0), 0.5f)
            .SetEase(Ease.OutExpo)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => transform.TweenRotate(new Vector3(0, 15, 0), 0.5f)
                .SetEase(Ease.OutExpo)
                .OnComplete(() => transform.TweenRotate(Vector3.Zero, 0.35f)
                    .SetEase(Ease.InOutExpo)
                    .OnComplete(HandBackAfterSway)));
    }

    private void HandBackAfterSway()
    {
        blockManager.HideDragAreaMarker();
        CurrentRotationMode = RotationMode.MANUAL;
        view.SetButtonsInteractability(true);
        view.MoveButtonsIn();
        touchManager.StartTouchDetection();
        blockManager.isCubeInteractable = true;
        timeManager.ResetStopwatch();
        timeManager.StartGameSessionTracking();
    }

    public void HideTouchCirlce() => touchCircle?.SetActive(false);

    /// <summary>Runs a routine handed over by another component on this manager.</summary>
    public Routine RunRoutine(IEnumerator routine) => StartCoroutine(routine);
}
