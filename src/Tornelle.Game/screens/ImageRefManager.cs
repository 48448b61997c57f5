/*
 * Places and animates the target picture between its poses: parked out of view, at the centre, and
 * resting at the top. FitToWindow works out the top position and scale from the camera and window,
 * and the entries call it before they move, so they aim at current values. The resting flag is set
 * only when a move to the top completes and is cleared by every other pose change; OnCameraScaled
 * relies on it to know whether it may place the target at once. ShiftToTop also carries the
 * level's opening on, by starting the blocks' entry when the target arrives.
 */
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>The target picture shown above the body while a level is played.</summary>
public class ImageRefManager : ScreenComponent
{
    public GameObject? referencemask, cubeMask;
    public Vector3 outsidePosition = new(-3f, 8f, 3f);
    public Vector3 refMaxScale = new(3.1f, 3.1f, 3.1f);
    public Vector3 centerPosition = new(-1.5f, 0.5f, 1.5f);
    /// <summary>
    /// Only a starting value, like patternScale: FitToWindow overwrites both as soon as there is a
    /// main camera.
    /// </summary>
    public Vector3 topPosition = new(-1.5f, 4.2f, 1.5f);
    public float centerScale = 0.75f;
    public float patternScale = 0.618f;
    public Vector3 patternPosOut = new(-1.5f, 10f, 1.5f);
    public float patternScaleOut = 0.381f;
    /// <summary>
    /// Length in seconds of ShiftToTop's move and scaling: 1.2, whatever the name says.
    /// </summary>
    public const float oneSecond = 1.2f;

    /// <summary>Whether the target rests at the top (so a resized window moves it at once).</summary>
    private bool resting;

    private CameraScaler? scaler;

    /// <summary>Refits the target whenever this scaler fits the camera to a resized window.</summary>
    public void Follow(CameraScaler cameraScaler)
    {
        // Drops the previous scaler first, so that calling Follow again does not leave two
        // subscriptions behind.
        scaler?.UnsubscribeOnCameraScaled(OnCameraScaled);
        scaler = cameraScaler;
        // While disabled nothing is subscribed here; OnEnable does it later from the stored
        // scaler.
        if (isActiveAndEnabled) scaler.SubscribeOnCameraScaled(OnCameraScaled);
    }

    protected override void OnEnable() => scaler?.SubscribeOnCameraScaled(OnCameraScaled);

    protected override void OnDisable() => scaler?.UnsubscribeOnCameraScaled(OnCameraScaled);

    /// <summary>Sizes the resting target to the window: as large as the band above the body allows.</summary>
    public void FitToWindow()
    {
        var cam = Camera.main;
        // Without a main camera the last position and scale stay in force.
        if (cam == null) return;
        var (position, scale) = TargetLayout.Fit(GamePlayScene.ViewRotation, GamePlayScene.ViewCentreHeight, cam.orthographicSize,
            Screen.width, Screen.height, GamePlayScene.BodyRestPosition, GamePlayScene.BodyOutlineRadius);
        topPosition = position;
        patternScale = scale;
    }

    private void OnCameraScaled()
    {
        FitToWindow();
        // During a move, or while parked or centred, only the stored fit is renewed. Writing the
        // transform then would fight the running tween or pull a hidden target into view.
        if (!resting) return;
        transform.localPosition = topPosition;
        transform.localScale = new Vector3(patternScale);
    }

    public void PatternIn()
    {
        FitToWindow();
        resting = false;
        // Both tweens are rebuilt if either can no longer be replayed, so move and growth stay a
        // pair.
        if (!KeptTween.CanReplay(patternMove, transform) || !KeptTween.CanReplay(patternGrow, transform)) MakePatternIn();
        // The kept tween was made with an older end, so the freshly fitted one is set before each
        // replay.
        patternMove!.SetEnd(topPosition).Replay();
        patternGrow!.SetEnd(new Vector3(patternScale)).Replay();
    }

    // The target's entry of every level, kept and played again (made when the target wakes).
    private Tweener? patternMove, patternGrow;

    private void MakePatternIn()
    {
        // Only the move reports arrival; the scaling has the same 2.5 s and easing, so one
        // callback is enough.
        patternMove = KeptTween.Ready(transform.TweenLocalMove(topPosition, 2.5f).SetEase(Ease.OutExpo).OnComplete(() => resting = true));
        patternGrow = KeptTween.Ready(transform.TweenScale(patternScale, 2.5f).SetEase(Ease.OutExpo));
    }

    protected override void Awake()
    {
        base.Awake();
        MakePatternIn();
    }

    public void ResetPattern()
    {
        // Must come first: a tween left running would move the target off its parked pose and
        // could set resting on completion.
        Tweens.Kill(transform);
        resting = false;
        transform.localPosition = patternPosOut;
        transform.localScale = new Vector3(patternScaleOut);
    }

    public void ShiftToTop()
    {
        // The mask is anchored before the target starts moving, and hidden only on arrival.
        maskManger.AnchorToReference();
        FitToWindow();
        resting = false;
        transform.TweenScale(patternScale, oneSecond).SetEase(Ease.InOutExpo);
        transform.TweenLocalMove(topPosition, oneSecond).SetEase(Ease.InOutExpo).OnComplete(() =>
        {
            resting = true;
            maskManger.HideMask();
            // The blocks wait for the target to arrive; OnShiftInComplete is handed on to be
            // called by the block manager.
            blockManager.ShiftIn(levelManager.OnShiftInComplete);
        });
    }

    public void PatternUp()
    {
        // Cleared before leaving, so a window resize does not snap the departing target back to
        // the top.
        resting = false;
        transform.TweenLocalMove(patternPosOut, 0.5f).SetEase(Ease.InExpo);
        transform.TweenScale(patternScaleOut, 0.5f).SetEase(Ease.InExpo);
    }

    /// <summary>
    /// Despite the name, this moves the target to outsidePosition, over one second and without
    /// changing its scale.
    /// </summary>
    public void ShiftIn()
    {
        resting = false;
        transform.TweenLocalMove(outsidePosition, 1f).SetEase(Ease.InExpo);
    }

    /// <summary>
    /// Places the target at once, without a tween; ShiftToTop can then carry it from here to the
    /// top.
    /// </summary>
    public void ResetToCenter()
    {
        resting = false;
        transform.localPosition = centerPosition;
        transform.localScale = new Vector3(centerScale);
    }
}
