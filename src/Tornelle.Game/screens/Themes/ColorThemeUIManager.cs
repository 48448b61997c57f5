using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>
/// The colour-theme screen: one tile per theme with the current theme marked, and the light/dark
/// switch. Each choice is applied to the whole game at once and stored.
/// </summary>
public class ColorThemeUIManager : ScreenComponent, IBackHandler
{
    public const string FallbackTheme = "gray_scale";

    public List<ColorThemeUIItem> colorThemeUIItems = new();
    public readonly Dictionary<string, ColorThemeUIItem> colorThemeUIItemsDict = new();
    public CustomToggle? toggle;
    public GameObject? currentThemeMarker;
    public bool firstMarkerSetting;

    private readonly List<Action<bool>> lightingModeChanged = new();

    /// <summary>Raised with true for light and false for dark when the mode shown changes.</summary>
    public event Action<bool> OnLightingModeChanged
    {
        add => lightingModeChanged.Add(value);
        remove => lightingModeChanged.Remove(value);
    }

    private void RaiseLightingModeChanged(bool isLight)
    {
        foreach (var handler in lightingModeChanged.ToArray()) handler(isLight);
    }

    private ColorManager? Colors => colorManager;

    protected override void Awake() => context.colorThemeUIManager = this;

    protected override void OnEnable()
    {
        firstMarkerSetting = true;
        colorThemeUIItemsDict.Clear();
        foreach (var item in colorThemeUIItems)
            colorThemeUIItemsDict.TryAdd(item.GetThemeName(), item);
    }

    protected override void OnDisable() => colorThemeUIItemsDict.Clear();

    protected override void Start()
    {
        var colors = Colors;
        analyticsTracker?.ScreenVisit(SceneNames.ColorThemes, colors?.colorThemeContext ?? "");
        var player = playerData;
        if (!colorThemeUIItemsDict.ContainsKey(player.ColorTheme)) player.ColorTheme = FallbackTheme;
        if (colorThemeUIItemsDict.TryGetValue(player.ColorTheme, out var item)) SetColorTheme(item);
        RaiseLightingModeChanged(colors?.LightMode ?? player.LightMode);
    }

    /// <summary>Applies the tile's theme in the current mode and marks the tile.</summary>
    public void SetColorTheme(ColorThemeUIItem item)
    {
        Colors?.UpdateColors(item.GetThemeName(), playerData.LightMode);
        PlaceMarker(item);
    }

    private void PlaceMarker(ColorThemeUIItem item)
    {
        if (firstMarkerSetting) firstMarkerSetting = false;
        else audioManager.PlaySFX("MainTap2");
        if (currentThemeMarker == null) return;
        currentThemeMarker.transform.SetParent(item.transform, false);
        currentThemeMarker.transform.localPosition = Vector3.Zero;
    }

    /// <summary>The switch has finished moving: the mode is applied and every tile shows it.</summary>
    public void OnValueChanged(bool isLight)
    {
        Colors?.UpdateColors(isLight);
        RaiseLightingModeChanged(isLight);
    }

    public void CloseScreen()
    {
        audioManager.PlaySFX("SimpleTap");
        var colors = Colors;
        colors?.UpdatePauseUI();
        if (colors != null) colors.colorThemeContext = "";
        blackFader.FadeToNewScene(() => SceneNames.UnloadIfLoaded(SceneNames.ColorThemes));
    }

    /// <summary>The back key closes the themes, as their close button does.</summary>
    public void OnBack() => CloseScreen();
}
