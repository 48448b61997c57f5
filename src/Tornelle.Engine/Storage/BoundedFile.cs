using System.Runtime.InteropServices;

namespace Tornelle.Engine;

/// <summary>
/// Reads a whole file the careful way, for files that anyone could have put in place: only a
/// regular file (not a folder, a pipe or a device, which could block the reader or never end),
/// only up to a size cap, and a link only when it leads to a regular file inside an allowed
/// folder. Every failure is an answer with a reason, never an exception.
/// </summary>
public static class BoundedFile
{
    public enum Outcome { Read, Missing, Refused }

    /// <summary>
    /// The file's bytes when it is a regular file of at most maxBytes. With linksWithin set, a
    /// link is followed only when its final target lies in that folder; without, links are followed.
    /// </summary>
    public static Outcome TryRead(string path, int maxBytes, out byte[] bytes, out string problem, string? linksWithin = null)
    {
        bytes = Array.Empty<byte>();
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return Outcome.Missing;
            var target = path;
            if (info.LinkTarget != null)
            {
                var final = info.ResolveLinkTarget(returnFinalTarget: true);
                if (final == null || !final.Exists) { problem = "it is a link to nothing"; return Outcome.Refused; }
                if (linksWithin != null && !IsInside(final.FullName, linksWithin)) { problem = "it is a link out of its folder"; return Outcome.Refused; }
                target = final.FullName;
            }
            if (!IsRegularFile(target, out var kind)) { problem = "it is not a regular file (" + kind + ")"; return Outcome.Refused; }
            var length = new FileInfo(target).Length;
            if (length > maxBytes) { problem = $"it is too large ({length} bytes, at most {maxBytes} are read)"; return Outcome.Refused; }
            using var fs = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            // The length can change between the look and the read: never read past the cap.
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(length, 0) + 4096)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) { problem = $"it grew past {maxBytes} bytes while read"; return Outcome.Refused; }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                int n = fs.Read(buffer, total, buffer.Length - total);
                if (n <= 0) break;
                total += n;
            }
            if (total > maxBytes) { problem = $"it grew past {maxBytes} bytes while read"; return Outcome.Refused; }
            bytes = total == buffer.Length ? buffer : buffer[..total];
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            problem = "it could not be read (" + e.Message + ")";
            return Outcome.Refused;
        }
    }

    /// <summary>The size and modification time of the file, or null when there is none (links are not followed).</summary>
    public static (long length, DateTime modifiedUtc)? Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && info.LinkTarget == null) return null;
            return (info.Exists ? info.Length : -1, info.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    private static bool IsInside(string path, string folder)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);
    }

    // ---- what kind of file a path names, without opening it --------------------------------

    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private static bool statxMissing = !OperatingSystem.IsLinux();

    [DllImport("libc", SetLastError = true, EntryPoint = "statx", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>True when the path is, or links to, a regular file.</summary>
    public static bool LeadsToRegularFile(string path, out string kind)
    {
        kind = "missing";
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                var final = info.ResolveLinkTarget(returnFinalTarget: true);
                if (final == null || !final.Exists) { kind = "a link to nothing"; return false; }
                path = final.FullName;
            }
            return IsRegularFile(path, out kind);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>
    /// True for a regular file. Opening a pipe blocks until someone writes to it, and a device
    /// can be endless, so the kind is asked of the file system before the file is opened.
    /// </summary>
    public static bool IsRegularFile(string path, out string kind)
    {
        kind = "regular file";
        if (Directory.Exists(path)) { kind = "a folder"; return false; }
        if (!statxMissing)
        {
            try
            {
                var buffer = new byte[256];
                if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) == 0)
                {
                    int mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
                    kind = mode switch
                    {
                        0x8000 => "regular file",
                        0x1000 => "a pipe",
                        0x2000 => "a character device",
                        0x6000 => "a block device",
                        0xC000 => "a socket",
                        0xA000 => "a link",
                        _ => "an unknown kind",
                    };
                    return mode == 0x8000;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { statxMissing = true; }
        }
        // Elsewhere: pipes and devices report no length and no regular attributes.
        var attributes = File.GetAttributes(path);
        if ((attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0) { kind = "a device"; return false; }
        return true;
    }
}
