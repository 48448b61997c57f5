using System.IO.Compression;
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Game.Look;

namespace Tornelle.Game.Levels;

/// <summary>
/// The level package "mybundle" of the read-only data folder: a zip archive with one JSON
/// definition per entry, named like the definitions ("level_12", "level_bc_7"). It is opened
/// on first use and kept open; each lookup reads one entry. A missing or broken package, or
/// a missing definition, is written to the log and shown to the player in a dialog, once
/// each, and kept in <see cref="problem"/>; the lookup answers null instead of stopping the game.
/// </summary>
public sealed class LevelPackage : IDisposable
{
    public const string FileName = "mybundle";

    private readonly string path;
    private ZipArchive? archive;
    private bool opened;
    private readonly HashSet<string> reported = new();

    private readonly PlatformServices? platform;

    /// <summary>
    /// The package at that path; its problems are told to the player through the platform's
    /// dialogs (the level tools, which have no player, give none and only read the log).
    /// </summary>
    public LevelPackage(string path, PlatformServices? platform = null)
    {
        this.path = path;
        this.platform = platform;
    }

    /// <summary>The package of the read-only data folder.</summary>
    public static LevelPackage InDataFolder(PlatformServices platform) =>
        new(Path.Combine(Application.streamingAssetsPath, FileName), platform);

    /// <summary>The last problem met, as a message for the player; null while all is well.</summary>
    public string? problem { get; private set; }

    /// <summary>Whether the archive is open (after the first lookup).</summary>
    public bool IsOpen => archive != null;

    private bool EnsureOpen()
    {
        if (opened) return archive != null;
        opened = true;
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            try { archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false); }
            catch { stream.Dispose(); throw; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or ArgumentException)
        {
            Report("package", $"The level package '{path}' cannot be opened: {e.Message}", "The levels could not be loaded. Please reinstall the game.");
            return false;
        }
        return true;
    }

    /// <summary>The definition of that name, or null (reported once per name) when the package or the entry is missing or broken.</summary>
    public Level? LoadLevel(string name)
    {
        if (!EnsureOpen()) return null;
        var entry = archive!.GetEntry(name);
        if (entry == null)
        {
            Report(name, $"The level package has no definition '{name}'.", "This level is missing from the game's data.");
            return null;
        }
        string text;
        try
        {
            using var reader = new StreamReader(entry.Open());
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Report(name, $"The definition '{name}' in the level package cannot be read: {e.Message}", "This level's data is damaged.");
            return null;
        }
        var level = LevelRecord.Parse(text, out var why);
        if (level == null)
        {
            Report(name, $"The definition '{name}' in the level package is broken: {why}", "This level's data is damaged.");
            return null;
        }
        level.name = name;
        problem = null;
        return level;
    }

    /// <summary>Every entry name of the package (empty when it cannot be opened).</summary>
    public IReadOnlyList<string> EntryNames() =>
        EnsureOpen() ? archive!.Entries.Select(e => e.FullName).ToList() : new List<string>();

    public const string ProblemTitle = "Level not available";

    /// <summary>Logs the problem and tells the player once per package or definition.</summary>
    private void Report(string what, string logLine, string playerMessage)
    {
        problem = playerMessage;
        if (!reported.Add(what)) return;
        Debug.LogWarning(logLine);
        platform?.dialogs.ShowAlert(ProblemTitle, playerMessage, new[] { "OK" }, _ => { });
    }

    public void Dispose()
    {
        archive?.Dispose();
        archive = null;
    }
}
