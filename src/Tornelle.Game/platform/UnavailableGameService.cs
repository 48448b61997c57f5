/*
 * Fails sign-in, sign-out and score requests through their callbacks before the call returns, so
 * callers never wait for a later frame.
 */
namespace Tornelle.Game.Platform;

/// <summary>No game service: nothing signs in, nothing is reported.</summary>
public sealed class UnavailableGameService : IGameService
{
    public bool IsAvailable => false;
    public bool IsLocalPlayerSignedIn => false;
    public void SignIn(Action<bool, string?> completion) => completion(false, "game service not available");
    public void SignOut(Action<bool, string?> completion) => completion(false, "game service not available");
    /// <summary>
    /// Unlike in the sign-in calls, the completion may be null; the failure then goes unreported.
    /// </summary>
    public void ReportScore(string leaderboardGlobalId, long score, Action<bool, string?>? completion) => completion?.Invoke(false, "game service not available");
    /// <summary>
    /// No view opens, so closed runs at once to let the caller carry on.
    /// </summary>
    public void ShowLeaderboardView(string? leaderboardGlobalId, LeaderboardTimeScope scope, Action? closed) => closed?.Invoke();
}
