using System.IO.Compression;
using System.Text;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Forge.Levels;

/// <summary>Writes the level package content/mybundle: a zip with one JSON definition per entry, byte-identical on every run.</summary>
public static class LevelForge
{
    private static readonly DateTimeOffset EntryTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The package's bytes for the given levels, in order.</summary>
    public static byte[] Package(IEnumerable<(string name, Level level)> levels)
    {
        var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, level) in levels)
            {
                var entry = zip.CreateEntry(name, CompressionLevel.SmallestSize);
                entry.LastWriteTime = EntryTime;
                using var w = entry.Open();
                var bytes = new UTF8Encoding(false).GetBytes(LevelRecord.From(level).ToJson());
                w.Write(bytes, 0, bytes.Length);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Generates the levels on the body of the content folder (its geometry and pieces) and writes the package there.</summary>
    public static void Write(string contentFolder)
    {
        var content = PuzzleContent.Load(contentFolder);
        if (!content.IsComplete)
        {
            Console.Error.WriteLine($"forge: levels not written: the body ({PuzzleContent.GeometryFile}, {PuzzleContent.PiecesFile}) is missing in {contentFolder}");
            return;
        }
        Write(contentFolder, new CoreBodyModel(content));
    }

    public static void Write(string contentFolder, CoreBodyModel body)
    {
        Directory.CreateDirectory(contentFolder);
        var path = Path.Combine(contentFolder, LevelPackage.FileName);
        var bytes = Package(new LevelGenerator(body).All());
        var tmp = path + ".tmp";
        using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
        {
            f.Write(bytes, 0, bytes.Length);
            f.Flush(true);
        }
        File.Move(tmp, path, true);
        Console.WriteLine($"forge: wrote {path} ({bytes.Length / 1024} KiB)");
    }
}
