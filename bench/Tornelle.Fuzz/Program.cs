using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Tornelle.Tests.Robustness.Fuzzing;

// The long file runs, before a release (not in CI): thousands of damaged files of every kind
// through the game's readers, and whole starts of the game on a sample of them. Prints, per
// kind, how many files were tried and how each ended; exits 1 when any broke.
//   bash scripts/fuzz.sh [--files N] [--boots M] [--seed S] [--kinds Preferences,Themes,...]
// With --kills K it runs the kill -9 loop instead (see KillLoop).
if (args.Length >= 3 && args[0] == "play") return Tornelle.Fuzz.KillLoop.Play(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
int files = 10_000, boots = 300, seed = 1, kills = 0;
var kinds = Enum.GetValues<FileKind>().ToList();
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--files": files = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--boots": boots = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--kills": kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--kinds": kinds = args[i + 1].Split(',').Select(Enum.Parse<FileKind>).ToList(); break;
    }
}

if (kills > 0) return Tornelle.Fuzz.KillLoop.Run(kills, seed);
_ = FileKinds.FirstRunData; // the seeds come from one first run
int failed = 0;
var total = Stopwatch.StartNew();
Console.WriteLine($"fuzz: {files} files and {boots} whole starts per kind, seed {seed}, {Environment.ProcessorCount} threads");
foreach (var kind in kinds)
{
    var good = FileKinds.Seed(kind);
    var faults = new ConcurrentBag<string>();
    var sw = Stopwatch.StartNew();
    Parallel.For(0, files, i =>
    {
        var changes = Mutation.Random(new Random(HashCode.Combine(seed, (int)kind, i)));
        var fault = FileKinds.Read(kind, Mutation.ApplyAll(good, changes));
        if (fault != null) faults.Add($"file {i} ({string.Join("; ", changes)}): {fault}");
    });
    double readSeconds = sw.Elapsed.TotalSeconds;
    if (kind == FileKind.Preferences)
    {
        int broken = 0, lost = 0;
        Parallel.For(0, files, i =>
        {
            var changes = Mutation.Random(new Random(HashCode.Combine(seed, (int)kind, i)));
            var (b, kept) = FileKinds.PreferencesKept(Mutation.ApplyAll(good, changes));
            if (!b) return;
            Interlocked.Increment(ref broken);
            if (!kept) Interlocked.Increment(ref lost);
        });
        Console.WriteLine($"{kind,-16} of {files} damaged files {broken} no longer whole JSON; {lost} of those lost the current level or a setting");
    }

    var outcomes = new ConcurrentDictionary<BootOutcome, int>();
    var bootFaults = new ConcurrentBag<string>();
    sw.Restart();
    Parallel.For(0, boots, i =>
    {
        var changes = Mutation.Random(new Random(HashCode.Combine(seed, (int)kind, -1 - i)));
        var (outcome, detail) = Boots.Boot(kind, Mutation.ApplyAll(good, changes));
        outcomes.AddOrUpdate(outcome, 1, (_, n) => n + 1);
        if (outcome is not (BootOutcome.Played or BootOutcome.NotAvailableThenHome)) bootFaults.Add($"start {i} ({string.Join("; ", changes)}): {outcome} {detail}");
    });
    int Count(BootOutcome o) => outcomes.GetValueOrDefault(o);
    Console.WriteLine($"{kind,-16} files {files,6}: {faults.Count} reader faults ({readSeconds:0} s) | starts {boots,5}: {Count(BootOutcome.Played)} played, " +
        $"{Count(BootOutcome.NotAvailableThenHome)} not available then home, {Count(BootOutcome.BlackScreen)} black screens, {Count(BootOutcome.StuckLevel)} stuck levels, " +
        $"{Count(BootOutcome.WrongBody)} wrong bodies, {Count(BootOutcome.Threw)} thrown ({sw.Elapsed.TotalSeconds:0} s)");
    foreach (var f in faults.Take(5).Concat(bootFaults.Take(5))) Console.WriteLine("  " + f);
    if (!faults.IsEmpty || !bootFaults.IsEmpty) failed = 1;
}
Console.WriteLine($"fuzz: {(failed == 0 ? "no fault" : "FAULTS FOUND")} in {total.Elapsed.TotalMinutes:0.0} min");
return failed;
