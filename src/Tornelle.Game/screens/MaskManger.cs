/*
 * Scales and moves the masks used when a level is completed. The pattern mask either flashes in
 * one go through MaskPattern or is closed and opened in two steps by MaskPatternIn and
 * MaskPatternOut, while the middle mask grows and shrinks more slowly. Methods that take a
 * callback call it at once when their mask is missing, so a chain of steps waiting on it goes on.
 * The centre mask can be tied to the reference and later released to a fixed place.
 */
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>The masks of the level-complete presentation: the flash over the picture and the growing middle mask.</summary>
public class MaskManger : ScreenComponent
{
    public Transform? patternMask, referenceMask, centerMask, middleMask, referenceTransform;
    public Vector3 minScale = Vector3.Zero;
    public Vector3 refMaxScale = new(3.1f, 3.1f, 3.1f);
    public Vector3 centerPosition = new(-0.1f, 1.85f, 0.1f);
    public float transitionSpeed = 0.5f;
    public float max = 1.9f;
    public float maxPatternMaskScale = 1.55f;

    public void MaskPattern(Action? callback)
    {
        // The pattern is reset even without a mask to hide the change.
        if (patternMask == null) { imageRefManager.ResetPattern(); callback?.Invoke(); return; }
        patternMask.gameObject.SetActive(true);
        var seq = Tweens.Sequence();
        // The reset happens when the mask is at its largest, after 0.1 seconds, so the change is
        // hidden; the callback follows once it has shrunk again, at 0.2. The mask stays active at
        // scale 0.
        seq.Append(patternMask.TweenScale(maxPatternMaskScale, 0.1f).SetEase(Ease.InOutExpo).OnComplete(() => imageRefManager.ResetPattern()));
        seq.Append(patternMask.TweenScale(0f, 0.1f).SetEase(Ease.InOutExpo));
        seq.OnComplete(() => callback?.Invoke());
    }

    public void DeactivatePatternMask() => patternMask?.gameObject.SetActive(false);

    /// <summary>
    /// Leaves the mask at full size; MaskPatternOut has to follow to shrink it and switch it off.
    /// </summary>
    public void MaskPatternIn(Action? callback)
    {
        if (patternMask == null) { callback?.Invoke(); return; }
        patternMask.gameObject.SetActive(true);
        patternMask.TweenScale(maxPatternMaskScale, 0.1f).OnComplete(() => callback?.Invoke());
    }

    public void MaskPatternOut()
    {
        if (patternMask == null) return;
        patternMask.TweenScale(0f, 0.1f).OnComplete(DeactivatePatternMask);
    }

    public void ShowMiddleMask(Action? callback)
    {
        // Starts whether or not there is a middle mask, and the callback does not wait for it.
        hexaFrameManager.SolveAnimation();
        if (middleMask == null) { callback?.Invoke(); return; }
        middleMask.gameObject.SetActive(true);
        middleMask.TweenScale(max, 1f).SetEase(Ease.InOutExpo).OnComplete(() => callback?.Invoke());
    }

    public void HideMiddelMask(Action? callback)
    {
        if (middleMask == null) { callback?.Invoke(); return; }
        // Ends at scale 0 but still active; SetMiddleMaskVisibility switches it off.
        middleMask.TweenScale(0f, 1f).SetEase(Ease.InOutExpo).OnComplete(() => callback?.Invoke());
    }

    public void SetMiddleMaskVisibility(bool visible) => middleMask?.gameObject.SetActive(visible);

    public void AnchorToReference()
    {
        // Keeps the world position, so the mask does not jump when it starts to follow the
        // reference.
        if (centerMask != null && referenceTransform != null) centerMask.SetParent(referenceTransform, true);
    }

    public void HideMask()
    {
        if (centerMask == null) return;
        centerMask.TweenScale(minScale, transitionSpeed).SetEase(Ease.InExpo).OnComplete(() =>
        {
            // Released from its parent first, so that it no longer follows the reference once put
            // back. Its scale stays at minScale.
            centerMask.SetParent(null, true);
            centerMask.position = centerPosition;
            centerMask.gameObject.SetActive(false);
        });
    }

    public void ResetToCenter()
    {
        if (centerMask == null) return;
        centerMask.SetParent(null, true);
        centerMask.position = centerPosition;
    }
}
