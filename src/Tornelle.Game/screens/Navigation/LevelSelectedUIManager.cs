using System.Globalization;
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>
/// The card of the level chosen in the grid: its number, its best time (or a skipped mark) and a
/// play button, over a dimmed backdrop; a tap outside the card slides it away.
/// </summary>
public class LevelSelectedUIManager : ScreenComponent, IBackHandler
{
    public const float CardHiddenY = -1800f;
    public const float MoveSeconds = 0.25f;

    public Button? playBtn;
    public Image? background;
    public Text? levelNumber;
    public Text? bestTime;
    public RectTransform? roundedSquare;
    public GameObject? timeLables;
    public GameObject? skippedLabel;
    public float opacity = 0.5f;
    public bool moving;
    public Color lightColor = new(0.05f, 0.05f, 0.07f, 0f);
    public Color currentColor;

    protected override void Awake()
    {
        currentColor = lightColor;
        if (background != null) background.color = currentColor;
        playBtn?.onClick.AddListener(PlayLevel);

        var levels = levelManager;
        int level = levels.CurrentLevelNumber;
        if (levelNumber != null) levelNumber.text = level.ToString(CultureInfo.InvariantCulture);

        var time = timeManager;
        if (time != null && time.HasOldTimeRecord(level))
        {
            time.GetBestTime(level);
            if (bestTime != null) bestTime.text = time.GetFormattedTimeSpan(playerData.BestLevelPlayTime);
        }
        else if (bestTime != null) bestTime.text = "-";

        bool skipped = time != null && time.IsSkipped(level);
        timeLables?.SetActive(!skipped);
        skippedLabel?.SetActive(skipped);

        Entrance();
    }

    private void Entrance()
    {
        if (moving) return;
        moving = true;
        background?.TweenColor(new Color(currentColor.r, currentColor.g, currentColor.b, opacity), MoveSeconds).SetEase(Ease.OutExpo);
        if (roundedSquare == null) { moving = false; return; }
        CardY(0f).OnComplete(() => moving = false);
    }

    /// <summary>A tap outside the card: the card slides down and the screen closes.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (moving) return;
        moving = true;
        if (background != null)
            background.TweenAlpha(0f, MoveSeconds).SetEase(Ease.OutExpo).OnComplete(Closed);
        else Closed();
        if (roundedSquare != null) CardY(CardHiddenY);
    }

    private void Closed()
    {
        moving = false;
        SceneNames.UnloadIfLoaded(SceneNames.LevelSelected);
    }

    private Tweener CardY(float y)
    {
        var card = roundedSquare!;
        return Tweens.To(() => card.localPosition.Y, v => card.localPosition = new Vector3(card.localPosition.X, v, card.localPosition.Z), y, MoveSeconds)
            .SetEase(Ease.OutExpo).SetTarget(card);
    }

    public void PlayLevel()
    {
        audioManager.PlaySFX("MainTap");
        var game = gameFlow;
        blackFader.FadeToNewScene(() =>
        {
            SceneNames.UnloadIfLoaded(SceneNames.LevelSelected);
            SceneNames.UnloadIfLoaded(SceneNames.LevelNavigator);
        }, () => game.StartGameplay());
    }

    /// <summary>The back key closes the card, as a tap beside it does.</summary>
    public void OnBack() => OnPointerClick(null!);
}
