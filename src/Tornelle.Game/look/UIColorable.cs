using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Flow;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Look;

/// <summary>A UI image that wears the theme's accent colour, following every theme change while enabled.</summary>
public sealed class UIColorable : MonoBehaviour
{
    /// <summary>The image to colour; when not configured, the image on the same object.</summary>
    public Image? image;

    protected override void OnEnable() => ColorManager.OnUIColorsUpdated += Recolor;
    protected override void OnDisable() => ColorManager.OnUIColorsUpdated -= Recolor;

    private void Recolor(Color32 accent)
    {
        image ??= GetComponent<Image>();
        if (image != null) image.color = accent;
    }
}
