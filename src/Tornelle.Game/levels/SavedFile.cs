using Tornelle.Engine;

namespace Tornelle.Game.Levels;

/// <summary>The game's own saved JSON files (level in progress, level statistics): writing them whole and asking whether one holds anything.</summary>
internal static class SavedFile
{
    /// <summary>
    /// Writes the JSON and a line break; the old file stays intact until the new one is complete.
    /// The write does not wait for the disk: it survives the process dying at once, and the game
    /// flushes it when it pauses or quits (see <see cref="DiskSync"/>).
    /// A failed write leaves a warning naming <paramref name="what"/> and the path.
    /// </summary>
    public static void Write(string path, string json, string what)
    {
        try
        {
            var text = json + "\n";
            if (World.HasCurrent) AtomicFile.WriteAllTextQuickly(path, text, World.Current.GetSystem<DiskSync>());
            else AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not write {what} '{path}': {e.Message}");
        }
    }

    /// <summary>The game writes a few kilobytes; a file far larger is not one of its files.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>
    /// The file's text, or null when there is none or it cannot be used (not a regular file,
    /// too large, unreadable): then with a warning naming <paramref name="what"/> and the path.
    /// Bytes that are not UTF-8 read as replacement characters, which no reader accepts as JSON.
    /// </summary>
    public static string? Read(string path, string what, bool warnWhenMissing = false)
    {
        switch (BoundedFile.TryRead(path, MaxBytes, out var bytes, out var problem))
        {
            case BoundedFile.Outcome.Missing:
                if (warnWhenMissing) Debug.LogWarning($"Could not read {what} '{path}': there is no such file.");
                else Debug.Log($"No {what} yet in '{path}'.");
                return null;
            case BoundedFile.Outcome.Refused:
                Debug.LogWarning($"Could not read {what} '{path}': {problem}; starting empty.");
                return null;
        }
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return new System.Text.UTF8Encoding(false, false).GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>True when the file can be read and holds more than white space.</summary>
    public static bool HasContent(string path)
    {
        if (BoundedFile.TryRead(path, MaxBytes, out var bytes, out _) != BoundedFile.Outcome.Read) return false;
        foreach (var b in bytes) if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return true;
        return false;
    }
}
