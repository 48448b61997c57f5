using System.Text.Json;
using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Desktop;

/// <summary>
/// The game service of the desktop: the sign-in state and the best score of each
/// leaderboard are kept in a local file. The leaderboard view is a screen of the game,
/// opened through <see cref="LeaderboardViewRequested"/>.
/// </summary>
public sealed class LocalGameService : IGameService
{
    public const string FileName = "gameservice.json";

    /// <summary>The leaderboards the game reports to.</summary>
    public static readonly string[] Leaderboards =
    {
        "grp_id_classic_levels", "grp_id_classic_without_help",
        "grp_id_multicolor_levels", "grp_id_multicolor_without_help",
    };

    private readonly string path;
    private readonly MainThreadQueue queue;
    private State state = new();

    public LocalGameService(string dataFolder, MainThreadQueue queue)
    {
        path = Path.Combine(dataFolder, FileName);
        this.queue = queue;
        Read();
    }

    /// <summary>The game asked for the leaderboard view (identifier or null, scope, closed callback).</summary>
    public event Action<string?, LeaderboardTimeScope, Action?>? LeaderboardViewRequested;

    public bool IsAvailable => true;
    public bool IsLocalPlayerSignedIn => state.signedIn;

    /// <summary>The best reported score of a leaderboard, 0 when nothing was reported.</summary>
    public long ScoreOf(string leaderboardGlobalId) => state.scores.TryGetValue(leaderboardGlobalId, out var s) ? s : 0;

    public void SignIn(Action<bool, string?> completion) => SaveSignedIn(true, completion, "could not save the sign-in");

    public void SignOut(Action<bool, string?> completion) => SaveSignedIn(false, completion, "could not save the sign-out");

    private void SaveSignedIn(bool signedIn, Action<bool, string?> completion, string failure)
    {
        state.signedIn = signedIn;
        bool ok = Write();
        queue.Post(() => completion(ok, ok ? null : failure));
    }

    public void ReportScore(string leaderboardGlobalId, long score, Action<bool, string?>? completion)
    {
        if (!state.signedIn) { queue.Post(() => completion?.Invoke(false, "not signed in")); return; }
        if (!state.scores.TryGetValue(leaderboardGlobalId, out var best) || score > best) state.scores[leaderboardGlobalId] = score;
        bool ok = Write();
        queue.Post(() => completion?.Invoke(ok, ok ? null : "could not save the score"));
    }

    public void ShowLeaderboardView(string? leaderboardGlobalId, LeaderboardTimeScope scope, Action? closed)
    {
        if (LeaderboardViewRequested != null) LeaderboardViewRequested(leaderboardGlobalId, scope, closed);
        else
        {
            foreach (var id in Leaderboards) Debug.Log($"Leaderboard {id}: {ScoreOf(id)}");
            queue.Post(() => closed?.Invoke());
        }
    }

    private void Read()
    {
        try
        {
            if (!File.Exists(path)) return;
            var text = File.ReadAllText(path);
            state = JsonSerializer.Deserialize<State>(text, Options) ?? new State();
            state.scores ??= new();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"Game service file '{path}' is not readable ({e.Message}); starting signed out with no scores.");
            state = new State();
        }
    }

    private bool Write()
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(state, Options) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Game service file '{path}' could not be written: {e.Message}");
            return false;
        }
    }

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true, IncludeFields = true };

    private sealed class State
    {
        public bool signedIn;
        public SortedDictionary<string, long> scores = new(StringComparer.Ordinal);
    }
}
