using System.Runtime.InteropServices;

namespace Tornelle.Engine;

/// <summary>
/// Creating and writing a new file through the C library on Linux. The runtime's own file
/// handles are objects, one per file opened; here the file is a number and its path bytes the
/// caller made once, so a save during play makes no garbage.
/// </summary>
internal static class UnixFile
{
    public static readonly bool Available = OperatingSystem.IsLinux() && Bind();

    private const int WriteOnly = 0x1, Create = 0x40, Exclusive = 0x80, CloseOnExec = 0x80000;
    private const int NewFileMode = 0x1B6; // rw for all, less the umask, as the runtime makes files
    private const int Interrupted = 4, Exists = 17;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint Write(int fd, ref byte bytes, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int fd);

    // Bound now, not on the first save (binding a call makes garbage once).
    private static bool Bind()
    {
        try
        {
            foreach (var name in new[] { nameof(Open), nameof(Write), nameof(Fsync), nameof(Close) })
                Marshal.Prelink(typeof(UnixFile).GetMethod(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Creates the file (NUL-terminated path bytes) for writing; -1 when a file of that name exists.</summary>
    public static int CreateNew(byte[] path, string shownPath)
    {
        while (true)
        {
            int fd = Open(path, WriteOnly | Create | Exclusive | CloseOnExec, NewFileMode);
            if (fd >= 0) return fd;
            int errno = Marshal.GetLastPInvokeError();
            if (errno == Interrupted) continue;
            if (errno == Exists) return -1;
            throw Failure(errno, shownPath);
        }
    }

    /// <summary>Writes all the bytes.</summary>
    public static void WriteAll(int fd, ReadOnlySpan<byte> bytes, string shownPath)
    {
        while (bytes.Length > 0)
        {
            nint n = Write(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (n < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == Interrupted) continue;
                throw Failure(errno, shownPath);
            }
            bytes = bytes[(int)n..];
        }
    }

    /// <summary>Waits until the file's bytes are on the disk.</summary>
    public static void FlushToDisk(int fd, string shownPath)
    {
        if (Fsync(fd) != 0) throw Failure(Marshal.GetLastPInvokeError(), shownPath);
    }

    /// <summary>Closes the file; false when the system reported an error (as the runtime's handles do, the caller goes on).</summary>
    public static bool CloseFile(int fd) => Close(fd) == 0;

    /// <summary>The exception the runtime's own file calls throw for that error.</summary>
    private static Exception Failure(int errno, string path) => errno switch
    {
        1 or 13 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        2 or 20 => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
        _ => new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno),
    };
}
