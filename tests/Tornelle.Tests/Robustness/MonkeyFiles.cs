using System.Text.Json;
using Tornelle.Engine;

namespace Tornelle.Tests.Robustness;

/// <summary>The highest progress seen over every launch of one run.</summary>
internal sealed class ProgressMark
{
    public readonly Dictionary<string, int> counters = new();
    public readonly Dictionary<string, long> bestTimes = new();
}

/// <summary>
/// Watches the player's files after every frame of a run: each one on disk must be whole JSON
/// (a write is complete or not done), and progress must never go back: the completed counters
/// only rise, a best time only shortens, also across a relaunch on the same files (the earlier
/// launch is simply dropped, as a killed process would be).
/// </summary>
internal sealed class FileWatch : IWorldSystem
{
    private World? world;
    public ProgressMark mark = new();
    public readonly List<string> faults = new();
    private readonly Dictionary<string, (long, DateTime)> seen = new();
    public int filesParsed;

    public void Attach(World w) => world = w;

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.Late || world == null || faults.Count >= 3) return;
        var folder = world.App.persistentDataPath;
        if (!Directory.Exists(folder)) return;
        foreach (var path in Directory.EnumerateFiles(folder))
        {
            var name = Path.GetFileName(path);
            if (!name.EndsWith(".json", StringComparison.Ordinal) && name != PreferenceStore.BackupFileName) continue;
            FileInfo info = new(path);
            if (!info.Exists) continue;
            var stamp = (info.Length, info.LastWriteTimeUtc);
            if (seen.TryGetValue(name, out var last) && last == stamp) continue;
            seen[name] = stamp;
            CheckFile(path, name);
        }
        CheckCounters();
    }

    private void CheckFile(string path, string name)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException) { return; } // replaced while read: the next frame looks again
        filesParsed++;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (name.EndsWith("LevelStatistics.json", StringComparison.Ordinal)) CheckBestTimes(name, doc.RootElement);
        }
        catch (JsonException e)
        {
            faults.Add($"frame {world!.Clock.frameCount}: {name} on disk is not whole JSON ({e.Message})");
        }
    }

    private void CheckBestTimes(string file, JsonElement root)
    {
        if (!root.TryGetProperty("levelStatistics", out var list) || list.ValueKind != JsonValueKind.Array) return;
        foreach (var e in list.EnumerateArray())
        {
            if (!e.TryGetProperty("levelNumber", out var n) || !e.TryGetProperty("bestTime", out var t)) continue;
            var key = file + "#" + n.GetInt32();
            long time = t.GetInt64();
            if (mark.bestTimes.TryGetValue(key, out var best) && time > best)
                faults.Add($"frame {world!.Clock.frameCount}: the best time of {key} went from {best} up to {time}");
            mark.bestTimes[key] = mark.bestTimes.TryGetValue(key, out best) ? Math.Min(best, time) : time;
        }
    }

    private void CheckCounters()
    {
        var p = InGame.Player;
        Follow("classic completed", p.MaxClassicLevelCompleted);
        Follow("multicolor completed", p.MaxMulticolorLevelCompleted);
        Follow("classic without help", p.ClassicCompletedWithoutHelp);
        Follow("multicolor without help", p.MulticolorCompletedWithoutHelp);
    }

    private void Follow(string what, int value)
    {
        if (mark.counters.TryGetValue(what, out var high) && value < high)
            faults.Add($"frame {world!.Clock.frameCount}: {what} went back from {high} to {value}");
        mark.counters[what] = Math.Max(value, high);
    }
}
