using Tornelle.Engine;

namespace Tornelle.Game.Rotation;

/// <summary>A slice trigger: an invisible box over one cell of a visible face, with its touch data.</summary>
public sealed class TouchTrigger : MonoBehaviour
{
    public TouchData? _touchData;
    private BoxCollider? boxCollider;

    public TouchData touchData => _touchData!;

    public BoxCollider? BoxCollider => boxCollider ??= GetComponent<BoxCollider>();

    /// <summary>Switches the trigger's box on or off for pointer rays.</summary>
    public void Enable(bool enabled)
    {
        var box = BoxCollider;
        if (box != null) box.enabled = enabled;
    }
}
