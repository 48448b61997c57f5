using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Rotation;

/// <summary>A showcase sway: the object turns to -22.5° about the vertical and back, twice.</summary>
public sealed class MainCubeRotation : MonoBehaviour
{
    protected override void Awake()
    {
        transform.TweenRotate(new Vector3(0f, -22.5f, 0f), 1.6f)
            .SetEase(Ease.InOutExpo)
            .SetLoops(2, LoopType.Yoyo);
    }
}
