using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Services;

/// <summary>
/// Owns the cloud record: loads and saves it under <see cref="KEY_CLOUD_DATA"/>, asks the
/// store to synchronise, raises the local progress counters to the cloud ones after each
/// synchronisation, tells the game when the store is ready and when it synchronised, and
/// wraps the game service (sign-in, sign-out, scores, leaderboards).
/// </summary>
public class CloudDataManager : MonoBehaviour
{
    public const string KEY_CLOUD_DATA = "TornelleCloudData";

    private CloudData? m_cloudData;
    private ICloudStore? subscribedStore;

    /// <summary>True once a synchronisation has succeeded; the cloud copies of the counters are written only then.</summary>
    public bool initialSync;

    /// <summary>The platform whose cloud store and game service this manager wraps.</summary>
    [Wired] public PlatformServices platform = null!;
    /// <summary>The player data whose progress counters follow the cloud record.</summary>
    [Wired] public PlayerData player = null!;

    /// <summary>The store finished initialising (successfully or not).</summary>
    public event Action? OnCloudDataDidInitialise;

    /// <summary>A synchronisation succeeded and the counters were merged.</summary>
    public event Action? OnCloudDataDidSyncronise;

    /// <summary>The record in memory, created empty on first access.</summary>
    public CloudData cloudData => m_cloudData ??= new CloudData();

    private ICloudStore Store => platform.cloudStore;
    private IGameService GameService => platform.gameService;

    protected override void OnEnable()
    {
        subscribedStore = Store;
        subscribedStore.InitialisationFinished += OnStoreInitialised;
        subscribedStore.SynchronisationFinished += OnStoreSynchronised;
        subscribedStore.ValuesChangedExternally += OnStoreChangedExternally;
    }

    protected override void OnDisable()
    {
        if (subscribedStore == null) return;
        subscribedStore.InitialisationFinished -= OnStoreInitialised;
        subscribedStore.SynchronisationFinished -= OnStoreSynchronised;
        subscribedStore.ValuesChangedExternally -= OnStoreChangedExternally;
        subscribedStore = null;
    }

    protected override void Start()
    {
        Store.Initialise();
    }

    /// <summary>Reads the record from the store, writing a fresh one first when the store has none.</summary>
    public void Load()
    {
        var text = Store.GetString(KEY_CLOUD_DATA);
        if (string.IsNullOrEmpty(text)) Save();
        ReadRecord(Store.GetString(KEY_CLOUD_DATA));
    }

    /// <summary>Writes the whole record to the store.</summary>
    public void Save()
    {
        cloudData.playedRecently = false;
        Store.SetString(KEY_CLOUD_DATA, JsonUtility.ToJson(cloudData));
    }

    public void Synchronise() => Store.Synchronise();

    /// <summary>Raises every local counter that is behind its cloud copy; the cloud copy is never lowered.</summary>
    public void CheckCloudDifferences()
    {
        var p = player;
        if (p.MaxClassicLevelCompletedLocal < p.MaxClassicLevelCompletedOnCloud)
            p.MaxClassicLevelCompletedLocal = p.MaxClassicLevelCompletedOnCloud;
        if (p.MaxMulticolorLevelCompletedLocal < p.MaxMulticolorLevelCompletedOnCloud)
            p.MaxMulticolorLevelCompletedLocal = p.MaxMulticolorLevelCompletedOnCloud;
        if (p.ClassicCompletedWithoutHelpLocal < p.ClassicCompletedWithoutHelpOnCloud)
            p.ClassicCompletedWithoutHelpLocal = p.ClassicCompletedWithoutHelpOnCloud;
        if (p.MulticolorCompletedWithoutHelpLocal < p.MulticolorCompletedWithoutHelpOnCloud)
            p.MulticolorCompletedWithoutHelpLocal = p.MulticolorCompletedWithoutHelpOnCloud;
    }

    // ---- game service -------------------------------------------------------------------

    public void InitGameService()
    {
        var service = GameService;
        if (!service.IsAvailable || service.IsLocalPlayerSignedIn) return;
        service.SignIn((success, _) => player.IsAuthenticatedInGPGS = success);
    }

    public void SignOutFromGameService()
    {
        var service = GameService;
        if (!service.IsAvailable || !service.IsLocalPlayerSignedIn) return;
        service.SignOut((success, _) => { if (success) player.IsAuthenticatedInGPGS = false; });
    }

    public bool IsAuthenticated() => GameService.IsLocalPlayerSignedIn;

    public void ReportScore(string leaderboardGID, int score)
    {
        if (!IsAuthenticated()) return;
        GameService.ReportScore(leaderboardGID, (long)score, null);
    }

    public void ShowLeaderboardsUI() => GameService.ShowLeaderboardView(null, LeaderboardTimeScope.AllTime, () => { });

    // ---- store events -------------------------------------------------------------------

    private void OnStoreInitialised(bool success)
    {
        if (!success) Debug.LogWarning("Cloud store did not initialise; playing with local progress only.");
        InitGameService();
        OnCloudDataDidInitialise?.Invoke();
    }

    private void OnStoreSynchronised(bool success)
    {
        if (!success) return;
        initialSync = true;
        CheckCloudDifferences();
        OnCloudDataDidSyncronise?.Invoke();
    }

    private void OnStoreChangedExternally(CloudStoreChangeReason reason, IReadOnlyList<string> changedKeys)
    {
        if (reason == CloudStoreChangeReason.InitialSync) initialSync = false;
        foreach (var key in changedKeys)
        {
            if (key != KEY_CLOUD_DATA) continue;
            ReadRecord(Store.GetString(KEY_CLOUD_DATA));
            CheckCloudDifferences();
        }
    }

    /// <summary>Overwrites the record's members from the text; unreadable text leaves it as it was, with a log line.</summary>
    private void ReadRecord(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Debug.LogWarning($"Cloud record '{KEY_CLOUD_DATA}' is empty; keeping the record in memory.");
            return;
        }
        if (!JsonUtility.FromJsonOverwrite(text, cloudData))
            Debug.LogWarning($"Cloud record '{KEY_CLOUD_DATA}' is not readable; keeping the record in memory.");
        cloudData.firstInstallTime ??= "";
    }
}
