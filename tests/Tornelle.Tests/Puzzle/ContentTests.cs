using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Puzzle;

public class ContentTests
{
    [Fact]
    public void The_forge_writes_the_shipped_files_byte_for_byte()
    {
        var dir = TestPaths.NewTempDir("tornelle-puzzle-forge");
        try
        {
            Tornelle.Forge.PuzzleForge.Write(dir);
            foreach (var name in new[] { PuzzleContent.GeometryFile, PuzzleContent.PiecesFile })
                Assert.True(File.ReadAllBytes(Path.Combine(TestPaths.Content, name)).AsSpan()
                    .SequenceEqual(File.ReadAllBytes(Path.Combine(dir, name))), $"{name} differs from a fresh forge run");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("{ not json", null)]
    [InlineData(null, "{\"pieceDataSets\": 3}")]
    public void Missing_or_broken_files_read_as_empty_with_a_log_line(string? geometry, string? pieces)
    {
        var host = new HeadlessHost();
        host.world.MakeCurrent();
        var dir = TestPaths.NewTempDir("tornelle-puzzle-content");
        try
        {
            if (geometry != null) File.WriteAllText(Path.Combine(dir, PuzzleContent.GeometryFile), geometry);
            if (pieces != null) File.WriteAllText(Path.Combine(dir, PuzzleContent.PiecesFile), pieces);
            var c = PuzzleContent.Load(dir);
            Assert.False(c.IsComplete);
            Assert.Empty(c.pieceDataSets);
            Assert.Empty(c.blockGroupData.blocksPosition);
            Assert.Contains(host.log.lines, l => l.message.StartsWith("Puzzle", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Content_read_ahead_matches_a_read_on_the_spot_once_and_is_read_afresh_after()
    {
        var host = new HeadlessHost();
        host.world.MakeCurrent();
        var ahead = PuzzleContentReadAhead.Start(TestPaths.Content);
        var first = ahead.Take(TestPaths.Content, Debug.LogWarning);
        var second = ahead.Take(TestPaths.Content, Debug.LogWarning);
        var onTheSpot = PuzzleContent.Load(TestPaths.Content);
        Assert.True(first.IsComplete);
        Assert.NotSame(first, second);
        foreach (var c in new[] { first, second })
        {
            Assert.Equal(onTheSpot.blockGroupData.blocksPosition, c.blockGroupData.blocksPosition);
            Assert.Equal(onTheSpot.pieceDataSets.Keys.Order(StringComparer.Ordinal), c.pieceDataSets.Keys.Order(StringComparer.Ordinal));
            Assert.Equal(onTheSpot.looks.Select(l => l.name), c.looks.Select(l => l.name));
        }
        Assert.Empty(host.log.Warnings);
    }

    [Fact]
    public void Problems_met_reading_ahead_are_logged_on_the_games_thread_when_it_is_taken()
    {
        var host = new HeadlessHost();
        host.world.MakeCurrent();
        var dir = TestPaths.NewTempDir("tornelle-puzzle-ahead");
        try
        {
            File.WriteAllText(Path.Combine(dir, PuzzleContent.GeometryFile), "{ not json");
            var ahead = PuzzleContentReadAhead.Start(dir);
            var c = ahead.Take(dir, Debug.LogWarning);
            Assert.False(c.IsComplete);
            Assert.Contains(host.log.Warnings, w => w.StartsWith("Puzzle data unreadable", StringComparison.Ordinal));
            Assert.Contains(host.log.Warnings, w => w.StartsWith("Puzzle data missing", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(true, "\"_checkSequence\": [8,", "\"_checkSequence\": [5,")]
    [InlineData(true, "\"_clockwiseSlice\": [2, 11, 20,", "\"_clockwiseSlice\": [2, 2, 20,")]
    [InlineData(true, "\"halfLeft\": 0,", "\"halfLeft\": 54,")]
    [InlineData(false, "\"frontID\": 1,", "\"frontID\": 0,")]
    [InlineData(false, "\"faceIndex\": 4,", "\"faceIndex\": 9,")]
    [InlineData(false, "\"orientationIndex\": 3,", "\"orientationIndex\": 4,")]
    public void Data_that_does_not_hold_together_reads_as_empty(bool geometryFile, string find, string replace)
    {
        var host = new HeadlessHost();
        host.world.MakeCurrent();
        var g = File.ReadAllText(Path.Combine(TestPaths.Content, PuzzleContent.GeometryFile));
        var p = File.ReadAllText(Path.Combine(TestPaths.Content, PuzzleContent.PiecesFile));
        var target = geometryFile ? g : p;
        int at = target.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, "the shipped file no longer holds " + find);
        target = target[..at] + replace + target[(at + find.Length)..];
        var c = geometryFile ? PuzzleContent.Parse(target, p) : PuzzleContent.Parse(g, target);
        Assert.False(c.IsComplete);
        Assert.Contains(host.log.lines, l => l.message.StartsWith("Puzzle", StringComparison.Ordinal));
        Assert.True(PuzzleContent.Parse(g, p).IsComplete);
    }

    [Fact]
    public void The_shipped_files_read_whole()
    {
        var host = new HeadlessHost(contentDir: TestPaths.Content);
        host.world.MakeCurrent();
        var c = PuzzleContent.LoadFromApplication();
        Assert.True(c.IsComplete);
        Assert.Equal(54, c.tileCorners.Count);
        Assert.Equal(19, c.gridSubdivision.facesToGrid.Count);
        Assert.All(c.blockGroupData.directions, d => Assert.Equal(3, d.slices.Length));
        Assert.Equal(new[] { typeof(HorizontalData), typeof(VerticalLeftData), typeof(VerticalRightData) }, c.blockGroupData.directions.Select(d => d.GetType()));
        // Every tile is covered by exactly one front face of exactly one outer block line.
        var fronts = new List<int>();
        foreach (var f in c.gridSubdivision.facesToGrid)
            foreach (var face in new[] { 0, 3, 4 }) { fronts.Add(f.GetHalfLeftIndex(face)); fronts.Add(f.GetHalfRightIndex(face)); }
        Assert.Equal(Enumerable.Range(0, 54), fronts.Distinct().OrderBy(x => x));
    }
}
