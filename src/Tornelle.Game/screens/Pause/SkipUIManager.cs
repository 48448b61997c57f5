using System.Globalization;
using Tornelle.Engine;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>
/// The skip card: offers to skip the current level, for free when it was completed before,
/// otherwise after a rewarded video. A granted skip slides the card away and the level solves
/// itself by automatic moves; the summary then reports it as skipped.
/// </summary>
public class SkipUIManager : CardScreenManager, IBackHandler
{
    public GameObject? videoButtons;
    public Text? currentLevel, nextLevel;
    public Button? videoBtn;
    public Button? unavailableVideoBtn;
    public Button? skipBtn;
    public Color darkColor = new(0.04f, 0.04f, 0.06f, 0f);
    public float lightOpacity = 0.5f;
    public float darkOpacity = 0.75f;
    public RewardSkip rewardSkipLevel = new();
    /// <summary>The current level was completed before: the skip is free.</summary>
    public bool levelCompletedBefore;

    protected override void Awake()
    {
        // A video watched to the end while this card is open grants the skip; once the card has
        // closed there is nothing left to grant.
        rewardSkipLevel.Granted += OnSkipRequest;
        currentColor = darkColor;
        if (background != null) background.color = currentColor;

        var levels = levelManager;
        int number = levels != null ? levels.CurrentLevelNumber : 0;
        if (currentLevel != null) currentLevel.text = number.ToString(CultureInfo.InvariantCulture);
        if (nextLevel != null) nextLevel.text = (number + 1).ToString(CultureInfo.InvariantCulture);

        var ads = adsManager;
        bool videoReady = ads != null && ads.IsAdvertisementReady();
        videoBtn?.gameObject.SetActive(videoReady);
        unavailableVideoBtn?.gameObject.SetActive(!videoReady);
        videoBtn?.onClick.AddListener(ShowRewardedVideoAds);
        skipBtn?.onClick.AddListener(OnSkipRequest);
        unavailableVideoBtn?.onClick.AddListener(UnavailableVideo);

        levelCompletedBefore = levels != null && levels.MaxLevelCompleted >= number;
        skipBtn?.gameObject.SetActive(levelCompletedBefore);
        videoButtons?.SetActive(!levelCompletedBefore);

        Entrance(Opacity);
    }

    protected override void OnDestroy() => rewardSkipLevel.Granted -= OnSkipRequest;

    private float Opacity => CardMotion.ModeOpacity(playerData, lightOpacity, darkOpacity);

    public void ShowRewardedVideoAds()
    {
        var ads = adsManager;
        if (ads != null) ads.ShowRewardedVideo(rewardSkipLevel);
    }

    public void UnavailableVideo()
    {
        audioManager?.PlaySFX("Unavailable");
        SceneNames.LoadUnlessLoaded(SceneNames.NoVideo);
    }

    /// <summary>A tap beside the card: the card goes and play carries on.</summary>
    public void OnPointerClick(PointerEventData eventData) => Close(() =>
    {
        moving = false;
        SceneNames.UnloadIfLoaded(SceneNames.Skip);
    });

    /// <summary>Grants the skip: the card slides away, then the level solves itself.</summary>
    public void OnSkipRequest() => Close(StartAutomaticMoves);

    private void StartAutomaticMoves()
    {
        moving = false;
        SceneNames.UnloadIfLoaded(SceneNames.Skip);

        var levels = levelManager;
        if (levels == null || !commands.SolveSkipped()) return;
        levels.usedHints = true;
    }

    /// <summary>The back key closes the card, as a tap beside it does.</summary>
    public void OnBack() => OnPointerClick(null!);
}
