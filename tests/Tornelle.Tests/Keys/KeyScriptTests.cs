using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Services;

namespace Tornelle.Tests.Keys;

/// <summary>The window script that plays level 2 by keys presses exactly the keys that undo its scramble.</summary>
public class KeyScriptTests
{
    public static readonly string ScriptPath = Path.Combine(TestPaths.RepoRoot, "src", "Tornelle.Desktop", "Smoke", "keys.script");

    /// <summary>The script's key names for undoing level 2 with the standard keys, latest scramble move first.</summary>
    public static List<string> KeysThatSolveLevelTwo()
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var level = InGame.Package.LoadLevel("level_2") ?? throw new InvalidOperationException("no level 2");
        var scramble = new List<Move>();
        level.GetMovesList(0, scramble);
        var keys = KeyBindings.Defaults();
        var names = new List<string>();
        for (int i = scramble.Count - 1; i >= 0; i--)
        {
            var m = scramble[i];
            var key = keys.Turns().Single(t => t.direction == m.Settings.Direction && t.slice == m.Settings.PivotIndex).key;
            // The undoing turn is the other sense; the plain key turns clockwise.
            bool clockwise = !m.Clockwise;
            names.Add((clockwise ? "" : "shift+") + KeyBindings.KeyName(key.key).ToLowerInvariant());
        }
        return names;
    }

    [Fact]
    public void The_window_script_presses_the_keys_that_undo_level_two()
    {
        var pressed = File.ReadAllLines(ScriptPath)
            .Select(l => l.Trim())
            .Where(l => l.StartsWith("key ", StringComparison.Ordinal))
            .Select(l => l[4..].Trim())
            .Where(k => k is not ("f1" or "escape" or "ctrl+z" or "ctrl+y"))
            .ToList();
        Assert.Equal(KeysThatSolveLevelTwo(), pressed);
    }
}
