using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

/// <summary>One tile of the colour-theme screen: a preview of its theme; a tap chooses it.</summary>
public class ColorThemeUIItem : MonoBehaviour, IPointerClickHandler
{
    public ColorTheme? colorTheme;
    public Image? colorThemeImage;
    /// <summary>The theme screen the tile belongs to.</summary>
    [Wired] public ColorThemeUIManager colorThemeUIManager = null!;

    public string GetThemeName() => colorTheme?.Name ?? "";

    protected override void OnEnable() => colorThemeUIManager.OnLightingModeChanged += SwitchLightMode;

    protected override void OnDisable() => colorThemeUIManager.OnLightingModeChanged -= SwitchLightMode;

    protected override void Start() => SwitchLightMode(colorThemeUIManager.playerData.LightMode);

    /// <summary>Shows the light preview when true, the dark one when false.</summary>
    public void SwitchLightMode(bool isLight)
    {
        if (colorThemeImage == null || colorTheme == null) return;
        colorThemeImage.sprite = isLight ? colorTheme.lightPreview : colorTheme.darkPreview;
    }

    public void OnPointerClick(PointerEventData eventData) => colorThemeUIManager.SetColorTheme(this);
}
