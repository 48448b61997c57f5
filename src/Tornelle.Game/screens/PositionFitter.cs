using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

/// <summary>Pins a UI element over a world object, refitted whenever the camera is rescaled.</summary>
public class PositionFitter : MonoBehaviour
{
    public Transform? myTransform;
    public RectTransform? myRectTransform;
    public Camera? cam;
    /// <summary>The camera's scaler, whose fits this element follows.</summary>
    [Wired] public CameraScaler scaler = null!;

    protected override void Awake() => myRectTransform = gameObject.rectTransform;

    protected override void OnEnable() => scaler.SubscribeOnCameraScaled(Fit);

    protected override void OnDisable() => scaler.UnsubscribeOnCameraScaled(Fit);

    public void Fit() => UIPoints.PinOver(myRectTransform, myTransform, cam);
}
