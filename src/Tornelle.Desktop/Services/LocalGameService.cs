using System.Buffers;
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
            switch (BoundedFile.TryRead(path, MaxBytes, out var bytes, out var problem))
            {
                case BoundedFile.Outcome.Missing: return;
                case BoundedFile.Outcome.Refused: throw new IOException(problem);
            }
            state = Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Debug.LogWarning($"Game service file '{path}' is not readable ({e.Message}); starting signed out with no scores.");
            state = new State();
        }
    }

    private bool Write()
    {
        try
        {
            var bytes = ToBytes(state);
            // Every start signs in again: a file that already says so is left as it is.
            if (BoundedFile.TryRead(path, MaxBytes, out var onDisk, out _) == BoundedFile.Outcome.Read && onDisk.AsSpan().SequenceEqual(bytes)) return true;
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Game service file '{path}' could not be written: {e.Message}");
            return false;
        }
    }

    // The file is read and written by hand, not through the serializer: the serializer's first
    // use looks the types over by reflection, tens of milliseconds at every start.

    /// <summary>The state a file holds; a file that is not such an object throws <see cref="JsonException"/>.</summary>
    private static State Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        var read = new State();
        if (root.ValueKind == JsonValueKind.Null) return read;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        foreach (var p in root.EnumerateObject())
        {
            if (p.NameEquals("signedIn"))
                read.signedIn = p.Value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new JsonException("signedIn is not true or false"),
                };
            else if (p.NameEquals("scores"))
            {
                read.scores.Clear();
                if (p.Value.ValueKind == JsonValueKind.Null) continue;
                if (p.Value.ValueKind != JsonValueKind.Object) throw new JsonException("scores is not an object");
                foreach (var score in p.Value.EnumerateObject())
                {
                    if (score.Value.ValueKind != JsonValueKind.Number || !score.Value.TryGetInt64(out var n)) throw new JsonException("a score is not a whole number");
                    read.scores[score.Name] = n;
                }
            }
        }
        return read;
    }

    private static byte[] ToBytes(State s)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteBoolean("signedIn", s.signedIn);
            w.WriteStartObject("scores");
            foreach (var (name, score) in s.scores) w.WriteNumber(name, score);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }
    /// <summary>A sign-in flag and a few scores.</summary>
    private const int MaxBytes = 64 * 1024;

    private sealed class State
    {
        public bool signedIn;
        public SortedDictionary<string, long> scores = new(StringComparer.Ordinal);
    }
}
