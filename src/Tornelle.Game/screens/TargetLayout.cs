using System.Numerics;

namespace Tornelle.Game.Screens;

/// <summary>
/// Where the target picture rests while a level is played and how large it is drawn: as large
/// as the band between the window's top edge and the body allows, kept a margin clear of that
/// edge and of the round buttons beside it, at every window size.
/// </summary>
public static class TargetLayout
{
    /// <summary>Radius of the target's card at scale 1 (the body's outline and a hair).</summary>
    public const float CardRadius = 2.53f;
    /// <summary>The largest scale: the target stays a target, smaller than the body it describes.</summary>
    public const float MaxScale = 0.8f;
    /// <summary>Scale never goes below this, however short the window; the margin then gives way to the body.</summary>
    public const float MinScale = 0.4f;
    /// <summary>Window pixels kept clear between the card and the top edge, and beside the side buttons.</summary>
    public const float EdgeMargin = 14f;
    /// <summary>Reach of the side buttons from each window edge, in pixels (their left or right side).</summary>
    public const float SideButtonsReach = 100f;
    /// <summary>World units between the card and the frame around the body.</summary>
    public const float BodyGap = 0.12f;
    /// <summary>The frame around the body stands this far outside the body's outline.</summary>
    public const float FrameReach = 0.06f;

    /// <summary>
    /// The target's resting position and scale for a camera of this view (rotation, centre
    /// height above the origin along its up, orthographic size) over a window of this size,
    /// with the body resting at <paramref name="body"/>.
    /// </summary>
    public static (Vector3 position, float scale) Fit(Quaternion view, float viewCentreHeight, float orthographicSize,
        int width, int height, Vector3 body, float bodyRadius)
    {
        var up = Vector3.Transform(Vector3.UnitY, view);
        float pixelsPerUnit = Math.Max(1, height) / (2f * orthographicSize);
        // Heights on screen, in world units above the window's middle.
        float bodyUp = Vector3.Dot(body, up) - viewCentreHeight;
        float frameTop = bodyUp + bodyRadius + FrameReach;
        float top = orthographicSize - EdgeMargin / pixelsPerUnit;
        float byHeight = (top - frameTop - BodyGap) / (2f * CardRadius);
        // Its widest part stands beside the round buttons: keep clear of them.
        float halfWidth = (width * 0.5f - SideButtonsReach - EdgeMargin) / pixelsPerUnit;
        float byWidth = halfWidth / (CardRadius * MathF.Sqrt(3f) / 2f);
        float scale = Math.Clamp(Math.Min(byHeight, byWidth), MinScale, MaxScale);
        // In the middle of its band, or clear of the top edge when the band is too short for it.
        float centreUp = Math.Min(top - CardRadius * scale, (top + frameTop + BodyGap) * 0.5f);
        return (body + up * (centreUp - bodyUp), scale);
    }
}
