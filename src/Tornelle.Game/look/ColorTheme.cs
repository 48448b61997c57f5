using Tornelle.Engine;

namespace Tornelle.Game.Look;

/// <summary>A named pair of colour sets, one for the light mode and one for the dark mode.</summary>
public sealed class ColorTheme
{
    public string name = "";
    /// <summary>Picture names of the theme in each mode, for the theme screen's tiles.</summary>
    public string lightPreview = "";
    public string darkPreview = "";
    public ColorSet lightTheme = new();
    public ColorSet darkTheme = new();

    // Run-time state of the shared theme object.
    public bool lightMode = true;
    private ColorSet? currentThemeField;

    public string Name => name;

    /// <summary>The set in use: follows the last <see cref="LightMode"/> set.</summary>
    public ColorSet currentTheme => currentThemeField ??= lightMode ? lightTheme : darkTheme;

    public bool LightMode
    {
        get => lightMode;
        set
        {
            lightMode = value;
            currentThemeField = value ? lightTheme : darkTheme;
        }
    }

    public Color Background => currentTheme.Background;
    public Color UI => currentTheme.UI;
    public Color Text => currentTheme.Text;
    public Color GridMainEdgeFront => currentTheme.GridMainEdgeFront;
    public Color GridMainEdgeBack => currentTheme.GridMainEdgeBack;
    public Color GridMiddleEdgeFront => currentTheme.GridMiddleEdgeFront;
    public Color GridMiddleEdgeBack => currentTheme.GridMiddleEdgeBack;
    public Color SliceMarkerFront => currentTheme.SliceMarkerFront;
    public Color SliceMarkerBack => currentTheme.SliceMarkerBack;
    public Color GetFrontColor(int index) => currentTheme.GetFrontColor(index);
    public Color GetBackColor(int index) => currentTheme.GetBackColor(index);

    public override string ToString() => name;
}
