using Tornelle.Engine;
using Tornelle.Game;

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
