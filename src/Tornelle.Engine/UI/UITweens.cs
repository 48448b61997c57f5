/*
 * Each extension method gives Tweens.To a getter, a setter, an end value and a duration, then
 * returns the Tweener so the caller can keep or chain it.
 */
using System.Numerics;

namespace Tornelle.Engine;

/// <summary>Tweens of UI elements; each is targeted at (and dies with) its component.</summary>
public static class UITweens
{
    /// <summary>
    /// Writes alpha too, so it competes with a TweenAlpha running on the same graphic.
    /// </summary>
    public static Tweener TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.To(() => g.color, c => g.color = c, to, duration).SetTarget(g);

    /// <summary>Tweens only the alpha (0 to 1) of the graphic's colour.</summary>
    public static Tweener TweenAlpha(this Graphic g, float alpha, float duration) =>
        Tweens.To(() => g.color.a, a => g.color = g.color.WithAlpha(a), alpha, duration).SetTarget(g);

    public static Tweener TweenFill(this Image image, float fill, float duration) =>
        Tweens.To(() => image.fillAmount, f => image.fillAmount = f, fill, duration).SetTarget(image);

    /// <summary>
    /// Leaves the graphics' own colours alone: the UI walk multiplies the alphas, so a group at 0.5
    /// draws a 0.5 graphic at 0.25.
    /// </summary>
    public static Tweener TweenAlpha(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.alpha, a => group.alpha = a, alpha, duration).SetTarget(group);

    public static Tweener TweenAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.anchoredPosition, p => rt.anchoredPosition = p, to, duration).SetTarget(rt);

    /// <summary>
    /// Y is read afresh at each step, so a TweenAnchorPosY can run alongside.
    /// </summary>
    public static Tweener TweenAnchorPosX(this RectTransform rt, float x, float duration) =>
        Tweens.To(() => rt.anchoredPosition.X, v => rt.anchoredPosition = new Vector2(v, rt.anchoredPosition.Y), x, duration).SetTarget(rt);

    public static Tweener TweenAnchorPosY(this RectTransform rt, float y, float duration) =>
        Tweens.To(() => rt.anchoredPosition.Y, v => rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, v), y, duration).SetTarget(rt);

    /// <summary>
    /// The size is the anchor span plus this value: under a 200-wide parent with anchors 0 to 1,
    /// -20 gives 180.
    /// </summary>
    public static Tweener TweenSizeDelta(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.sizeDelta, s => rt.sizeDelta = s, to, duration).SetTarget(rt);
}
