using System.Globalization;
using System.Text;
using Tornelle.Engine;

namespace Tornelle.Desktop;

/// <summary>
/// The desktop's log. Every line goes to tornelle.log in the data folder, with its time and
/// level; a file past its size limit is moved aside as tornelle.1.log, so two files at most are
/// kept. The console shows warnings only (a player running the game from a terminal sees
/// problems, not the game's running notes), or every line with --verbose.
/// </summary>
public sealed class DesktopLog : ILogSink, IDisposable
{
    public const string FileName = "tornelle.log";
    public const string OlderFileName = "tornelle.1.log";
    public const long DefaultRotateBytes = 1024 * 1024;

    private readonly string? folder;
    private readonly bool verbose;
    private readonly TextWriter console;
    private readonly Func<DateTime> utcNow;
    private readonly long rotateBytes;
    private StreamWriter? file;
    private long written;
    private bool fileFailed;

    /// <param name="folder">The data folder; null keeps no file.</param>
    public DesktopLog(string? folder = null, bool verbose = false, TextWriter? console = null, Func<DateTime>? utcNow = null,
        long rotateBytes = DefaultRotateBytes)
    {
        this.folder = folder;
        this.verbose = verbose;
        this.console = console ?? Console.Error;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        this.rotateBytes = rotateBytes;
    }

    public string? filePath => folder == null ? null : Path.Combine(folder, FileName);
    public string? olderFilePath => folder == null ? null : Path.Combine(folder, OlderFileName);

    public void Write(LogLevel level, string message)
    {
        bool warning = level == LogLevel.Warning;
        if (warning || verbose) console.WriteLine(warning ? "warning: " + message : message);
        WriteToFile(level, message);
    }

    private void WriteToFile(LogLevel level, string message)
    {
        if (folder == null || fileFailed) return;
        var line = utcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) +
                   (level == LogLevel.Warning ? " warning " : " info    ") + message.Replace("\n", "\n    ") + "\n";
        try
        {
            int bytes = Encoding.UTF8.GetByteCount(line);
            if (file != null && written > 0 && written + bytes > rotateBytes) { file.Dispose(); file = null; Rotate(); }
            if (file == null) Open(bytes);
            file!.Write(line);
            file.Flush();
            written += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game plays on without its log file; the console says why once.
            fileFailed = true;
            file?.Dispose();
            file = null;
            console.WriteLine($"warning: the log file {filePath} cannot be written: {e.Message}");
        }
    }

    private void Open(int nextBytes)
    {
        Directory.CreateDirectory(folder!);
        var info = new FileInfo(filePath!);
        if (info.Exists && info.Length > 0 && info.Length + nextBytes > rotateBytes) Rotate();
        var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        written = stream.Length;
        file = new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Rotate()
    {
        File.Move(filePath!, olderFilePath!, overwrite: true);
        written = 0;
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
