using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Rotation;

/// <summary>Keeps the touch circle facing the viewer while the slice it hangs on turns.</summary>
public sealed class TouchCircle : MonoBehaviour
{
    private Quaternion parentRotation = Quaternion.Identity;
    private static readonly Quaternion facing = Quat.Euler(35f, -45f, 0f);

    protected override void Awake()
    {
        var parent = transform.parent;
        if (parent != null) parentRotation = parent.rotation;
    }

    protected override void Update()
    {
        var parent = transform.parent;
        if (parent == null) return;
        if (Quaternion.Dot(parent.rotation, parentRotation) <= 1f - 0.001f) transform.rotation = facing;
    }
}
