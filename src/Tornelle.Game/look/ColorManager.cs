using System.Runtime.CompilerServices;
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Services;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Look;

/// <summary>
/// Applies the current colour theme to the whole game: piece and grid materials, slice markers,
/// background planes, the camera, the themed buttons and the gameplay screen's texts and
/// sliders, and tells subscribed UI images the new accent colour. One instance for the run.
/// </summary>
public sealed class ColorManager : MonoBehaviour
{
    public const string DefaultTheme = "gray_scale";

    /// <summary>Subscriber lists of one running game (worlds are independent).</summary>
    private sealed class Hub
    {
        public readonly List<Action<Color32>> uiColorsUpdated = new();
        public readonly List<Action> pauseUIColorsUpdate = new();
    }

    private static readonly ConditionalWeakTable<World, Hub> hubs = new();
    private static Hub CurrentHub => hubs.GetValue(World.Current, _ => new Hub());

    public ColorSettings? colorSettings;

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

    /// <summary>The first colour manager created; later copies do not replace it.</summary>
    public static ColorManager? Instance => World.Current.GetSystem<RunInstances>().Get<ColorManager>();

    /// <summary>Raised with the accent colour after every theme application.</summary>
    public static event Action<Color32> OnUIColorsUpdated
    {
        add => CurrentHub.uiColorsUpdated.Add(value);
        remove => CurrentHub.uiColorsUpdated.Remove(value);
    }

    /// <summary>Raised when the theme screen closes, so the screens under it re-colour their backgrounds.</summary>
    public static event Action OnPauseUIColorsUpdate
    {
        add => CurrentHub.pauseUIColorsUpdate.Add(value);
        remove => CurrentHub.pauseUIColorsUpdate.Remove(value);
    }

    protected override void Awake()
    {
        if (World.Current.GetSystem<RunInstances>().TryClaim(this))
            DontDestroyOnLoad(gameObject.transform.root.gameObject);
        colorSettings ??= ColorSettings.Shared;
    }

    protected override void Start() => UpdateColors();

    public bool LightMode => PlayerData.Instance.LightMode;

    public void UpdateColors() => UpdateColors(PlayerData.Instance.ColorTheme, PlayerData.Instance.LightMode);

    public void UpdateColors(bool lightMode) => UpdateColors(PlayerData.Instance.ColorTheme, lightMode);

    /// <summary>Stores the theme and mode, selects them and colours everything the theme drives.</summary>
    public void UpdateColors(string colorTheme, bool lightMode)
    {
        PlayerData.Instance.ColorTheme = colorTheme;
        PlayerData.Instance.LightMode = lightMode;

        var s = colorSettings ??= ColorSettings.Shared;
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
        foreach (var handler in CurrentHub.uiColorsUpdated.ToArray()) handler(accent);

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
    public void UpdatePauseUI()
    {
        var list = CurrentHub.pauseUIColorsUpdate;
        if (list.Count == 0) return;
        foreach (var handler in list.ToArray()) handler();
    }

    private static void SetFrontBack(Material? m, Color front, Color back)
    {
        if (m == null) return;
        m.SetColor("_Color0", front);
        m.SetColor("_Color1", back);
    }
}
