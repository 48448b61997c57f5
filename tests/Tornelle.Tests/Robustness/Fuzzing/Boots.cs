/*
 * Starts the game once with the given bytes in place of one file and sorts what happens into a
 * BootOutcome with a detail text. Boot prepares temporary folders, waits for the home screen, taps
 * start, then waits for a playable level or for the "not available" message followed by home.
 * Faults seen by FrameWatch are checked after each wait, before its result is judged, and the
 * folders are deleted whatever the outcome.
 */
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness.Fuzzing;

/// <summary>How a start with a spoiled file ended.</summary>
public enum BootOutcome { Played, NotAvailableThenHome, BlackScreen, StuckLevel, WrongBody, Threw }

/// <summary>
/// The whole game started on a data folder of a first run (or on the shipped data) with one
/// file replaced: it must reach a level to play, or say the level is not available and return home.
/// </summary>
public static class Boots
{
    public static (BootOutcome outcome, string detail) Boot(FileKind kind, byte[] bytes)
    {
        var data = TestPaths.NewTempDir("tornelle-fuzz-boot");
        string? content = null;
        try
        {
            // The first-run data is laid down first, so that only the file under test differs from
            // it.
            CopyFolder(FileKinds.FirstRunData, data);
            if (kind is FileKind.Themes) content = SpoiledContent.With(ColorThemeCollection(), p => File.WriteAllBytes(p, bytes));
            else if (kind is FileKind.Package) content = SpoiledContent.With(LevelPackage.FileName, p => File.WriteAllBytes(p, bytes));
            else if (kind is FileKind.Definition) content = SpoiledContent.With(LevelPackage.FileName, p => SpoiledContent.ReplaceEntry(p, "level_1", _ => bytes));
            else File.WriteAllBytes(Path.Combine(data, FileKinds.FileName(kind)!), bytes);

            var game = new FlowGame(data, services: s => FileKinds.InstallServices(s, data), contentDir: content);
            var watch = game.world.GetSystem<FrameWatch>();
            watch.log = game.host.log;
            // A fault keeps this condition false, so the wait then runs to its limit of 1200
            // frames and the next line reports the fault rather than a missing home screen.
            bool home = game.host.RunUntil(() => game.Loaded(SceneNames.Home) && !game.Fading && watch.faults.Count == 0 && InGame.Loading == null, 20 * 60);
            if (watch.faults.Count > 0) return (BootOutcome.BlackScreen, watch.faults[0]);
            if (!home) return (BootOutcome.BlackScreen, "the home screen never came");
            if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
            game.host.Tap("startBtn");
            bool Unavailable() => game.dialogs.shown.Any(d => d.title == LevelPackage.ProblemTitle);
            // Here a fault ends the wait at once. The message alone is not enough: home must also
            // be loaded and the fade finished, within 2400 frames.
            bool on = game.host.RunUntil(() => watch.faults.Count > 0 || (game.Playable || (Unavailable() && game.Loaded(SceneNames.Home) && !game.Fading)), 40 * 60);
            if (watch.faults.Count > 0) return (BootOutcome.BlackScreen, watch.faults[0]);
            if (!on) return (BootOutcome.StuckLevel, "neither a level to play nor a way home");
            if (Monkey.BlockFault() is { } fault) return (BootOutcome.WrongBody, fault);
            // Pieces are counted only when no level was refused, since after a return home there
            // is no level in play to compare with.
            if (!Unavailable() && game.levelManager.CurrentLevel is { } level)
            {
                var onBody = game.levelManager.blockManager.blocksByPosition.Sum(b => b.ActivePieces().Count);
                if (onBody != level.Pieces.Count) return (BootOutcome.WrongBody, $"{onBody} pieces on the body for the level's {level.Pieces.Count}");
            }
            return Unavailable() ? (BootOutcome.NotAvailableThenHome, "") : (BootOutcome.Played, "");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Picks the first stack line that names game or engine code, so the detail points
            // there rather than at library frames above it.
            var where = (e.StackTrace ?? "").Split('\n').FirstOrDefault(l => l.Contains("Tornelle.Game", StringComparison.Ordinal) || l.Contains("Tornelle.Engine", StringComparison.Ordinal))?.Trim();
            return (BootOutcome.Threw, e.GetType().Name + ": " + e.Message + (where != null ? " " + where : ""));
        }
        finally
        {
            // content is null when the spoiled file belongs to the data folder. Failed deletions
            // are swallowed, because an exception thrown here would replace the outcome being
            // returned.
            foreach (var d in new[] { data, content })
                if (d != null) try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string ColorThemeCollection() => Tornelle.Game.Look.ColorThemeCollection.FileName;

    private static void CopyFolder(string from, string to)
    {
        foreach (var src in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, src));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Overwriting lets the copy go into a folder that already holds files of the same
            // name.
            File.Copy(src, target, overwrite: true);
        }
    }
}
