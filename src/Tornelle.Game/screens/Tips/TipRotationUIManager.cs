using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>
/// The rotation tip: a small card that pops up over a dimmed backdrop, stays for a moment and
/// closes itself, taking its screen with it.
/// </summary>
public class TipRotationUIManager : MonoBehaviour
{
    /// <summary>The colour manager of the run, when there is one.</summary>
    public ColorManager? colorManager;
    /// <summary>The stored light or dark mode, read when no colour manager runs.</summary>
    [Wired] public PlayerData player = null!;
    public const float MoveSeconds = 0.25f;
    public const float ShowSeconds = 1.75f;

    public Image? background;
    public RectTransform? popup;
    public Color lightColor = new(0.97f, 0.97f, 0.95f, 0f);
    public Color darkColor = new(0.04f, 0.04f, 0.06f, 0f);
    public Color currentColor;
    public float opacity = 0.5f;
    public bool moving;

    protected override void Awake()
    {
        SetBackgroundColor();
        PopIn();
    }

    /// <summary>Light mode dims with the dark colour, dark mode with the light one.</summary>
    public void SetBackgroundColor() => currentColor = TipColors.Backdrop(colorManager, player, lightColor, darkColor);

    /// <summary>Backdrop in, card grows; once grown the card waits and then pops out.</summary>
    public void PopIn()
    {
        if (moving) return;
        moving = true;
        background?.TweenColor(currentColor.WithAlpha(opacity), MoveSeconds).SetEase(Ease.OutExpo);
        if (popup == null) { Shown(); return; }
        popup.TweenScale(1f, MoveSeconds).SetEase(Ease.OutExpo).OnComplete(Shown);
    }

    private void Shown()
    {
        moving = false;
        StartCoroutine(PopOutLater());
    }

    private IEnumerator PopOutLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        PopOut();
    }

    /// <summary>Backdrop out, card shrinks; then the tip's screen unloads.</summary>
    public void PopOut()
    {
        if (moving) return;
        moving = true;
        background?.TweenAlpha(0f, MoveSeconds).SetEase(Ease.OutExpo);
        if (popup == null) { Closed(); return; }
        popup.TweenScale(0f, MoveSeconds).OnComplete(Closed);
    }

    private static void Closed() => SceneNames.UnloadIfLoaded(SceneNames.TipRotation);
}
