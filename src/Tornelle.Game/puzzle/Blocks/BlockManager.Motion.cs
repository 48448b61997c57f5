using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Puzzle;

public partial class BlockManager
{
    // Whole-body animations of the body root. Each calls back once, when the named part ends.

    public void ResetMainBlockOnReload()
    {
        Body.rotation = Quaternion.Identity;
        Body.position = outPosition;
        Body.TweenScale(1f, 0f);
    }

    /// <summary>Brings the solved body to the middle of the screen, a little smaller.</summary>
    public void ShiftToCenter(Action callback)
    {
        Body.TweenMove(centerPosition, 1.5f).SetEase(Ease.InOutExpo).OnComplete(callback);
        Body.TweenScale(0.618f, 1.5f).SetEase(Ease.InOutExpo);
    }

    /// <summary>Brings a scrambled body up from its parking place, turning half round as it comes.</summary>
    public void ShiftIn(Action callback)
    {
        Body.rotation = Quat.Euler(0f, -180f, 0f);
        if (!KeptTween.CanReplay(shiftInMove, Body) || !KeptTween.CanReplay(shiftInTurn, Body)) MakeShiftIn();
        shiftInMove!.SetEnd(basePosition).OnComplete(callback).Replay();
        shiftInTurn!.SetEndRotation(minScale).Replay();
    }

    // The entry of every level, kept and played again (made when the body wakes).
    private Tweener? shiftInMove, shiftInTurn;

    private void MakeShiftIn()
    {
        shiftInMove = KeptTween.Ready(Body.TweenMove(basePosition, 2f).SetEase(Ease.OutExpo));
        shiftInTurn = KeptTween.Ready(Body.TweenRotate(minScale, 2f, RotateMode.Fast).SetEase(Ease.OutExpo));
    }

    /// <summary>Sends the body down to its parking place, turning half round.</summary>
    public void ShiftOut(Action callback)
    {
        Body.TweenMove(outPosition, 2f).SetEase(Ease.OutExpo);
        Body.TweenRotate(new Vector3(0f, -180f, 0f), 2f, RotateMode.Fast).SetEase(Ease.OutExpo).OnComplete(callback);
    }

    /// <summary>Spins the body two whole turns while it shrinks out of sight.</summary>
    public void TwistAndShrink(Action callback)
    {
        Body.TweenRotate(new Vector3(0f, 720f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.InOutExpo).OnComplete(callback);
        Body.TweenScale(0.0001f, 1f).SetEase(Ease.InOutExpo);
    }

    /// <summary>Spins the body two whole turns back while it grows to full size.</summary>
    public void TwistAndGrowth(Action callback)
    {
        Body.rotation = Quat.Euler(0f, 0f, 0f);
        Body.TweenRotate(new Vector3(0f, -720f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.InOutExpo).OnComplete(callback);
        Body.TweenScale(1f, 1f).SetEase(Ease.InOutExpo);
    }
}
