using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Look;

/// <summary>
/// The shared source of the current theme's colours: the theme collection, the theme in use,
/// the piece materials and the buttons that wear the theme's UI colour. One object per running
/// game, made by the composition root; the colour manager and the screens that draw in theme
/// colours all read this same object, and its events tell them of every theme change.
/// </summary>
public sealed class ColorSettings
{
    public ColorThemeCollection themeCollection;
    public ColorTheme currentTheme;
    /// <summary>The piece materials, by material index (at least two).</summary>
    public List<Material> pieceMaterials = new();
    /// <summary>Buttons whose images take the theme's UI colour.</summary>
    public List<Button> buttons = new();

    public ColorSettings(ColorThemeCollection collection)
    {
        themeCollection = collection;
        currentTheme = collection.GetColorTheme(ColorManager.DefaultTheme)
            ?? (collection.themes.Count > 0 ? collection.themes[0] : ColorThemeCollection.FallbackTheme());
        for (int i = 0; i < 2; i++) pieceMaterials.Add(new Material("PieceMaterial" + i, Surface.Piece));
    }

    private readonly List<Action<Color32>> uiColorsUpdated = new();
    private readonly List<Action> pauseUIColorsUpdate = new();

    /// <summary>
    /// The colour settings of the content folder's themes.json (read leniently: problems are
    /// logged and a grey theme stands in).
    /// </summary>
    public static ColorSettings FromDataFolder() =>
        new(ColorThemeCollection.Load(Application.streamingAssetsPath, Debug.LogWarning));

    /// <summary>Raised with the accent colour after every theme application.</summary>
    public event Action<Color32> OnUIColorsUpdated
    {
        add => uiColorsUpdated.Add(value);
        remove => uiColorsUpdated.Remove(value);
    }

    /// <summary>Raised when the theme screen closes, so the screens under it re-colour their backgrounds.</summary>
    public event Action OnPauseUIColorsUpdate
    {
        add => pauseUIColorsUpdate.Add(value);
        remove => pauseUIColorsUpdate.Remove(value);
    }

    /// <summary>Tells every follower of the theme the new accent colour.</summary>
    public void RaiseUIColorsUpdated(Color32 accent)
    {
        foreach (var handler in uiColorsUpdated.ToArray()) handler(accent);
    }

    /// <summary>Asks the screens under the theme screen to re-colour their backgrounds.</summary>
    public void RaisePauseUIColorsUpdate()
    {
        if (pauseUIColorsUpdate.Count == 0) return;
        foreach (var handler in pauseUIColorsUpdate.ToArray()) handler();
    }

    /// <summary>Selects the collection's theme of that name; an unknown name keeps the theme in use (logged).</summary>
    public void SetTheme(string name)
    {
        var theme = themeCollection.GetColorTheme(name);
        if (theme == null)
        {
            Debug.LogWarning($"Colour theme \"{name}\" not found; keeping \"{currentTheme.name}\"");
            return;
        }
        currentTheme = theme;
    }

    public bool LightMode
    {
        get => currentTheme.LightMode;
        set => currentTheme.LightMode = value;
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

    public Material GetPieceMaterial(int index) => pieceMaterials[index];

    /// <summary>Makes the puzzle's own piece materials the ones the theme colours.</summary>
    public void UsePieceMaterials(PieceMaterials materials)
    {
        var list = new List<Material>();
        foreach (var m in materials.materials)
            if (m.material != null) list.Add(m.material);
        if (list.Count > 0) pieceMaterials = list;
    }

    /// <summary>Sets the image colour of every listed button to the theme's UI colour.</summary>
    public void SwapButtonColors()
    {
        foreach (var b in buttons)
        {
            if (b == null) continue;
            var image = b.targetGraphic as Image ?? b.GetComponent<Image>();
            if (image != null) image.color = UI;
        }
    }
}
