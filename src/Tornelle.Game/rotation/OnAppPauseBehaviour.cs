namespace Tornelle.Game.Rotation;

/// <summary>How touch input recovers a gesture that an application pause interrupted.</summary>
public abstract class OnAppPauseBehaviour
{
    public abstract void OnAppPause(TouchManager managers);
}

/// <summary>A slice was being dragged: complete or spring back as if released.</summary>
public sealed class SliceDraggedPause : OnAppPauseBehaviour
{
    public override void OnAppPause(TouchManager managers) => managers.DragEndBehaviour();
}

/// <summary>The body was being looked around: spring it back.</summary>
public sealed class CubeDraggedPause : OnAppPauseBehaviour
{
    public override void OnAppPause(TouchManager managers) => managers.DragEndDABehaviour();
}

/// <summary>A slice trigger was pressed without a drag: release it.</summary>
public sealed class SliceTouchedPause : OnAppPauseBehaviour
{
    public override void OnAppPause(TouchManager managers) => managers.PointerUpBehaviour();
}

/// <summary>A drag area was pressed without a drag: back to idle.</summary>
public sealed class DragTouchedPause : OnAppPauseBehaviour
{
    public override void OnAppPause(TouchManager managers) => managers.StartTouchDetection();
}
