using System.Runtime.InteropServices;

namespace Tornelle.Bench.Headless;

/// <summary>
/// The processor time the calling thread has used (Linux), beside the wall clock: on a shared,
/// busy machine the thread waits for a core, and the wall clock counts the wait as the game's.
/// </summary>
internal static class ThreadClock
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeVal { public long seconds, micros; }

    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public TimeVal user, system;
        // The rest of struct rusage: fourteen longs the bench does not read.
        public long f0, f1, f2, f3, f4, f5, f6, f7, f8, f9, f10, f11, f12, f13;
    }

    private const int ThisThread = 1;

    [DllImport("libc", EntryPoint = "getrusage")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int GetUsage(int who, out Usage usage);

    /// <summary>Seconds of processor time of this thread so far; NaN where the system cannot tell.</summary>
    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try
        {
            if (GetUsage(ThisThread, out var u) != 0) return double.NaN;
            return u.user.seconds + u.system.seconds + (u.user.micros + u.system.micros) / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return double.NaN; }
    }
}
