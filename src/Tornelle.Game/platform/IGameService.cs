namespace Tornelle.Game.Platform;

/// <summary>Time range of a leaderboard view.</summary>
public enum LeaderboardTimeScope { Today, Week, AllTime }

/// <summary>
/// The game service: sign-in of the local player, score reports and the leaderboard view.
/// Completions are called on the main thread (success, error text or null).
/// </summary>
public interface IGameService
{
    bool IsAvailable { get; }
    bool IsLocalPlayerSignedIn { get; }
    void SignIn(Action<bool, string?> completion);
    void SignOut(Action<bool, string?> completion);
    /// <summary>Reports a score to the leaderboard with that global identifier.</summary>
    void ReportScore(string leaderboardGlobalId, long score, Action<bool, string?>? completion);
    /// <summary>Opens the leaderboard view (null: every leaderboard).</summary>
    void ShowLeaderboardView(string? leaderboardGlobalId, LeaderboardTimeScope scope, Action? closed);
}
