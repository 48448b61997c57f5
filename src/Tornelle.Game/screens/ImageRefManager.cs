using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

/// <summary>The small reference picture shown above the body while a level is played.</summary>
public class ImageRefManager : ScreenComponent
{
    public GameObject? referencemask, cubeMask;
    public Vector3 outsidePosition = new(-3f, 8f, 3f);
    public Vector3 refMaxScale = new(3.1f, 3.1f, 3.1f);
    public Vector3 centerPosition = new(-1.5f, 0.5f, 1.5f);
    public Vector3 topPosition = new(-1.5f, 4.2f, 1.5f);
    public float centerScale = 0.75f;
    public float patternScale = 0.618f;
    public Vector3 patternPosOut = new(-1.5f, 10f, 1.5f);
    public float patternScaleOut = 0.381f;
    public const float oneSecond = 1.2f;

    public void PatternIn()
    {
        transform.TweenLocalMove(topPosition, 2.5f).SetEase(Ease.OutExpo);
        transform.TweenScale(patternScale, 2.5f).SetEase(Ease.OutExpo);
    }

    public void ResetPattern()
    {
        Tweens.Kill(transform);
        transform.localPosition = patternPosOut;
        transform.localScale = new Vector3(patternScaleOut);
    }

    public void ShiftToTop()
    {
        maskManger.AnchorToReference();
        transform.TweenScale(0.5f, oneSecond).SetEase(Ease.InOutExpo);
        transform.TweenLocalMove(topPosition, oneSecond).SetEase(Ease.InOutExpo).OnComplete(() =>
        {
            maskManger.HideMask();
            blockManager.ShiftIn(levelManager.OnShiftInComplete);
        });
    }

    public void PatternUp()
    {
        transform.TweenLocalMove(patternPosOut, 0.5f).SetEase(Ease.InExpo);
        transform.TweenScale(patternScaleOut, 0.5f).SetEase(Ease.InExpo);
    }

    public void ShiftIn() => transform.TweenLocalMove(outsidePosition, 1f).SetEase(Ease.InExpo);

    public void ResetToCenter()
    {
        transform.localPosition = centerPosition;
        transform.localScale = new Vector3(centerScale);
    }
}
