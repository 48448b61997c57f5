using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Desktop;

/// <summary>
/// --level-code MODE N: the code of a shipped level on standard output, without a window. The
/// level is checked as the game checks it before play, so only a playable level gets a code.
/// </summary>
public static class LevelCodePrinter
{
    public static int Run(string mode, int number, string contentFolder, TextWriter output, TextWriter errors)
    {
        // The package logs what it finds wrong; here nobody reads that log but this run.
        var log = new Tornelle.Engine.RecordingLog();
        new Tornelle.Engine.World(log).MakeCurrent();
        var content = PuzzleContent.Load(contentFolder);
        if (!content.IsComplete)
        {
            errors.WriteLine($"Tornelle: the puzzle data ({PuzzleContent.GeometryFile}, {PuzzleContent.PiecesFile}) is missing in {contentFolder}");
            return 1;
        }
        var tables = new PuzzleTables(content);
        string prefix = mode == "multicolor" ? "level_bc_" : "level_";
        var name = Level.NameOf(prefix, number);
        using var package = new LevelPackage(Path.Combine(contentFolder, LevelPackage.FileName));
        var level = package.LoadLevel(name, LevelDefinitionCheck.SolvedPaintsTarget(tables));
        if (level == null)
        {
            errors.WriteLine($"Tornelle: there is no {mode} level {number.ToString(System.Globalization.CultureInfo.InvariantCulture)} ({package.problem ?? "not in the level package"})");
            return 1;
        }
        output.WriteLine(LevelCode.Encode(level));
        return 0;
    }
}
