using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tornelle.Engine;
using Tornelle.Tests.Robustness;

namespace Tornelle.Fuzz;

/// <summary>
/// kill -9 in a loop: a child process plays the game at random on one data folder and is killed
/// at a random moment; then every file there must be whole, and the progress on disk must be at
/// least what the child had when its last frame ended, and never less than after the kill before.
/// </summary>
internal static class KillLoop
{
    private static readonly string[] Counters = { "MaxClassicLevelCompleted", "MaxMulticolorLevelCompleted", "ClassicCompletedWithoutHelp", "MulticolorCompletedWithoutHelp" };

    /// <summary>The child: random play, one line per action with the progress once that action's frames have ended.</summary>
    public static int Play(string data, int seed)
    {
        var monkey = new Monkey(seed, data);
        while (true)
        {
            monkey.Act();
            monkey.RestartIfQuit();
            monkey.game.world.MakeCurrent();
            Console.WriteLine("progress " + string.Join(" ", Counters.Select(k => PlayerPrefs.GetInt(k))));
        }
    }

    public static int Run(int rounds, int seed)
    {
        var data = Path.Combine(Path.GetTempPath(), "tornelle-kill-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        // A player some way into the game, so that solving raises real counters.
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName),
            "{\"GdprConsentGathered\": {\"type\": \"bool\", \"value\": true}, \"MaxClassicLevelCompleted\": {\"type\": \"int\", \"value\": 20}," +
            " \"CurrentClassicLevelNumber\": {\"type\": \"int\", \"value\": 21}}\n");
        var rng = new System.Random(seed);
        var floor = new int[Counters.Length];
        int torn = 0, lost = 0, wentBack = 0, linesSeen = 0;
        var self = Environment.ProcessPath!;
        var dll = typeof(KillLoop).Assembly.Location;
        for (int round = 1; round <= rounds; round++)
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(dll);
            foreach (var a in new[] { "play", data, (seed * 1000 + round).ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
            using var child = Process.Start(start)!;
            int[]? lastSeen = null;
            var reader = Task.Run(() =>
            {
                string? line;
                while ((line = child.StandardOutput.ReadLine()) != null)
                    if (line.StartsWith("progress ", StringComparison.Ordinal))
                    {
                        lastSeen = line[9..].Split(' ').Select(int.Parse).ToArray();
                        Interlocked.Increment(ref linesSeen);
                    }
            });
            Thread.Sleep(800 + rng.Next(3500));
            child.Kill(); // SIGKILL: no shutdown, no flush
            child.WaitForExit();
            reader.Wait();

            foreach (var file in Directory.GetFiles(data))
            {
                var name = Path.GetFileName(file);
                if (!name.EndsWith(".json", StringComparison.Ordinal) && !name.EndsWith(".bak", StringComparison.Ordinal)) continue;
                try { using var _ = JsonDocument.Parse(File.ReadAllBytes(file)); }
                catch (JsonException e) { torn++; Console.WriteLine($"round {round}: {name} is torn ({e.Message})"); }
            }
            var onDisk = ReadCounters(data);
            for (int i = 0; i < Counters.Length; i++)
            {
                if (lastSeen != null && onDisk[i] < lastSeen[i]) { lost++; Console.WriteLine($"round {round}: {Counters[i]} {onDisk[i]} on disk, {lastSeen[i]} when the last frame ended"); }
                if (onDisk[i] < floor[i]) { wentBack++; Console.WriteLine($"round {round}: {Counters[i]} went back from {floor[i]} to {onDisk[i]}"); }
                floor[i] = Math.Max(floor[i], onDisk[i]);
            }
        }
        Console.WriteLine($"kill -9 loop: {rounds} kills, {linesSeen} actions checked; {torn} torn files, {lost} lost changes, {wentBack} times progress went back; progress at the end {string.Join("/", floor)}");
        try { Directory.Delete(data, true); } catch (IOException) { }
        return torn + lost + wentBack == 0 ? 0 : 1;
    }

    private static int[] ReadCounters(string data)
    {
        var world = new World(new RecordingLog());
        world.App.persistentDataPath = data;
        return Counters.Select(k => world.GetSystem<PreferenceStore>().GetInt(k)).ToArray();
    }
}
