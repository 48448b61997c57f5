using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game;

public partial class BlockManager
{
    // Whole-body animations. Until the tweening facility is in, each sets its end state and calls back.

    public void ResetMainBlockOnReload()
    {
        Body.rotation = Quaternion.Identity;
        Body.position = outPosition;
        Body.localScale = Vector3.One;
    }

    public void ShiftToCenter(Action callback)
    {
        Body.position = centerPosition;
        Body.localScale = Vector3.One * 0.618f;
        callback();
    }

    public void ShiftIn(Action callback)
    {
        Body.rotation = Quat.Euler(0, -180, 0);
        Body.position = basePosition;
        Body.rotation = Quaternion.Identity;
        callback();
    }

    public void ShiftOut(Action callback)
    {
        Body.position = outPosition;
        Body.rotation = Quat.Euler(0, -180, 0);
        callback();
    }

    public void TwistAndShrink(Action callback)
    {
        Body.localScale = Vector3.One * 0.0001f;
        callback();
    }

    public void TwistAndGrowth(Action callback)
    {
        Body.rotation = Quaternion.Identity;
        Body.localScale = Vector3.One;
        callback();
    }
}
