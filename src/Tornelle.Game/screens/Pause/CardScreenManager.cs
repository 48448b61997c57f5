using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>
/// Base of the screens that are one card sliding over a dimmed backdrop (pause, skip, exit):
/// the card comes in and goes out with <see cref="CardMotion"/>, and never both at once.
/// </summary>
public abstract class CardScreenManager : ScreenComponent
{
    public Image? background;
    public Image? roundedSquare;
    public Color currentColor;
    public bool moving;

    protected RectTransform? Card => roundedSquare != null ? roundedSquare.rectTransform : null;

    /// <summary>The backdrop fades to the current colour at this alpha while the card slides in.</summary>
    protected void Entrance(float alpha)
    {
        if (moving) return;
        moving = true;
        CardMotion.Enter(background, Card, currentColor.WithAlpha(alpha), () => moving = false);
    }

    /// <summary>The card slides away and the backdrop clears; then <paramref name="onClosed"/>.</summary>
    protected void Close(Action onClosed)
    {
        if (moving) return;
        moving = true;
        CardMotion.Leave(background, Card, onClosed);
    }
}
