using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Flow;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

/// <summary>Pins a UI element over a world object, refitted whenever the camera is rescaled.</summary>
public class PositionFitter : MonoBehaviour
{
    public Transform? myTransform;
    public RectTransform? myRectTransform;
    public Camera? cam;

    protected override void Awake() => myRectTransform = gameObject.rectTransform;

    protected override void OnEnable() => CameraScaler.SubscribeOnCameraScaled(Fit);

    protected override void OnDisable() => CameraScaler.UnsubscribeOnCameraScaled(Fit);

    public void Fit() => UIPoints.PinOver(myRectTransform, myTransform, cam);
}
