/*
 * Turns moments of play into analytics events, sent through the platform's analytics service as
 * they are reported. Level events take their form and number from the player data, so the mode and
 * level must be set there before the call. Events with parameters share one dictionary, and
 * pausing flushes the service.
 */
using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Services;

/// <summary>Sends the game's usage events to the analytics service; flushes its queue on pause.</summary>
public class AnalyticsTracker : MonoBehaviour
{
    /// <summary>
    /// Reused by the events with parameters; each clears it before filling, so keys such as
    /// "from_screen" don't leak into the next event.
    /// </summary>
    public readonly Dictionary<string, object> data = new();

    [Wired] public PlatformServices platform = null!;
    [Wired] public PlayerData player = null!;

    private IAnalyticsService Service => platform.analytics;

    /// <summary>The current mode's name ("Classic", "Multicolor" or "Daily").</summary>
    private string ModeName => player.CurrentLevelMode;

    public void GameStart() => Service.SendStandard(StandardEvent.GameStart);

    public void LevelStarted() => ModeEvent(StandardEvent.LevelStart, "multicolor_level_start");

    public void LevelComplete() => ModeEvent(StandardEvent.LevelComplete, "multicolor_level_complete");

    /// <summary>
    /// Classic sends the standard event with its level index; Multicolor sends the custom name
    /// instead, so starting level 7 gives "multicolor_level_start" with number = 7. Other modes,
    /// Daily included, send nothing.
    /// </summary>
    private void ModeEvent(StandardEvent standard, string multicolorName)
    {
        var mode = ModeName;
        if (mode == "Classic")
            Service.SendStandard(standard, levelIndex: player.CurrentClassicLevelNumber);
        else if (mode == "Multicolor")
        {
            data.Clear();
            data["number"] = player.CurrentMulticolorLevelNumber;
            Service.SendCustom(multicolorName, data);
        }
    }

    public void ScreenVisit(string screenName) => Service.SendStandard(StandardEvent.ScreenVisit, screenName: screenName);

    public void ScreenVisit(string screenName, string fromScreen)
    {
        data.Clear();
        data["from_screen"] = fromScreen;
        Service.SendStandard(StandardEvent.ScreenVisit, screenName: screenName, parameters: data);
    }

    public void RewardedAdStart(string rewardType)
    {
        data.Clear();
        data["reward_type"] = rewardType;
        Service.SendStandard(StandardEvent.AdStart, rewarded: true, network: "rewarded_video", parameters: data);
    }

    public void AdComplete() => Service.SendStandard(StandardEvent.AdComplete, rewarded: true);

    public void AdSkip() => Service.SendStandard(StandardEvent.AdSkip, rewarded: true);

    public void SharingComplete() => Service.SendCustom("shared");

    protected override void OnApplicationPause(bool paused)
    {
        // Resuming calls this with false and flushes nothing.
        if (paused) Service.Flush();
    }
}
