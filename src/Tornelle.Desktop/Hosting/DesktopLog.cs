using Tornelle.Engine;

namespace Tornelle.Desktop;

/// <summary>The desktop's log: plain lines on standard error, warnings marked.</summary>
public sealed class DesktopLog : ILogSink
{
    public void Write(LogLevel level, string message) =>
        Console.Error.WriteLine(level == LogLevel.Warning ? "warning: " + message : message);
}
