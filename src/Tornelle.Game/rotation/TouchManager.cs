using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Rotation;

/// <summary>
/// Turns the player's single-finger gestures on the puzzle into moves. A swipe that starts on
/// a slice trigger picks a direction and slice from the swipe angle, drags that slice with the
/// finger and, on release, completes the quarter turn or springs back. A sideways swipe on a
/// drag area turns the whole body a little to look at it, springing back on release.
/// </summary>
public class TouchManager : MonoBehaviour
{
    [Wired] public BlockManager blockManager = null!;
    [Wired] public RotationManager rotationManager = null!;
    [Wired] public MoveTracker moveTracker = null!;
    /// <summary>The platform, whose haptics nudge when a turn springs back.</summary>
    [Wired] public PlatformServices platform = null!;
    /// <summary>The sounds of touches; none on a body without a gameplay screen.</summary>
    public AudioManager? audioManager;
    /// <summary>What the gameplay screen shows around the body.</summary>
    public IGameplayView view = NoGameplayView.Instance;

    public RotationSettings? rotationSettings;
    public List<GameObject> sliceTriggers = new();
    public List<GameObject> dragArea = new();
    public GameObject? dragAreaMarker;
    public GameObject? cubeBackgroundPlanes;
    public GameObject? rotationArrow;
    /// <summary>Screen element whose horizontal position mirrors the look-around angle.</summary>
    public Transform? rotationSlider;
    public Transform? rotationHandle;
    /// <summary>The transform the look-around turns.</summary>
    public Transform? cubeTransform;
    public Transform? pivot;
    public GameObject? triggerMarker;

    public Vector2 startingPos;
    public Vector2 swipeVector;
    private float swipeAngle;
    public float startingX, movedX, yAngle, sliderX;
    public Vector2 pressPosition;

    public GameObject? currentTrigger;
    public GameObject? currentArea;
    public TouchData? touchData;
    public MoveSettings? moveSettings;

    public bool sliceTouched, dragAreaTouched, cubeDragged, sliceDragged, sliceRotating, cubeRotating;
    private bool isTouchDetecting;
    public int touchCount;

    /// <summary>The reactions to a pause, in the order they are tried.</summary>
    public OnAppPauseBehaviour sliceDraggedPause = new SliceDraggedPause();
    public OnAppPauseBehaviour cubeDraggedPause = new CubeDraggedPause();
    public OnAppPauseBehaviour sliceTouchedPause = new SliceTouchedPause();
    public OnAppPauseBehaviour dragTouchedPause = new DragTouchedPause();

    public float SwipeAngle
    {
        get => swipeAngle;
        set => swipeAngle = value < 0f ? value + 360f : value;
    }

    public bool IsTouchDetecting => isTouchDetecting;

    /// <summary>The slider mirroring the look-around: the one set on this manager, else the HUD's.</summary>
    private Transform? Slider => rotationSlider ??= view.SliderTransform;

    private RotationSettings Settings => rotationSettings ?? blockManager.rotationSettings!;

    protected override void Awake()
    {
        Input.multiTouchEnabled = false;
    }

    private bool Interactable => blockManager.isCubeInteractable;

    // ---- slice triggers -----------------------------------------------------------------

    public void OnPointerDown(PointerEventData data)
    {
        if (!Interactable) return;
        if (touchCount != 0 || sliceTouched || dragAreaTouched) return;
        touchCount = 1;
        currentTrigger = data.pointerCurrentRaycast.gameObject;
        foreach (var t in sliceTriggers) if (t != currentTrigger) t.SetActive(false);
        foreach (var a in dragArea) a.SetActive(false);
        startingPos = data.position;
        if (triggerMarker != null && currentTrigger != null)
        {
            triggerMarker.transform.SetParent(currentTrigger.transform, false);
            triggerMarker.transform.localPosition = Vector3.Zero;
            triggerMarker.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
            triggerMarker.SetActive(true);
        }
        sliceTouched = true;
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (!Interactable) return;
        if (touchCount != 1 || !sliceTouched || dragAreaTouched || sliceDragged) return;
        PointerUpBehaviour();
    }

    public void PointerUpBehaviour()
    {
        if (triggerMarker != null && triggerMarker.activeSelf) triggerMarker.SetActive(false);
        StartTouchDetection();
        sliceTouched = false;
        touchCount = 0;
    }

    private bool SliceGestureLive => touchCount == 1 && sliceTouched && !dragAreaTouched && !sliceRotating;

    public void OnInitDrag(PointerEventData data)
    {
        if (!Interactable || !SliceGestureLive) return;
        // Another slice is still turning (a help move, a spring-back): this finger turns nothing.
        if (rotationManager.isTurning || blockManager.slice.Count > 0) return;
        swipeVector = data.position - startingPos;
        SwipeAngle = MathF.Atan2(swipeVector.Y, swipeVector.X) * 57.29578f;
        touchData = currentTrigger?.GetComponent<TouchTrigger>()?._touchData;
        moveSettings = touchData?.GetMoveSettings(swipeAngle);
        // A swipe with no direction (the finger back on its press point) picks no slice.
        if (moveSettings == null) return;
        rotationManager.SetMoveConfig(moveSettings);
        blockManager.SetSlice();
        if (triggerMarker != null) triggerMarker.SetActive(false);
        blockManager.ShowSliceMarker();
        sliceDragged = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!Interactable || !SliceGestureLive || moveSettings == null || !sliceDragged) return;
        rotationManager.OnDrag(data.delta);
        sliceDragged = true;
    }

    public void OnDragEnd(PointerEventData data)
    {
        if (!Interactable || !SliceGestureLive) return;
        if (!sliceDragged) { PointerUpBehaviour(); return; }
        DragEndBehaviour();
    }

    public void DragEndBehaviour()
    {
        var p = pivot ?? blockManager.pivot!;
        bool clockwise = Settings.IsClockwise(p.localEulerAngles);
        var move = new Move(moveSettings!, clockwise);
        blockManager.HideSliceMarker();
        sliceRotating = true;
        if (rotationManager.CanCompleteRotation())
        {
            moveTracker.manualMove = move;
            rotationManager.currentRotation!.RotateSlice();
        }
        else
        {
            rotationManager.AbortRotation();
            audioManager?.PlaySFX("RotCancelled");
            platform.haptics.Play(HapticType.LightImpact);
        }
        currentTrigger?.SetActive(false);
    }

    // ---- drag areas (look-around) -------------------------------------------------------

    public void OnPointerDownDA(PointerEventData data)
    {
        if (!Interactable) return;
        if (touchCount != 0 || dragAreaTouched || sliceTouched) return;
        touchCount = 1;
        startingX = data.position.X;
        currentArea = data.pointerCurrentRaycast.gameObject;
        foreach (var a in dragArea) if (a != currentArea) a.SetActive(false);
        foreach (var t in sliceTriggers) t.SetActive(false);
        dragAreaTouched = true;
        SetDragMarkerVisibility(true);
    }

    public void OnPoniterUpDA(PointerEventData data)
    {
        if (!Interactable) return;
        if (touchCount != 1 || !dragAreaTouched || sliceTouched) return;
        SetDragMarkerVisibility(false);
        if (!cubeDragged) StartTouchDetection();
    }

    private bool AreaGestureLive => touchCount == 1 && dragAreaTouched && !sliceTouched && !cubeRotating;

    /// <summary>The furthest the look-around turns the body, in degrees, and moves the slider, in its units.</summary>
    public const float LookAroundMaxAngle = 45f, LookAroundMaxSlider = 100f;
    /// <summary>The share of the layout's width a finger travels to turn the body all the way.</summary>
    public const float LookAroundFullTurnWidth = 0.3f;

    /// <summary>Degrees of turn per screen pixel of drag: the layout keeps portrait proportions in a wide window.</summary>
    public static float LookAroundDegreesPerPixel(int screenWidth, int screenHeight) =>
        LookAroundMaxAngle / (LookAroundFullTurnWidth * MathF.Max(1f, MathF.Min(screenWidth, screenHeight * 9f / 16f)));

    public void OnInitDragDA(PointerEventData data)
    {
        if (!Interactable || !AreaGestureLive) return;
        pressPosition = data.pressPosition;
        startingX = pressPosition.X;
    }

    public void OnDragDA(PointerEventData data)
    {
        if (!Interactable || !AreaGestureLive) return;
        var d = data.position - pressPosition;
        if (d != Vector2.Zero) d = Vector2.Normalize(d);
        if (MathF.Abs(d.X) < MathF.Abs(d.Y)) return;
        // The body turns with the distance the finger has travelled (not with its speed), so a
        // steady drag keeps turning and holding still holds the turn.
        movedX = data.position.X - startingX;
        yAngle = -movedX * LookAroundDegreesPerPixel(Screen.width, Screen.height);
        if (cubeTransform != null)
            cubeTransform.rotation = Quat.Euler(0f, Mathf.Clamp(yAngle, -LookAroundMaxAngle, LookAroundMaxAngle), 0f);
        // The slider mirrors the angle: at its end exactly when the body is at its bound.
        sliderX = Mathf.Clamp(-yAngle * LookAroundMaxSlider / LookAroundMaxAngle, -LookAroundMaxSlider, LookAroundMaxSlider);
        var slider = Slider;
        if (slider != null)
        {
            var lp = slider.localPosition;
            slider.localPosition = new Vector3(sliderX, lp.Y, lp.Z);
        }
        cubeDragged = true;
    }

    public void OnDragEndDA(PointerEventData data)
    {
        if (!Interactable || !AreaGestureLive) return;
        DragEndDABehaviour();
    }

    public void DragEndDABehaviour()
    {
        foreach (var a in dragArea) a.SetActive(false);
        cubeRotating = true;
        Slider?.TweenLocalMoveX(0f, 0.25f).SetEase(Ease.OutExpo);
        if (cubeTransform == null) { OnLookAroundReturned(); return; }
        cubeTransform.TweenRotate(Vector3.Zero, 0.25f).SetEase(Ease.OutExpo).OnComplete(OnLookAroundReturned);
    }

    private void OnLookAroundReturned()
    {
        startingX = 0f;
        movedX = 0f;
        yAngle = 0f;
        sliderX = 0f;
        cubeRotating = false;
        StartTouchDetection();
        touchCount = 0;
    }

    // ---- detection on and off -----------------------------------------------------------

    public void StartTouchDetection()
    {
        foreach (var t in sliceTriggers) t.SetActive(true);
        sliceDragged = false;
        sliceTouched = false;
        foreach (var a in dragArea) a.SetActive(true);
        dragAreaTouched = false;
        cubeDragged = false;
        isTouchDetecting = true;
        sliceRotating = false;
        touchCount = 0;
        view.ShowTransparentPanel(false);
    }

    public void StopTouchDetection()
    {
        view.ShowTransparentPanel(true);
        foreach (var t in sliceTriggers) t.SetActive(false);
        foreach (var a in dragArea) a.SetActive(false);
        isTouchDetecting = false;
    }

    public void SetDragMarkerVisibility(bool visible)
    {
        dragAreaMarker?.SetActive(visible);
        cubeBackgroundPlanes?.SetActive(visible);
        rotationArrow?.SetActive(visible);
    }

    public void RotationHandleIn()
    {
        rotationHandle?.TweenMove(new Vector3(-1.5f, -3.2f, 1.5f), 0.5f).SetEase(Ease.OutExpo);
    }

    public void RotationHandleOut()
    {
        rotationHandle?.TweenMove(new Vector3(0f, -3.2f, 0f), 0.5f).SetEase(Ease.InExpo);
    }

    // ---- pause recovery -----------------------------------------------------------------

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        if (rotationManager.CurrentRotationMode != RotationMode.MANUAL || !Interactable) return;
        PauseRecovery()?.OnAppPause(this);
    }

    /// <summary>The reaction that fits the interrupted gesture, or null when there is none.</summary>
    public OnAppPauseBehaviour? PauseRecovery()
    {
        if (sliceDragged && !sliceRotating) return sliceDraggedPause;
        if (cubeDragged && !cubeRotating) return cubeDraggedPause;
        if (sliceTouched && !sliceDragged && !sliceRotating) return sliceTouchedPause;
        if (dragAreaTouched && !cubeDragged && !cubeRotating) return dragTouchedPause;
        return null;
    }
}
