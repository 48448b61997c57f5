/*
 * Plays the tutorial's hand movements by tweening two HUD images: touchCircleDown as the hand, and
 * slider for the bar. For the first swipe and the drag, world transforms go through MarkerPoint,
 * are kept in the OnCanvas fields and are handed to AnimateMarker, which runs a fade and a move
 * side by side. The other animations are sequences that swing to fixed x positions instead.
 */
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>The HUD's tutorial hand: the marker that shows the first swipe, the look-around drag and the slider.</summary>
public partial class GameplayUIManager
{
    /// <summary>Marker position of a world point: the marker reset to (0, 0), then the projected point in its rectangle.</summary>
    private Vector2 MarkerPoint(Transform? world)
    {
        if (touchCircleDown == null || world == null) return Vector2.Zero;
        var rect = touchCircleDown.rectTransform;
        // The local point is measured from the marker's own rectangle, so without this reset the
        // result would depend on where the marker last stood. Callers must therefore position the
        // marker again afterwards.
        rect.anchoredPosition = Vector2.Zero;
        var camera = cam ?? Camera.main;
        if (camera == null) return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(world.position);
        return UIPoints.ScreenToLocalPointInRectangle(rect, new Vector2(screen.X, screen.Y), out var local) ? local : Vector2.Zero;
    }

    public void AnimateFirstSwipeTutorial() => AnimateFirstSwipeTutorial(upward: true);

    /// <summary>The hand swipes along the first level's column, up or down: the way that solves it.</summary>
    public void AnimateFirstSwipeTutorial(bool upward)
    {
        // Swaps the two world positions when their order disagrees with the wanted direction:
        // start Y 1, end Y 3 and upward false gives true != false, so the hand runs from 3 to 1.
        // The swap changes the transforms themselves and lasts beyond this call.
        if (firstSwipeStarting != null && firstSwipeEnding != null && (firstSwipeStarting.position.Y < firstSwipeEnding.position.Y) != upward)
            (firstSwipeStarting.position, firstSwipeEnding.position) = (firstSwipeEnding.position, firstSwipeStarting.position);
        firstSwipeStartingOnCanvas = MarkerPoint(firstSwipeStarting);
        firstSwipeEndingOnCanvas = MarkerPoint(firstSwipeEnding);
        AnimateMarker(firstSwipeStartingOnCanvas, firstSwipeEndingOnCanvas, null);
    }

    public void AnimateDragTutorial() => AnimateDragTutorial(() =>
    {
        touchManager.SetDragMarkerVisibility(false);
        touchManager.StartTouchDetection();
    });

    public void AnimateDragTutorial(Action onEnd)
    {
        globalDragStartingOnCanvas = MarkerPoint(globalDragStarting);
        glabalDragEndingOnCanvas = MarkerPoint(glabalDragEnding);
        AnimateMarker(globalDragStartingOnCanvas, glabalDragEndingOnCanvas, onEnd);
    }

    private void AnimateMarker(Vector2 from, Vector2 to, Action? onMoveEnd)
    {
        // Without a marker the callback still runs, so a drag tutorial with nothing to show still
        // starts touch detection.
        if (touchCircleDown == null) { onMoveEnd?.Invoke(); return; }
        var rect = touchCircleDown.rectTransform;
        rect.anchoredPosition = from;
        SetAlpha(touchCircleDown, 1f);
        touchCircleDown.TweenAlpha(0f, 1f).SetEase(Ease.OutExpo).SetLoops(2, LoopType.Restart);
        rect.TweenAnchorPos(to, 1f).SetEase(Ease.OutExpo).SetLoops(2, LoopType.Restart).OnComplete(() => onMoveEnd?.Invoke());
    }

    public void AnimateSlider()
    {
        if (slider == null) return;
        var rect = slider.rectTransform;
        var seq = Tweens.Sequence();
        // Two Yoyo loops go out and back, so each side takes 2 s and the slider ends at the x it
        // left.
        seq.Append(rect.TweenAnchorPosX(-100f, 1f).SetEase(Ease.InOutExpo).SetLoops(2, LoopType.Yoyo));
        seq.Append(rect.TweenAnchorPosX(100f, 1f).SetEase(Ease.InOutExpo).SetLoops(2, LoopType.Yoyo));
    }

    public void AnimateSpecialSwipe()
    {
        if (touchCircleDown == null) return;
        var rect = touchCircleDown.rectTransform;
        globalDragStartingOnCanvas = MarkerPoint(globalDragStarting);
        rect.anchoredPosition = globalDragStartingOnCanvas;
        var seq = Tweens.Sequence();
        seq.Append(touchCircleDown.TweenAlpha(0.5f, 0.25f).SetEase(Ease.OutExpo));
        seq.Append(rect.TweenAnchorPosX(150f, 0.5f).SetEase(Ease.OutExpo).SetLoops(2, LoopType.Yoyo));
        seq.Append(rect.TweenAnchorPosX(-150f, 0.5f).SetEase(Ease.OutExpo));
        seq.Append(rect.TweenAnchorPosX(0f, 0.35f).SetEase(Ease.InOutExpo));
        // Joined to the last 0.35 s move but lasting 1 s, so the hand is still fading after it has
        // stopped at x 0.
        seq.Join(touchCircleDown.TweenAlpha(0f, 1f).SetEase(Ease.OutExpo));
    }

    public void AnimateSwipeEffect()
    {
        if (touchCircleDown == null) return;
        var rect = touchCircleDown.rectTransform;
        SetAlpha(touchCircleDown, 1f);
        var seq = Tweens.Sequence();
        // The step callback runs after each one-way pass, so the first fade begins at 1 s, with
        // the marker at -100.
        seq.Append(rect.TweenAnchorPosX(-100f, 1f).SetEase(Ease.InOutExpo).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => touchCircleDown.TweenAlpha(0f, 1f)));
        seq.Append(rect.TweenAnchorPosX(100f, 1f).SetEase(Ease.InOutExpo).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => touchCircleDown.TweenAlpha(0f, 1f)));
    }
}
