using System.Diagnostics;
using System.Globalization;

namespace Tornelle.Desktop;

/// <summary>
/// With TORNELLE_START_TRACE=1, prints on the error stream the milliseconds since the process
/// started at each step of a start, to see where the time up to the first home frame goes.
/// </summary>
public static class StartTrace
{
    public static readonly bool on = Environment.GetEnvironmentVariable("TORNELLE_START_TRACE") == "1";
    private static readonly DateTime processStart = on ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    public static void Mark(string step)
    {
        if (!on) return;
        double ms = (DateTime.UtcNow - processStart).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-trace {ms,8:0.0} ms  {step}"));
    }
}
