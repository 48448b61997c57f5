namespace Tornelle.Game.Platform;

/// <summary>How a shown video ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>Hears what the advertising service does with the placements it shows.</summary>
public interface IRewardedVideoListener
{
    /// <summary>A placement has a video ready to show.</summary>
    void OnRewardedVideoReady(string placementId);
    /// <summary>A shown placement started playing.</summary>
    void OnRewardedVideoStart(string placementId);
    /// <summary>A shown placement ended: watched to the end, closed early, or failed.</summary>
    void OnRewardedVideoFinish(string placementId, ShowResult result);
    /// <summary>The service ran into a problem of its own.</summary>
    void OnRewardedVideoError(string message);
}

/// <summary>
/// The advertising service with rewarded video placements. Listeners are called back on the
/// main thread and never from inside <see cref="Show"/>: a show request reports its start and
/// its end on later frames.
/// </summary>
public interface IRewardedVideoService
{
    void Initialize(string gameId, bool testMode);
    bool isInitialized { get; }
    void AddListener(IRewardedVideoListener listener);
    void RemoveListener(IRewardedVideoListener listener);
    /// <summary>Whether a video is ready on the default placement.</summary>
    bool IsReady();
    bool IsReady(string placementId);
    void Show(string placementId);
}

/// <summary>No advertising service: never ready, shows nothing.</summary>
public sealed class NoRewardedVideo : IRewardedVideoService
{
    public bool isInitialized { get; private set; }
    public void Initialize(string gameId, bool testMode) => isInitialized = true;
    public void AddListener(IRewardedVideoListener listener) { }
    public void RemoveListener(IRewardedVideoListener listener) { }
    public bool IsReady() => false;
    public bool IsReady(string placementId) => false;
    public void Show(string placementId) { }
}
