using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>
/// A touch indicator that shows a swipe between two points of the body: it moves from the
/// first point's place on screen to the second's, twice.
/// </summary>
public class FirstSwipeTutorial : MonoBehaviour
{
    public const float MoveSeconds = 0.75f;
    public const int Plays = 2;

    public Camera? cam;
    public Transform? startingPoint;
    public Transform? endingPoint;
    public Vector2 startingPointOnCanvas;
    public Vector2 endingPointOnCanvas;
    public RectTransform? myRectTransform;

    protected override void Awake() => myRectTransform = gameObject.rectTransform;

    public void AnimateSwipe()
    {
        var rect = myRectTransform;
        if (rect == null) return;
        var camera = cam ?? Camera.main;
        if (camera == null || startingPoint == null || endingPoint == null)
        {
            Debug.LogWarning("Swipe indicator has no camera or points to follow");
            return;
        }
        // Both points are worked out from the same resting place so they are consistent.
        startingPointOnCanvas = OnCanvas(rect, camera, startingPoint);
        endingPointOnCanvas = OnCanvas(rect, camera, endingPoint);
        rect.anchoredPosition = startingPointOnCanvas;
        rect.TweenAnchorPos(endingPointOnCanvas, MoveSeconds).SetEase(Ease.OutExpo).SetLoops(Plays, LoopType.Restart);
    }

    /// <summary>The anchored position that puts the indicator on the point's place on screen.</summary>
    private static Vector2 OnCanvas(RectTransform rect, Camera camera, Transform point)
    {
        var screen = camera.WorldToScreenPoint(point.position);
        return UIPoints.ScreenToLocalPointInRectangle(rect, new Vector2(screen.X, screen.Y), out var local) ? local : rect.anchoredPosition;
    }
}
