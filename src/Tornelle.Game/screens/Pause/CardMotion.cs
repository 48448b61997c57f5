using Tornelle.Engine;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>
/// How the pop-up cards come and go: the backdrop's colour fades in while the card slides up
/// from below the screen to the middle, and on closing the backdrop fades out while the card
/// slides back down.
/// </summary>
public static class CardMotion
{
    public const float Seconds = 0.25f;
    /// <summary>Local y of a card out of sight below the screen.</summary>
    public const float HiddenY = -1800f;

    public static void PlaceBelow(RectTransform? card)
    {
        if (card == null) return;
        var p = card.localPosition;
        card.localPosition = new System.Numerics.Vector3(p.X, HiddenY, p.Z);
    }

    /// <summary>Backdrop to the target colour, card to the middle; <paramref name="onShown"/> when the card is there.</summary>
    public static void Enter(Image? background, RectTransform? card, Color target, Action onShown)
    {
        background?.TweenColor(target, Seconds).SetEase(Ease.OutExpo);
        if (card == null) { onShown(); return; }
        card.TweenLocalMoveY(0f, Seconds).SetEase(Ease.OutExpo).OnComplete(onShown);
    }

    /// <summary>Backdrop to clear, card down; <paramref name="onClosed"/> when the backdrop is clear.</summary>
    public static void Leave(Image? background, RectTransform? card, Action onClosed)
    {
        card?.TweenLocalMoveY(HiddenY, Seconds).SetEase(Ease.OutExpo);
        if (background == null) { onClosed(); return; }
        background.TweenAlpha(0f, Seconds).SetEase(Ease.OutExpo).OnComplete(onClosed);
    }

    /// <summary>The backdrop dimming for the current light or dark mode.</summary>
    public static float ModeOpacity(PlayerData player, float lightOpacity, float darkOpacity) =>
        player.LightMode ? lightOpacity : darkOpacity;

    /// <summary>Makes a backdrop take taps and hand them to <paramref name="onTap"/>.</summary>
    public static void BindTap(Graphic backdrop, Action<PointerEventData> onTap)
    {
        backdrop.raycastTarget = true;
        backdrop.gameObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, onTap);
    }
}
