using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Look;

/// <summary>A UI image that wears the theme's accent colour, following every theme change while enabled.</summary>
public sealed class UIColorable : MonoBehaviour
{
    /// <summary>The image to colour; when not configured, the image on the same object.</summary>
    public Image? image;
    /// <summary>The run's colours, whose theme changes this image follows.</summary>
    [Wired] public ColorSettings colors = null!;

    protected override void OnEnable() => colors.OnUIColorsUpdated += Recolor;
    protected override void OnDisable() => colors.OnUIColorsUpdated -= Recolor;

    private void Recolor(Color32 accent)
    {
        image ??= GetComponent<Image>();
        if (image != null) image.color = accent;
    }
}
