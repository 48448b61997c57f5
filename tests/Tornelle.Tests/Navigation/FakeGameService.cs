/*
 * Stands in for the platform's game service in the navigation tests; NavGame puts it in place
 * unless a test passes its own installer. Callbacks run inside the call that asked for them, so a
 * test can assert right after a press without running frames, and the counters show which requests
 * arrived.
 */
using Tornelle.Game.Platform;

namespace Tornelle.Tests.Navigation;

/// <summary>A game service whose sign-in state a test sets; sign-in and sign-out complete at once, or fail.</summary>
internal sealed class FakeGameService : IGameService
{
    public bool signedIn = true;
    public bool signInSucceeds = true;
    public int signIns, signOuts, leaderboardViews;

    public bool IsAvailable => true;
    public bool IsLocalPlayerSignedIn => signedIn;

    public void SignIn(Action<bool, string?> completion)
    {
        signIns++;
        // Set before the callback runs, so a completion that reads the state sees the new one; a
        // refused attempt leaves nobody signed in.
        signedIn = signInSucceeds;
        completion(signInSucceeds, signInSucceeds ? null : "refused");
    }

    public void SignOut(Action<bool, string?> completion)
    {
        signOuts++;
        signedIn = false;
        completion(true, null);
    }

    public void ReportScore(string leaderboardGlobalId, long score, Action<bool, string?>? completion) => completion?.Invoke(true, null);

    public void ShowLeaderboardView(string? leaderboardGlobalId, LeaderboardTimeScope scope, Action? closed)
    {
        leaderboardViews++;
        closed?.Invoke();
    }
}
