using System.IO.Compression;
using System.Text.Json.Nodes;
using Tornelle.Game.Levels;

namespace Tornelle.Tests.Robustness;

/// <summary>
/// A copy of the game's read-only data folder with one file spoiled: every other file is a
/// link to the real one, so a copy costs nothing.
/// </summary>
internal static class SpoiledContent
{
    public static string With(string fileName, Action<string> spoil)
    {
        var dir = TestPaths.NewTempDir("tornelle-content");
        foreach (var entry in Directory.EnumerateFileSystemEntries(TestPaths.Content))
        {
            var target = Path.Combine(dir, Path.GetFileName(entry));
            if (Path.GetFileName(entry) == fileName) File.Copy(entry, target);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
        spoil(Path.Combine(dir, fileName));
        return dir;
    }

    /// <summary>The level package rewritten with one entry's bytes replaced.</summary>
    public static void ReplaceEntry(string package, string name, Func<byte[], byte[]> change, CompressionLevel level = CompressionLevel.Optimal)
    {
        var entries = new List<(string name, byte[] bytes)>();
        using (var zip = ZipFile.OpenRead(package))
            foreach (var e in zip.Entries)
            {
                using var s = e.Open();
                using var m = new MemoryStream();
                s.CopyTo(m);
                entries.Add((e.FullName, e.FullName == name ? change(m.ToArray()) : m.ToArray()));
            }
        File.Delete(package);
        using var output = ZipFile.Open(package, ZipArchiveMode.Create);
        foreach (var (n, bytes) in entries)
        {
            using var s = output.CreateEntry(n, n == name ? level : CompressionLevel.Fastest).Open();
            s.Write(bytes);
        }
    }

    /// <summary>The definition with one filled tile of its target picture given other colours.</summary>
    public static byte[] TargetChanged(byte[] definition)
    {
        var node = JsonNode.Parse(definition)!;
        var tiles = node["grid"]!["tiles"]!.AsArray();
        var tile = tiles.First(t => t!["filled"]!.GetValue<bool>())!;
        var codes = tile["subtiles"]!.AsArray();
        for (int i = 0; i < codes.Count; i++)
            if (codes[i]!.GetValue<int>() != 0) codes[i] = codes[i]!.GetValue<int>() == 1 ? 2 : 1;
        return System.Text.Encoding.UTF8.GetBytes(node.ToJsonString());
    }

    /// <summary>The package with its central directory overwritten in the middle.</summary>
    public static void CentralDirectoryDamaged(string package)
    {
        var bytes = File.ReadAllBytes(package);
        int eocd = bytes.Length - 22;
        while (eocd > 0 && BitConverter.ToUInt32(bytes, eocd) != 0x06054b50) eocd--;
        int start = (int)BitConverter.ToUInt32(bytes, eocd + 16);
        int middle = start + (eocd - start) / 2;
        for (int i = middle; i < middle + 200; i++) bytes[i] = 0xA5;
        File.WriteAllBytes(package, bytes);
    }

    public static string Package(string contentDir) => Path.Combine(contentDir, LevelPackage.FileName);
}
