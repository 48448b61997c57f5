namespace Tornelle.Engine;

/// <summary>The debug log: plain lines, information or warning.</summary>
public static class Debug
{
    public static void Log(string message) => World.Current.Log.Write(LogLevel.Info, message);
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
    public static void LogWarning(string message) => World.Current.Log.Write(LogLevel.Warning, message);
}

public enum LogLevel { Info, Warning }

/// <summary>Where log lines go; hosts pick the sink.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Keeps every line (headless host, tests) and optionally forwards them.</summary>
public sealed class RecordingLog : ILogSink
{
    private readonly ILogSink? forward;
    public readonly List<(LogLevel level, string message)> lines = new();

    public RecordingLog(ILogSink? forward = null) { this.forward = forward; }

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
        forward?.Write(level, message);
    }

    public IEnumerable<string> Warnings => lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message);
    public bool Contains(string fragment) => lines.Any(l => l.message.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>Writes lines to standard error, warnings marked.</summary>
public sealed class ConsoleLog : ILogSink
{
    public void Write(LogLevel level, string message) =>
        Console.Error.WriteLine(level == LogLevel.Warning ? "warning: " + message : message);
}
