using System.Globalization;
using System.Text;

namespace Tornelle.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the text goes to a
/// temporary file in the same folder and is then renamed over the old file. A reader sees
/// either the complete old version or the complete new one. A write may keep the version it
/// replaces as a backup beside the file, in the same step.
/// A durable write flushes the new text to the disk before the rename. A quick write does not:
/// once renamed, the text is the kernel's, so a process killed or crashing right after loses
/// nothing; only a power cut before the system writes it back can. Quick writes are made
/// durable later, all at once, by the world's <see cref="DiskSync"/> (when the game pauses,
/// loses focus or quits, and every few seconds of play): a frame never waits for the disk.
/// </summary>
public static class AtomicFile
{
    /// <summary>Points of a write where the test fault hook is called.</summary>
    internal enum Stage { TempPartlyWritten, BeforeReplace }

    /// <summary>Lets tests simulate the process dying in the middle of a write (per thread).</summary>
    [ThreadStatic] internal static Action<Stage, string>? faultHook;

    /// <summary>A temporary file older than this is left over from a write that never finished.</summary>
    public static readonly TimeSpan OrphanAge = TimeSpan.FromMinutes(1);

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Replaces the file with the text (UTF-8, no byte-order mark). Creates the folder if needed.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => WriteAllBytes(path, bytes, backupPath: null);

    /// <summary>A quick write of the text (see the class): renamed into place at once, flushed to disk later by <paramref name="later"/>.</summary>
    public static void WriteAllTextQuickly(string path, string text, DiskSync later) => WriteAllBytes(path, Utf8NoBom.GetBytes(text), null, later);

    /// <summary>Flushes the file's current text to disk; false when it is gone or cannot be opened.</summary>
    public static bool Sync(string path)
    {
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            RandomAccess.FlushToDisk(handle);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return false; }
    }

    /// <summary>
    /// Replaces the file with the bytes. With a backup path, the version being replaced becomes
    /// the backup in the same step (a link, no copy), so the backup is always a complete earlier version.
    /// A quick write (with <paramref name="later"/>) leaves the flush to disk to it.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes, string? backupPath, DiskSync? later = null) =>
        WriteAllBytes(path, bytes.AsSpan(), backupPath, later);

    /// <summary>As <see cref="WriteAllBytes(string, byte[], string?, DiskSync?)"/>, from bytes the caller keeps (a buffer it reuses).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath, DiskSync? later = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        if (UnixFile.Available)
        {
            var target = TargetOf(full);
            if (!Directory.Exists(target.dir)) Directory.CreateDirectory(target.dir);
            int fd = UnixFile.CreateNew(target.tempBytes, target.temp);
            // The kept name is taken (another writer of the same file right now): a fresh one.
            if (fd >= 0) { Write(full, fd, target.temp, bytes, backupPath, later); return; }
        }
        var dir = Path.GetDirectoryName(full) ?? ".";
        if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);
        var temp = TempName(dir, full);
        bool replaced = false;
        try
        {
            // Unbuffered: the text goes to the file in two writes, with no buffer made for it.
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 0, FileOptions.None))
            {
                int half = bytes.Length / 2;
                fs.Write(bytes[..half]);
                faultHook?.Invoke(Stage.TempPartlyWritten, temp);
                fs.Write(bytes[half..]);
                if (later == null) fs.Flush(flushToDisk: true);
            }
            replaced = Replace(temp, full, backupPath, later);
        }
        finally
        {
            if (!replaced) DeleteQuietly(temp);
        }
    }

    private static string TempName(string dir, string full) => string.Create(CultureInfo.InvariantCulture,
        $"{dir}{Path.DirectorySeparatorChar}.{Path.GetFileName(full.AsSpan())}.{(uint)System.Random.Shared.NextInt64(1L << 32):x8}.tmp");

    /// <summary>The same steps through a file the C library opened (see <see cref="UnixFile"/>).</summary>
    private static void Write(string full, int fd, string temp, ReadOnlySpan<byte> bytes, string? backupPath, DiskSync? later)
    {
        bool replaced = false;
        try
        {
            try
            {
                int half = bytes.Length / 2;
                UnixFile.WriteAll(fd, bytes[..half], temp);
                faultHook?.Invoke(Stage.TempPartlyWritten, temp);
                UnixFile.WriteAll(fd, bytes[half..], temp);
                if (later == null) UnixFile.FlushToDisk(fd, temp);
            }
            finally { _ = UnixFile.CloseFile(fd); }
            replaced = Replace(temp, full, backupPath, later);
        }
        finally
        {
            if (!replaced) DeleteQuietly(temp);
        }
    }

    /// <summary>Renames the complete temporary file over the file (keeping the version it replaces as the backup); true once done.</summary>
    private static bool Replace(string temp, string full, string? backupPath, DiskSync? later)
    {
        faultHook?.Invoke(Stage.BeforeReplace, temp);
        if (backupPath != null && File.Exists(full)) File.Replace(temp, full, Path.GetFullPath(backupPath), ignoreMetadataErrors: true);
        else File.Move(temp, full, overwrite: true);
        later?.Add(full);
        return true;
    }

    private static void DeleteQuietly(string temp)
    {
        try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A file's folder and the temporary name its writes use, made on its first write.</summary>
    private sealed class Target
    {
        public readonly string dir, temp;
        public readonly byte[] tempBytes;

        public Target(string full)
        {
            dir = Path.GetDirectoryName(full) ?? ".";
            temp = TempName(dir, full);
            tempBytes = new byte[Encoding.UTF8.GetByteCount(temp) + 1];
            Encoding.UTF8.GetBytes(temp, tempBytes);
        }
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Target> targets = new(StringComparer.Ordinal);

    private static Target TargetOf(string full)
    {
        if (targets.TryGetValue(full, out var t)) return t;
        // The game writes a handful of files; a run through many folders (the tests) starts over now and then.
        if (targets.Count >= 256) targets.Clear();
        t = new Target(full);
        targets[full] = t;
        return t;
    }

    /// <summary>True for the name of a temporary file of this class's writes.</summary>
    public static bool IsTemporaryName(string fileName) =>
        fileName.Length > 14 && fileName[0] == '.' && fileName.EndsWith(".tmp", StringComparison.Ordinal)
        && fileName[^13] == '.' && IsHex(fileName.AsSpan(fileName.Length - 12, 8));

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>
    /// Removes the temporary files that interrupted writes left in the folder (only those older
    /// than <see cref="OrphanAge"/>, so a write still under way elsewhere keeps its file). Returns how many went.
    /// </summary>
    public static int RemoveOrphans(string folder)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            var before = DateTime.UtcNow - OrphanAge;
            foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (!IsTemporaryName(Path.GetFileName(file))) continue;
                try
                {
                    var info = new FileInfo(file);
                    if (info.LinkTarget != null || info.LastWriteTimeUtc > before) continue;
                    info.Delete();
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        return removed;
    }
}
