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

    protected override void OnEnable() => colors.OnUIColorsUpdated += recolor ??= Recolor;
    protected override void OnDisable() => colors.OnUIColorsUpdated -= recolor ??= Recolor;

    // The handler made once, not at every switch on and off.
    private Action<Color32>? recolor;

    private void Recolor(Color32 accent)
    {
        image ??= GetComponent<Image>();
        if (image != null) image.color = accent;
    }
}
