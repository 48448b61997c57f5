using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Flow;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Levels;

/// <summary>The game's own saved JSON files (level in progress, level statistics): writing them whole and asking whether one holds anything.</summary>
internal static class SavedFile
{
    /// <summary>
    /// Writes the JSON and a line break; the old file stays intact until the new one is complete.
    /// A failed write leaves a warning naming <paramref name="what"/> and the path.
    /// </summary>
    public static void Write(string path, string json, string what)
    {
        try { AtomicFile.WriteAllText(path, json + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not write {what} '{path}': {e.Message}");
        }
    }

    /// <summary>True when the file can be read and holds more than white space.</summary>
    public static bool HasContent(string path)
    {
        try { return !string.IsNullOrWhiteSpace(File.ReadAllText(path)); }
        catch (Exception) { return false; }
    }
}
