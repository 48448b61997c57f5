/*
 * Stands between the game and the platform's rewarded-video service. Awake registers this object
 * as a listener and initialises the service. ShowRewardedVideo remembers the reward and starts the
 * video, and the outcome comes back later through OnRewardedVideoFinish, which passes it to the
 * remembered reward. One reward is held at a time, so a later show replaces it.
 */
using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Services;

/// <summary>
/// Wraps the advertising service: initialises it, answers whether a video is ready, shows the
/// rewarded video for a reward and hands the service's finish report to that reward.
/// </summary>
public class AdsManager : MonoBehaviour, IRewardedVideoListener
{
    public string gameId = "";
    public string rewardedVideoID = "rewardedVideo";
    public bool testMode;
    public bool started;
    public bool adsShown;
    public RewardType? rewardType;
    /// <summary>Reports the videos shown; none when the game runs without analytics.</summary>
    public AnalyticsTracker? analyticsTracker;

    /// <summary>The platform whose advertising service shows the videos.</summary>
    [Wired] public PlatformServices platform = null!;

    private IRewardedVideoService? service;
    /// <summary>
    /// Fetched from the platform on first use and then kept, so listener calls and shows go to the
    /// same service.
    /// </summary>
    private IRewardedVideoService Service => service ??= platform.ads;

    protected override void Awake()
    {
        // A game id set beforehand wins over the platform's.
        if (string.IsNullOrEmpty(gameId)) gameId = platform.adsGameId;
        // Registered before Initialize, so a report raised during initialisation is not missed.
        Service.AddListener(this);
        Initialize();
        started = true;
    }

    /// <summary>
    /// Reads the field, not the property, so teardown does not fetch a service that was never used.
    /// </summary>
    protected override void OnDestroy() => service?.RemoveListener(this);

    public void Initialize()
    {
        Debug.Log("Advertisement Initialized!");
        Service.Initialize(gameId, testMode);
    }

    public bool IsAdvertisementReady() => Service.IsReady();

    public bool IsAdvertisementReady(string placement) => Service.IsReady(placement);

    public bool IsAdvertisementInitialized() => Service.isInitialized;

    public void ShowRewardedVideo(RewardType reward)
    {
        if (!Service.IsReady()) return;
        // Stored before Show, because the finish report goes to whatever reward is held here.
        rewardType = reward;
        Service.Show(rewardedVideoID);
        analyticsTracker?.RewardedAdStart(reward.Type);
        adsShown = true;
    }

    public void OnRewardedVideoReady(string placementId) => Debug.Log($"Advertisement ready: {placementId}");

    public void OnRewardedVideoStart(string placementId) => Debug.Log($"Advertisement started: {placementId}");

    public void OnRewardedVideoError(string message) { }

    public void OnRewardedVideoFinish(string placementId, ShowResult result)
    {
        adsShown = false;
        // Another placement's finish still clears adsShown, but gives no reward and is not
        // tracked.
        if (placementId != rewardedVideoID) return;
        switch (result)
        {
            case ShowResult.Finished:
                rewardType?.OnAdFinished(this);
                analyticsTracker?.AdComplete();
                break;
            case ShowResult.Skipped:
                rewardType?.OnAdSkipped(this);
                analyticsTracker?.AdSkip();
                break;
            case ShowResult.Failed:
                rewardType?.OnAdFailed(this);
                break;
        }
    }
}
