/*
 * Fills in and animates the summary shown after a level, then leads on to the next screen. Awake
 * wires the buttons, chooses the texts from the level and time managers, clears their one-time
 * flags and starts Entrance, so the controls must be assigned before it runs. The ways on go
 * through the black fader, and scenes are loaded or unloaded in its callback, when the screen is
 * covered. While enabled, the component also repaints its backdrop whenever the colour settings
 * announce a change.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>
/// The summary between levels: mode, level number, this run's time, the best time and a word of
/// praise on a panel over a dimmed backdrop, with five ways on (next, replay, game modes, home,
/// colour themes).
/// </summary>
public class InterstitialUIManagerNew : ScreenComponent
{
    public Image? background;
    public RectTransform? roundedPanel;
    public Text? greathingsLabele, gameModeTxt, levelNumber, currentTitle, levelPlayTimeTxt, bestTitleTxt, bestLevelPlayTimeTxt;
    public GameObject? line;
    public Button? startBtn, reloadBtn, gamemodeBtn;
    public GameplayUIItem? homeBtn, colorsBtn;
    public Color darkColor = new(0.05f, 0.05f, 0.07f, 0f);
    /// <summary>
    /// Entrance takes red, green and blue from here and works out the alpha itself;
    /// UpdateBackgroundColor stores the full colour.
    /// </summary>
    public Color currentColor;
    public List<string> greathings = new() { "Well Done!", "Great!", "Clever!", "Good Job!", "Fantastic!", "Perfect!", "Genius!", "Awesome!" };
    public List<string> notBestGreathings = new() { "Chin up!", "Come On!" };
    /// <summary>
    /// Backdrop alphas for light and dark mode, chosen by ModeOpacity; the alpha in darkColor
    /// counts only for the first frame of the entrance.
    /// </summary>
    public float lightOpacity = 0.5f;
    public float darkOpacity = 0.75f;
    /// <summary>
    /// True from the start of Entrance until the card has landed; a further Entrance in that time
    /// does nothing.
    /// </summary>
    public bool moving;
    public float animationSpeed = 0.5f;

    protected override void Awake()
    {
        currentColor = darkColor;
        if (background != null) background.color = darkColor;

        startBtn?.onClick.AddListener(StartNewLevel);
        reloadBtn?.onClick.AddListener(ReloadLevel);
        gamemodeBtn?.onClick.AddListener(ShowGameModeScreen);
        homeBtn?.button.onClick.AddListener(OpenHomescreen);
        colorsBtn?.button.onClick.AddListener(OpenColorSettings);
        // With no level left there is nothing to start or replay here, so the game mode button
        // alone stays on the card.
        if (levelManager.LevelsFinished())
        {
            startBtn?.gameObject.SetActive(false);
            reloadBtn?.gameObject.SetActive(false);
            gamemodeBtn?.gameObject.SetActive(true);
            // The only way on takes the next level's place in the middle of the card.
            if (gamemodeBtn != null && startBtn != null)
                gamemodeBtn.gameObject.rectTransform.anchoredPosition = new Vector2(0f, startBtn.gameObject.rectTransform.anchoredPosition.Y);
        }

        // Read before the flag is cleared at the end of Awake; the labels and the praise both
        // depend on it.
        bool usedHints = levelManager.usedHints;
        if (levelNumber != null) levelNumber.text = levelManager.NumberLabel(levelManager.lastLevelPlayed);
        if (gameModeTxt != null) gameModeTxt.text = levelManager.ModeTitle;
        // A level finished with the automatic solution has no time (it is recorded as skipped), so
        // its summary shows no time either rather than a play time and best time of 0.000.
        bool finishedForThePlayer = usedHints || timeManager.IsSkipped(levelManager.lastLevelPlayed);
        SetTimeLabels(finishedForThePlayer);

        // The words follow the same rule as the times: no praise for a level the game finished.
        var praise = finishedForThePlayer ? notBestGreathings : greathings;
        // An empty list leaves the label as it is, since there would be no entry to pick.
        if (greathingsLabele != null && praise.Count > 0) greathingsLabele.text = praise[Tornelle.Engine.Random.Range(0, praise.Count)];

        // Both flags describe just the level that has ended. They are cleared after SetTimeLabels
        // has read them, so that the next summary does not inherit a skip or a record.
        levelManager.usedHints = false;
        timeManager.newTimeRecord = false;
        cloudDataManager.Synchronise();
        Entrance();
    }

    protected override void OnEnable() => colorSettings.OnPauseUIColorsUpdate += UpdateBackgroundColor;

    protected override void OnDisable() => colorSettings.OnPauseUIColorsUpdate -= UpdateBackgroundColor;

    /// <summary>The three layouts of the time labels: skipped, a new record (or first time), or both columns.</summary>
    private void SetTimeLabels(bool usedHints)
    {
        var time = timeManager;
        var player = playerData;
        // Comes first, so a level finished for the player never shows a record, even if
        // newTimeRecord is set. The argument is also true for a level the time manager holds as
        // skipped.
        if (usedHints)
        {
            if (bestTitleTxt != null) bestTitleTxt.text = "Skipped";
            if (bestLevelPlayTimeTxt != null) bestLevelPlayTimeTxt.text = "-";
            if (levelPlayTimeTxt != null) levelPlayTimeTxt.text = "-";
            SingleLabelLayout();
        }
        else if (time.newTimeRecord)
        {
            if (bestTitleTxt != null) bestTitleTxt.text = time.hasOldTimeRecord ? "New Best Time" : "Time";
            // On a record this run's time is the best time, so one value is enough and the left
            // column is hidden.
            if (bestLevelPlayTimeTxt != null) bestLevelPlayTimeTxt.text = TimeManager.FormatWithUnit(player.BestLevelPlayTime);
            SingleLabelLayout();
        }
        else
        {
            // The captions are left alone here, so the words given when the labels were built stay
            // above the two values.
            if (levelPlayTimeTxt != null) levelPlayTimeTxt.text = TimeManager.FormatWithUnit(player.LevelPlayTime);
            if (bestLevelPlayTimeTxt != null) bestLevelPlayTimeTxt.text = TimeManager.FormatWithUnit(player.BestLevelPlayTime);
        }
    }

    /// <summary>
    /// Reuses the right-hand column as the only one: its caption and value move to the middle, and
    /// the left column and the line are hidden. Nothing here brings the two columns back.
    /// </summary>
    private void SingleLabelLayout()
    {
        CentreX(bestTitleTxt);
        CentreX(bestLevelPlayTimeTxt);
        currentTitle?.gameObject.SetActive(false);
        levelPlayTimeTxt?.gameObject.SetActive(false);
        line?.SetActive(false);
    }

    private static void CentreX(Text? t)
    {
        if (t == null) return;
        var p = t.transform.localPosition;
        t.transform.localPosition = new Vector3(0f, p.Y, p.Z);
    }

    private float ModeOpacity => playerData.LightMode ? lightOpacity : darkOpacity;

    private void Entrance()
    {
        if (moving) return;
        moving = true;
        if (background != null)
            background.TweenColor(new Color(currentColor.r, currentColor.g, currentColor.b, ModeOpacity), animationSpeed).SetEase(Ease.OutExpo);
        if (roundedPanel != null)
        {
            // With the default speed the card lands after 0.5 seconds and the greeting then grows
            // for 0.35, so the entrance ends at about 0.85 seconds.
            roundedPanel.TweenLocalMoveY(0f, animationSpeed)
                .SetEase(Ease.OutExpo).OnComplete(() =>
                {
                    moving = false;
                    greathingsLabele?.transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBounce);
                });
        }
        else moving = false;
        MoveButtonsIn();
    }

    public void MoveButtonsIn()
    {
        // Both tweens are inserted at time 0, so the buttons move together: home to 140 right of
        // its anchor, colours to 140 left of its own.
        var seq = Tweens.Sequence();
        if (homeBtn != null) seq.Insert(0f, AnchorX(homeBtn.UITransform, 140f));
        if (colorsBtn != null) seq.Insert(0f, AnchorX(colorsBtn.UITransform, -140f));
    }

    private Tween AnchorX(RectTransform rect, float x) =>
        rect.TweenAnchorPos(new Vector2(x, rect.anchoredPosition.Y), animationSpeed).SetEase(Ease.InOutExpo);

    public void UpdateBackgroundColor()
    {
        currentColor = new Color(darkColor.r, darkColor.g, darkColor.b, ModeOpacity);
        if (background != null)
        {
            // A fade still running from Entrance would overwrite the new colour on its next step,
            // so it is stopped first.
            Tweens.Kill(background);
            background.color = currentColor;
        }
    }

    // ---- Ways on ----

    public void StartNewLevel()
    {
        audioManager.PlaySFX("MainTap");
        timeManager.ResetStopwatch();
        blackFader.FadeToNewScene(StartPlayAtBlack);
    }

    public void ReloadLevel()
    {
        audioManager.PlaySFX("MainTap");
        var levels = levelManager;
        // Finishing a level may already have moved the counter on. If level 7 was played and the
        // counter says 8, it goes back to 7; a second tap finds 7 and changes nothing.
        if (levels.CurrentLevelNumber != levels.lastLevelPlayed) levels.CurrentLevelNumber -= 1;
        timeManager.ResetStopwatch();
        blackFader.FadeToNewScene(StartPlayAtBlack);
    }

    /// <summary>
    /// Runs as the fader's callback. The game flow is fetched before this screen is unloaded, and
    /// play starts only after that.
    /// </summary>
    private void StartPlayAtBlack()
    {
        var gm = gameFlow;
        SceneNames.UnloadIfLoaded(SceneNames.InterstitialScreen);
        gm.StartGameplay();
    }

    public void ShowGameModeScreen() => LeaveFor(SceneNames.GameModeLevelsNavigator);

    public void OpenHomescreen() => LeaveFor(SceneNames.Home);

    /// <summary>
    /// Shared exit to another menu. The new scene is loaded before this one is unloaded, and touch
    /// detection stops first.
    /// </summary>
    private void LeaveFor(string scene)
    {
        audioManager.PlaySFX("SimpleTap");
        timeManager.ResetStopwatch();
        var touch = touchManager;
        blackFader.FadeToNewScene(() =>
        {
            touch.StopTouchDetection();
            SceneNames.LoadUnlessLoaded(scene);
            SceneNames.UnloadIfLoaded(SceneNames.InterstitialScreen);
        });
    }

    /// <summary>
    /// Unlike LeaveFor, this keeps the summary loaded beneath the colour themes and does not reset
    /// the stopwatch.
    /// </summary>
    public void OpenColorSettings()
    {
        var fader = blackFader;
        fader?.FadeToNewScene(() => SceneNames.LoadUnlessLoaded(SceneNames.ColorThemes), () => { });
        audioManager.PlaySFX("SimpleTap");
        var colors = colorManager;
        if (colors != null) colors.colorThemeContext = "Interstitial";
    }
}
