using System.Text;

namespace Tornelle.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the text goes to a
/// temporary file in the same folder, is flushed to disk, and is then renamed over the
/// old file. A reader sees either the complete old version or the complete new one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Points of a write where the test fault hook is called.</summary>
    internal enum Stage { TempPartlyWritten, BeforeReplace }

    /// <summary>Lets tests simulate the process dying in the middle of a write (per thread).</summary>
    [ThreadStatic] internal static Action<Stage, string>? faultHook;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Replaces the file with the text (UTF-8, no byte-order mark). Creates the folder if needed.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        bool replaced = false;
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                int half = bytes.Length / 2;
                fs.Write(bytes, 0, half);
                faultHook?.Invoke(Stage.TempPartlyWritten, temp);
                fs.Write(bytes, half, bytes.Length - half);
                fs.Flush(flushToDisk: true);
            }
            faultHook?.Invoke(Stage.BeforeReplace, temp);
            File.Move(temp, full, overwrite: true);
            replaced = true;
        }
        finally
        {
            if (!replaced)
            {
                try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }
}
