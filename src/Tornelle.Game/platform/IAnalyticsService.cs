namespace Tornelle.Game.Platform;

/// <summary>The standard events of the analytics service, by the game's own names.</summary>
public enum StandardEvent { GameStart, LevelStart, LevelComplete, ScreenVisit, AdStart, AdComplete, AdSkip }

/// <summary>
/// The analytics service: standard events (with a level index, screen name or rewarded flag
/// where they carry one), custom events, flushing the queue, and the data-privacy page address.
/// </summary>
public interface IAnalyticsService
{
    void SendStandard(StandardEvent kind, int? levelIndex = null, string? screenName = null, bool? rewarded = null,
        string? network = null, IReadOnlyDictionary<string, object>? parameters = null);
    void SendCustom(string name, IReadOnlyDictionary<string, object>? parameters = null);
    void Flush();
    /// <summary>The player's choice: off stops collecting and deletes what was collected; on collects again.</summary>
    void SetCollecting(bool on);
    /// <summary>Asks for the data-privacy page: one of the callbacks runs (address, or the failure reason).</summary>
    void RequestDataPrivacyUrl(Action<string> onSuccess, Action<string> onFailure);
}

public sealed class NoAnalytics : IAnalyticsService
{
    public void SendStandard(StandardEvent kind, int? levelIndex = null, string? screenName = null, bool? rewarded = null,
        string? network = null, IReadOnlyDictionary<string, object>? parameters = null)
    { }
    public void SendCustom(string name, IReadOnlyDictionary<string, object>? parameters = null) { }
    public void Flush() { }
    public void SetCollecting(bool on) { }
    public void RequestDataPrivacyUrl(Action<string> onSuccess, Action<string> onFailure) => onFailure("no analytics service");
}
