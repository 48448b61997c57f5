using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>The backdrop of a tutorial overlay, dimmed in on request.</summary>
public class TutorialUIManager : MonoBehaviour
{
    /// <summary>The colour manager of the run, when there is one.</summary>
    public ColorManager? colorManager;
    /// <summary>The stored light or dark mode, read when no colour manager runs.</summary>
    [Wired] public PlayerData player = null!;
    public const float FadeSeconds = 0.5f;
    public const float Opacity = 0.5f;

    public Image? background;
    public Color textColor = UIBuild.Paper;
    public Color lightColor = new(0.97f, 0.97f, 0.95f, 0f);
    public Color darkColor = new(0.04f, 0.04f, 0.06f, 0f);
    public Color currentColor;
    public bool moving;

    protected override void Awake() => SetBackgroundColor();

    /// <summary>Light mode dims with the dark colour, dark mode with the light one.</summary>
    public void SetBackgroundColor() => currentColor = TipColors.Backdrop(colorManager, player, lightColor, darkColor);

    /// <summary>Fades the backdrop in; the overlay then stays as it is.</summary>
    public void TutorialIn()
    {
        if (moving) return;
        moving = true;
        background?.TweenColor(currentColor.WithAlpha(Opacity), FadeSeconds).SetEase(Ease.OutExpo);
    }
}

/// <summary>Backdrop colours of the tip and tutorial overlays.</summary>
internal static class TipColors
{
    /// <summary>The dark colour in light mode, the light colour otherwise (the stored mode when no colour manager runs).</summary>
    public static Color Backdrop(ColorManager? colors, PlayerData player, Color lightColor, Color darkColor)
    {
        bool lightMode = colors != null ? colors.LightMode : player.LightMode;
        return lightMode ? darkColor : lightColor;
    }
}
