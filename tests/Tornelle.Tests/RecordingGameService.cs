/*
 * Stands in for the platform's game service in tests, calling the sign-in and sign-out callbacks
 * with success before those methods return.
 */
using Tornelle.Game.Platform;

namespace Tornelle.Tests;

/// <summary>A game service that signs in and out at once and keeps every reported score.</summary>
internal sealed class RecordingGameService : IGameService
{
    public bool available = true, signedIn;
    public readonly List<(string id, long score)> reports = new();
    public bool IsAvailable => available;
    public bool IsLocalPlayerSignedIn => signedIn;
    public void SignIn(Action<bool, string?> completion) { signedIn = true; completion(true, null); }
    public void SignOut(Action<bool, string?> completion) { signedIn = false; completion(true, null); }
    /// <summary>
    /// Records the score even when signed out or unavailable, and never invokes completion, so a
    /// caller must not wait for it.
    /// </summary>
    public void ReportScore(string id, long score, Action<bool, string?>? completion) => reports.Add((id, score));
    public void ShowLeaderboardView(string? id, LeaderboardTimeScope scope, Action? closed) { }
}
