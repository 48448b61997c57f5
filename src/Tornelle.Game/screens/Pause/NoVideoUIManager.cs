using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>
/// The "no video right now" pop-up: grows in over a light backdrop, stays two seconds (or until
/// tapped once it is in) and shrinks away.
/// </summary>
public class NoVideoUIManager : ScreenComponent, IBackHandler
{
    public const float ShownSeconds = 2f;
    public const float HiddenScale = 0.001f;

    public Image? background;
    public RectTransform? roundedSquare;
    public float opacity = 0.5f;
    public bool moving;
    public Color lightColor = new(0.97f, 0.97f, 0.95f, 0f);
    public Color currentColor;

    protected override void Awake()
    {
        currentColor = lightColor;
        if (background != null) background.color = currentColor;
        Entrance();
    }

    private void Entrance()
    {
        if (moving) return;
        moving = true;
        background?.TweenColor(currentColor.WithAlpha(opacity), CardMotion.Seconds).SetEase(Ease.OutExpo);
        if (roundedSquare == null) { Shown(); return; }
        roundedSquare.TweenScale(1f, CardMotion.Seconds).SetEase(Ease.OutExpo).OnComplete(Shown);
    }

    private void Shown()
    {
        moving = false;
        StartCoroutine(CloseLater());
    }

    private System.Collections.IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(ShownSeconds);
        Close();
    }

    private void Close()
    {
        if (moving) return;
        moving = true;
        roundedSquare?.TweenScale(HiddenScale, CardMotion.Seconds).SetEase(Ease.OutExpo);
        if (background == null) { Closed(); return; }
        background.TweenAlpha(0f, CardMotion.Seconds).SetEase(Ease.OutExpo).OnComplete(Closed);
    }

    private void Closed()
    {
        moving = false;
        SceneNames.UnloadIfLoaded(SceneNames.NoVideo);
    }

    public void OnPointerClick(PointerEventData eventData) => Close();

    /// <summary>The back key closes the card, as a tap beside it does.</summary>
    public void OnBack() => Close();
}
