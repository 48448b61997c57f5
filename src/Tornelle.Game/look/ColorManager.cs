using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Services;

namespace Tornelle.Game.Look;

/// <summary>
/// Applies the current colour theme to the whole game: piece and grid materials, slice markers,
/// background planes, the camera, the themed buttons and the gameplay screen's texts and
/// sliders, and tells subscribed UI images the new accent colour. One instance for the run.
/// </summary>
public sealed class ColorManager : MonoBehaviour
{
    public const string DefaultTheme = "gray_scale";

    [Wired] public ColorSettings colorSettings = null!;
    /// <summary>Where the chosen theme and mode are stored.</summary>
    [Wired] public PlayerData player = null!;

    public Material? gridMainEdge;
    public Material? gridMiddleEdge;
    public Material? sliceMarker;
    public Material? backgroundCubePlanes;

    public Text? levelNumber;
    public Text? message;
    public Text? endMessage;
    public Image? rotationSlider;
    public Image? rotationSliderBg;
    public Image? touchCircle;

    /// <summary>Where the theme screen was opened from: "Pause", "Settings", "Interstitial" or empty.</summary>
    public string colorThemeContext = "";

    /// <summary>Raised with the accent colour after every theme application.</summary>
    public event Action<Color32> OnUIColorsUpdated
    {
        add => colorSettings.OnUIColorsUpdated += value;
        remove => colorSettings.OnUIColorsUpdated -= value;
    }

    /// <summary>Raised when the theme screen closes, so the screens under it re-colour their backgrounds.</summary>
    public event Action OnPauseUIColorsUpdate
    {
        add => colorSettings.OnPauseUIColorsUpdate += value;
        remove => colorSettings.OnPauseUIColorsUpdate -= value;
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject.transform.root.gameObject);

    protected override void Start() => UpdateColors();

    public bool LightMode => player.LightMode;

    public void UpdateColors() => UpdateColors(player.ColorTheme, player.LightMode);

    public void UpdateColors(bool lightMode) => UpdateColors(player.ColorTheme, lightMode);

    /// <summary>Stores the theme and mode, selects them and colours everything the theme drives.</summary>
    public void UpdateColors(string colorTheme, bool lightMode)
    {
        player.ColorTheme = colorTheme;
        player.LightMode = lightMode;

        var s = colorSettings;
        s.SetTheme(colorTheme);
        s.LightMode = lightMode;

        for (int i = 0; i < 2 && i < s.pieceMaterials.Count; i++)
        {
            var m = s.GetPieceMaterial(i);
            m.SetColor("_Color0", s.GetFrontColor(i));
            m.SetColor("_Color1", s.GetBackColor(i));
        }

        var cam = Camera.main;
        if (cam != null) cam.backgroundColor = s.Background;

        SetFrontBack(gridMainEdge, s.GridMainEdgeFront, s.GridMainEdgeBack);
        SetFrontBack(gridMiddleEdge, s.GridMiddleEdgeFront, s.GridMiddleEdgeBack);
        SetFrontBack(sliceMarker, s.SliceMarkerFront, s.SliceMarkerBack);
        backgroundCubePlanes?.SetColor(Material.MainColor, s.Background);

        s.SwapButtonColors();

        Color32 accent = s.GridMainEdgeFront;
        s.RaiseUIColorsUpdated(accent);

        if (levelNumber != null)
        {
            float alpha = levelNumber.color.a;
            levelNumber.color = s.Text.WithAlpha(alpha);
            if (message != null) message.color = s.Text.WithAlpha(alpha);
        }
        else if (message != null) message.color = s.Text.WithAlpha(message.color.a);

        if (rotationSlider != null) rotationSlider.color = s.GridMainEdgeFront.WithAlpha(rotationSlider.color.a);
        if (rotationSliderBg != null) rotationSliderBg.color = s.GridMiddleEdgeBack.WithAlpha(rotationSliderBg.color.a);
        if (touchCircle != null) touchCircle.color = s.GridMainEdgeFront.WithAlpha(touchCircle.color.a);

        if (endMessage != null) endMessage.color = s.Text.WithAlpha(1f);
    }

    /// <summary>Asks the pause and between-levels screens to re-colour their backgrounds.</summary>
    public void UpdatePauseUI() => colorSettings.RaisePauseUIColorsUpdate();

    private static void SetFrontBack(Material? m, Color front, Color back)
    {
        if (m == null) return;
        m.SetColor("_Color0", front);
        m.SetColor("_Color1", back);
    }
}
