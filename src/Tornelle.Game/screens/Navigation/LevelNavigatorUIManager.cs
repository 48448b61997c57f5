using System.Globalization;
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Levels;

namespace Tornelle.Game.Screens;

/// <summary>
/// The level grid of one page (bundle) of the chosen mode: playable and locked levels, skip
/// marks, a marker on the current level, paging to the previous and next bundle, and a tap on a
/// level that makes it current and opens its card.
/// </summary>
public class LevelNavigatorUIManager : ScreenComponent, IBackHandler
{
    public Button? backBtn;
    public Button? previousBundleBtn;
    public Button? nextBundleBtn;
    public ScrollRect? scrollRect;
    public Text? gameModeTxt;
    public Text? levelRange;
    public int levelNumberSelected;
    public int fromLevel;
    public int toLevel;
    public int iterator;
    public int maxLevelCompleted;
    public Color classicColor = new(0.16f, 0.55f, 0.78f, 1f);
    public Color multicolorColor = new(0.85f, 0.35f, 0.45f, 1f);
    public Color currentColor;
    public Dictionary<string, Color>? colorsDict;
    public LevelBundlesCollection? levelBundlesCollection;
    public LevelBundleCollection? currentlevelBundleCollection;
    public List<UILevelButton> uiLevelButtons = new();
    public UILevelMarker? selectedLevelMarker;

    protected override void Awake()
    {
        context.levelNavigator = this;
        levelBundlesCollection ??= LevelBundles.For(context);
        currentlevelBundleCollection = levelBundlesCollection.CurrentLevelBundleCollection ?? CollectionOfCurrentMode();
        if (gameModeTxt != null) gameModeTxt.text = currentlevelBundleCollection.GameMode;
        maxLevelCompleted = levelManager.MaxLevelCompleted;

        levelNumberSelected = currentlevelBundleCollection.CurrentLevelNumber;
        currentlevelBundleCollection.SetBundle();
        SetRange();
        SetButtons();

        backBtn?.onClick.AddListener(GoBack);
        previousBundleBtn?.onClick.AddListener(MoveToPreviousBundle);
        nextBundleBtn?.onClick.AddListener(MoveToNextBundle);

        currentColor = ModeColor(currentlevelBundleCollection.GameMode);
        if (gameModeTxt != null) gameModeTxt.color = currentColor;
        selectedLevelMarker?.SetColor(currentColor);
    }

    /// <summary>Opened straight from the home screen: the pages of the mode being played.</summary>
    private LevelBundleCollection CollectionOfCurrentMode()
    {
        var name = levelManager.LevelModeName == "Multicolor" ? LevelBundlesCollection.MulticolorModeBundle : LevelBundlesCollection.ClassicModeBundle;
        levelBundlesCollection!.SetLevelBundleCollection(name);
        return levelBundlesCollection.CurrentLevelBundleCollection!;
    }

    private Color ModeColor(string mode)
    {
        colorsDict ??= new Dictionary<string, Color> { ["Classic"] = classicColor, ["Multicolor"] = multicolorColor };
        return colorsDict[mode];
    }

    private void SetRange()
    {
        var bundle = currentlevelBundleCollection!.CurrentBundle;
        fromLevel = bundle.fromLevel;
        toLevel = bundle.toLevel;
        if (levelRange != null)
            levelRange.text = fromLevel.ToString(CultureInfo.InvariantCulture) + "-" + toLevel.ToString(CultureInfo.InvariantCulture);
        // No page before the first or after the last: that arrow is greyed and takes no taps.
        int pages = currentlevelBundleCollection.levelBundles.Count;
        ShowPageArrow(previousBundleBtn, bundle.bundleIndex > 0);
        ShowPageArrow(nextBundleBtn, bundle.bundleIndex < pages - 1);
    }

    private static void ShowPageArrow(Button? arrow, bool usable)
    {
        if (arrow == null) return;
        arrow.interactable = usable;
        RefusalLook.Show(arrow.gameObject, usable);
    }

    /// <summary>Fills the grid from the page's first level on, places the marker, and scrolls to the current level.</summary>
    public void SetButtons()
    {
        selectedLevelMarker?.gameObject.SetActive(false);
        var levels = levelManager;
        var time = timeManager;
        int available = levels.MaxLevelAvailable, current = levels.CurrentLevelNumber;
        iterator = fromLevel;
        foreach (var button in uiLevelButtons)
        {
            int level = iterator++;
            bool inPage = level <= toLevel;
            button.gameObject.SetActive(inPage);
            if (!inPage) continue;
            button.SetState(StateOf(level, maxLevelCompleted, available, current));
            button.SetLabel(level);
            bool skipped = time != null && time.IsSkipped(level);
            button.SetSkipIcon(skipped);
            button.SetCompleted(level <= maxLevelCompleted && !skipped);
        }

        var content = scrollRect?.content;
        if (content != null) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        if (levelNumberSelected >= fromLevel && levelNumberSelected <= toLevel)
        {
            int index = levelNumberSelected - fromLevel;
            if (index < uiLevelButtons.Count)
            {
                var target = uiLevelButtons[index];
                SetSelectedLevelMarker(target.rectTransform?.anchoredPosition ?? Vector2.Zero, levelNumberSelected);
                selectedLevelMarker?.gameObject.SetActive(true);
            }
        }

        if (content != null) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = ScrollPosition(current, toLevel);
        if (content != null) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    /// <summary>Playable up to the level after the last completed (and the current level always); locked beyond.</summary>
    public static UILevelButtonState StateOf(int level, int maxLevelCompleted, int maxLevelAvailable, int currentLevel)
    {
        if (level == currentLevel) return UILevelButtonState.Unselected;
        return level <= maxLevelCompleted + 1 && level <= maxLevelAvailable ? UILevelButtonState.Unselected : UILevelButtonState.Locked;
    }

    /// <summary>Top for a current level early in the page, the middle around its middle, else the bottom.</summary>
    public static float ScrollPosition(int currentLevel, int toLevel)
    {
        if (currentLevel < toLevel - 60) return 1f;
        if (toLevel - 61 < currentLevel && currentLevel < toLevel - 39) return 0.5f;
        return 0f;
    }

    public void SetSelectedLevelMarker(Vector2 position, int number)
    {
        if (selectedLevelMarker == null) return;
        var rect = selectedLevelMarker.rectTransform ?? selectedLevelMarker.gameObject.rectTransform;
        rect.anchoredPosition = position;
        selectedLevelMarker.SetLevelLabel(number);
    }

    /// <summary>A playable level of the grid was tapped.</summary>
    public void OnLevelButtonPressed(UILevelButton button)
    {
        audioManager.PlaySFX("SimpleTap");
        SetSelectedLevelMarker(button.rectTransform?.anchoredPosition ?? Vector2.Zero, button.levelNumber);
        selectedLevelMarker?.gameObject.SetActive(true);
        levelNumberSelected = button.levelNumber;
        var levels = levelManager;
        if (levelNumberSelected != levels.CurrentLevelNumber) levels.CurrentLevelNumber = levelNumberSelected;
        SceneNames.LoadUnlessLoaded(SceneNames.LevelSelected);
    }

    /// <summary>A locked level of the grid was tapped: it shakes, and this sounds the refusal.</summary>
    public void OnLockedLevelPressed() => audioManager.PlaySFX("Unavailable");

    public void MoveToPreviousBundle()
    {
        currentlevelBundleCollection?.MoveToPreviousBundle();
        Refresh();
    }

    public void MoveToNextBundle()
    {
        currentlevelBundleCollection?.MoveToNextBundle();
        Refresh();
    }

    private void Refresh()
    {
        if (currentlevelBundleCollection == null) return;
        levelNumberSelected = currentlevelBundleCollection.CurrentLevelNumber;
        SetRange();
        SetButtons();
    }

    public void GoBack()
    {
        audioManager.PlaySFX("SimpleTap");
        blackFader.FadeToNewScene(() =>
        {
            SceneNames.UnloadIfLoaded(SceneNames.LevelNavigator);
            SceneNames.LoadUnlessLoaded(SceneNames.GameModeLevelsNavigator);
        });
    }

    /// <summary>The back key goes back, as the back button does.</summary>
    public void OnBack() => GoBack();
}
