using System.Globalization;
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>
/// The game-mode navigator: one button per mode (Classic with its progress, Multicolor, and the
/// Daily puzzle with today's date and the streak), the way to open a shared level code, and the
/// way back home. Choosing Classic or Multicolor makes it current and opens its level grid.
/// </summary>
public class GameModesLevelNavigatorUIManager : ScreenComponent, IBackHandler
{
    public const string ScreenName = "GameModes";

    public LevelBundlesCollection? levelBundlesCollection;
    public Button? classicModeBtn;
    public Image? classicStroke;
    public Text? classicModeNumbers;
    public RectTransform? classicProgressBar;
    public RectTransform? bichromeProgressBar;
    public Button? bichromeModeBtn;
    public Image? bichromeStroke;
    public Text? bichromeModeNumbers;
    public Button? backBtn;
    public Button? dailyModeBtn, openCodeBtn;
    public Text? dailyDate, dailyInfo;
    public Button? myLevelsBtn;
    public Color selectedColor = new(0.16f, 0.55f, 0.78f, 1f);
    public Color unselectedColor = new(0.12f, 0.12f, 0.14f, 0.15f);

    protected override void Awake()
    {
        levelBundlesCollection ??= LevelBundles.For(context);
        analyticsTracker?.ScreenVisit(ScreenName);
        classicModeBtn?.onClick.AddListener(NavigateClassicMode);
        backBtn?.onClick.AddListener(GoBack);
        SetStrokeColor();
        var player = playerData;
        int completed = player.MaxClassicLevelCompleted, available = player.MaxClassicLevelAvailable;
        if (classicModeNumbers != null)
            classicModeNumbers.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", HighestUnlocked(completed, available), available);
        if (classicProgressBar != null)
            classicProgressBar.localScale = new Vector3(Progress(completed, available), 1f, 1f);
        ShowDaily();
        // Today's puzzle is made while the player looks at the modes.
        levelManager.DailyPuzzles?.For(Today);
    }

    /// <summary>Today, by the player's clock.</summary>
    private DateOnly Today => DateOnly.FromDateTime(platform.clock());

    private void ShowDaily()
    {
        var today = Today;
        var daily = levelManager.levelDataCollection.dailyLevel;
        if (dailyDate != null) dailyDate.text = DailyPuzzle.Format(today);
        if (dailyInfo != null) dailyInfo.text = DailyInfo(daily.Streak(today), daily.BestTime(today));
    }

    /// <summary>The daily card's line: the streak of days solved and today's best time.</summary>
    public static string DailyInfo(int streak, TimeSpan? best)
    {
        var days = string.Format(CultureInfo.InvariantCulture, streak == 1 ? "Streak: {0} day" : "Streak: {0} days", streak);
        return best is { } time ? days + " · Best today: " + TimeManager.FormatWithUnit(time) : days + " · Not solved yet today";
    }

    /// <summary>Plays today's puzzle (made in the background; it starts once made).</summary>
    public void PlayDaily()
    {
        if (levelManager.DailyPuzzles?.Ready(Today) == null && dailyInfo != null) dailyInfo.text = MakingMessage;
        commands.OpenDaily(Today);
    }

    public const string MakingMessage = "Making today's puzzle…";

    /// <summary>Plays the level of the code on the clipboard; a code that cannot be played is explained.</summary>
    public void OpenCode()
    {
        audioManager.PlaySFX("SimpleTap");
        commands.OpenLevelCode(platform.clipboard.GetText());
    }

    /// <summary>The highest level the player may open: the one after the last completed, up to the last available.</summary>
    public static int HighestUnlocked(int maxCompleted, int maxAvailable) =>
        maxCompleted < maxAvailable ? maxCompleted + 1 : maxAvailable;

    /// <summary>Share of the mode completed, 0 to 1.</summary>
    public static float Progress(int maxCompleted, int maxAvailable) =>
        maxAvailable <= 0 ? 0f : (float)Math.Min(maxCompleted, maxAvailable) / maxAvailable;

    private void SetStrokeColor()
    {
        if (classicStroke != null)
            classicStroke.color = playerData.CurrentLevelMode == "Classic" ? selectedColor : unselectedColor;
    }

    public void NavigateClassicMode() => Navigate("Classic", LevelBundlesCollection.ClassicModeBundle);

    public void NavigateBichromeMode() => Navigate("Multicolor", LevelBundlesCollection.MulticolorModeBundle);

    private void Navigate(string mode, string bundleName)
    {
        levelManager.SetLevelMode(mode);
        (levelBundlesCollection ??= LevelBundles.For(context)).SetLevelBundleCollection(bundleName);
        SetStrokeColor();
        OpenLevelNavigator();
    }

    private void OpenLevelNavigator()
    {
        audioManager.PlaySFX("MainTap2");
        blackFader.FadeToNewScene(() =>
        {
            SceneNames.UnloadIfLoaded(SceneNames.GameModeLevelsNavigator);
            SceneNames.LoadUnlessLoaded(SceneNames.LevelNavigator);
        });
    }

    /// <summary>Opens the player's own levels.</summary>
    public void OpenMyLevels()
    {
        audioManager.PlaySFX("MainTap2");
        blackFader.FadeToNewScene(() =>
        {
            SceneNames.UnloadIfLoaded(SceneNames.GameModeLevelsNavigator);
            SceneNames.LoadUnlessLoaded(MyLevelsUIManager.SceneName);
        });
    }

    public void GoBack()
    {
        audioManager.PlaySFX("SimpleTap");
        blackFader.FadeToNewScene(() =>
        {
            SceneNames.UnloadIfLoaded(SceneNames.GameModeLevelsNavigator);
            SceneNames.LoadUnlessLoaded(SceneNames.Home);
        });
    }

    /// <summary>The back key goes back, as the back button does.</summary>
    public void OnBack() => GoBack();
}
