using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

/// <summary>Fits the orthographic camera to the screen's shape: 5.5 on tall screens (below 0.56), else 5.</summary>
public class CameraScaler : MonoBehaviour
{
    public Camera? myCamera;

    /// <summary>Raised after every fit of the camera.</summary>
    public readonly Notification scaled = new();

    public void SubscribeOnCameraScaled(Action a) => scaled.Subscribe(a);
    public void UnsubscribeOnCameraScaled(Action a) => scaled.Unsubscribe(a);

    /// <summary>The orthographic size for a screen of that width and height.</summary>
    public static float SizeFor(int width, int height) =>
        height > 0 && width / (float)height < 0.56f ? 5.5f : 5f;

    protected override void Awake() => myCamera ??= GetComponent<Camera>();

    protected override void Start() => Rescale();

    public void Rescale()
    {
        if (myCamera != null) myCamera.orthographicSize = SizeFor(Screen.width, Screen.height);
        scaled.Raise();
    }
}
