using CsCheck;
using Tornelle.Tests.Robustness.Fuzzing;

namespace Tornelle.Tests.Robustness;

/// <summary>
/// Damaged copies of every kind of file the game reads: the reader never throws and hands on
/// only values that can exist. A failing case shrinks to the fewest, smallest changes.
/// The long runs (thousands per kind, and whole starts) are scripts/fuzz.sh.
/// </summary>
public class FileReaderPropertyTests
{
    public static readonly Gen<Mutation[]> Damage =
        Gen.Select(Gen.Int[0, Mutation.Ops - 1], Gen.Int[0, 9_999], Gen.Int[0, 255], (op, at, value) => new Mutation(op, at, value)).Array[1, 4];

    /// <summary>A few per kind in CI; TORNELLE_FUZZ_ITER raises it for a longer run by hand.</summary>
    private static int Iterations(FileKind kind) =>
        int.TryParse(Environment.GetEnvironmentVariable("TORNELLE_FUZZ_ITER"), out var n) ? n
        : kind is FileKind.Package or FileKind.Definition ? 60 : 150;

    public static IEnumerable<object[]> Kinds() => Enum.GetValues<FileKind>().Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_good_file_of_every_kind_reads_cleanly(FileKind kind) => Assert.Null(FileKinds.Read(kind, FileKinds.Seed(kind)));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_start_with_a_good_file_of_every_kind_plays(FileKind kind) => Assert.Equal((BootOutcome.Played, ""), Boots.Boot(kind, FileKinds.Seed(kind)));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_file_of_any_kind_never_breaks_its_reader(FileKind kind)
    {
        var good = FileKinds.Seed(kind);
        Damage.Sample(changes =>
        {
            var fault = FileKinds.Read(kind, Mutation.ApplyAll(good, changes));
            if (fault != null) throw new Xunit.Sdk.XunitException(fault);
        }, iter: Iterations(kind), threads: 1, print: c => string.Join("; ", c));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_start_with_a_damaged_file_of_any_kind_plays_or_says_why_and_leads_home(FileKind kind)
    {
        var good = FileKinds.Seed(kind);
        Damage.Sample(changes =>
        {
            var (outcome, detail) = Boots.Boot(kind, Mutation.ApplyAll(good, changes));
            if (outcome is not (BootOutcome.Played or BootOutcome.NotAvailableThenHome))
                throw new Xunit.Sdk.XunitException(outcome + ": " + detail);
        }, iter: 6, threads: 1, print: c => string.Join("; ", c));
    }

    /// <summary>Damage that once broke a reader, kept as it was found (kind, then op/at/value triples).</summary>
    [Theory]
    [InlineData(FileKind.Preferences, new[] { 6, 1559, 254, 6, 7953, 135, 5, 2975, 179, 5, 5402, 150 })] // an escaped lone surrogate in a salvaged entry
    [InlineData(FileKind.Themes, new[] { 8, 2721, 192, 1, 2183, 62, 5, 3169, 142, 5, 14, 79 })]         // an escaped lone surrogate in a member name
    public void Damage_found_by_the_long_runs_is_read_cleanly(FileKind kind, int[] triples)
    {
        var changes = Enumerable.Range(0, triples.Length / 3).Select(i => new Mutation(triples[3 * i], triples[3 * i + 1], triples[3 * i + 2]));
        Assert.Null(FileKinds.Read(kind, Mutation.ApplyAll(FileKinds.Seed(kind), changes)));
    }

    [Theory]
    [InlineData(FileKind.Package, new[] { 1, 1872, 204, 1, 5250, 66 })]
    public void Damage_found_by_the_long_runs_starts_and_plays_or_leads_home(FileKind kind, int[] triples)
    {
        var changes = Enumerable.Range(0, triples.Length / 3).Select(i => new Mutation(triples[3 * i], triples[3 * i + 1], triples[3 * i + 2]));
        var (outcome, detail) = Boots.Boot(kind, Mutation.ApplyAll(FileKinds.Seed(kind), changes));
        Assert.True(outcome is BootOutcome.Played or BootOutcome.NotAvailableThenHome, outcome + ": " + detail);
    }
}
