/*
 * Writes a preferences file with one odd value, starts the game on it and lets the monkey play.
 * Every action is followed by a check, except when the game was quit and relaunched. At the end
 * the game must offer a way on, or have shown the level package's problem message.
 */
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Robustness;

/// <summary>
/// Settings that are well-formed but out of the game's range (edited by hand, left by an older
/// build): a start and a stretch of random play on top never break the game.
/// </summary>
public class OddSettingsTests
{
    [Theory]
    [InlineData("CurrentClassicLevelNumber", "int", "0")]
    [InlineData("CurrentClassicLevelNumber", "int", "-3")]
    [InlineData("CurrentClassicLevelNumber", "int", "100000")]
    [InlineData("CurrentClassicLevelNumber", "string", "\"seven\"")]
    [InlineData("MaxClassicLevelCompleted", "int", "-1")]
    [InlineData("MaxClassicLevelCompleted", "int", "100000")]
    [InlineData("MaxClassicLevelAvailable", "int", "0")]
    [InlineData("CurrentLevelMode", "string", "\"Daily\"")]
    [InlineData("CurrentLevelMode", "string", "\"Bogus\"")]
    [InlineData("CurrentLevelMode", "string", "\"\"")]
    [InlineData("ColorTheme", "string", "\"no-such-theme\"")]
    public void An_out_of_range_setting_starts_and_plays_without_breaking(string key, string type, string value)
    {
        var data = TestPaths.NewTempDir();
        // The value is pasted in as raw JSON, which is why string cases bring their own quotes.
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName),
            "{\n  \"GdprConsentGathered\": { \"type\": \"bool\", \"value\": true },\n" +
            $"  \"{key}\": {{ \"type\": \"{type}\", \"value\": {value} }}\n}}\n");
        // The seed comes from the lengths alone, so a case repeats exactly: the 25-letter
        // CurrentClassicLevelNumber with "0" gives 25 * 31 + 1 = 776. Cases of equal lengths, such
        // as Daily and Bogus, share a seed.
        var monkey = new Monkey(seed: key.Length * 31 + value.Length, data);
        var home = monkey.game;
        home.Until(() => home.Loaded(SceneNames.Home) && !home.Fading, 15f, "the home screen");
        for (int i = 0; i < 150 && monkey.game.world.Clock.frameCount < 3000; i++)
        {
            monkey.trail.Add(monkey.Act());
            if (monkey.RestartIfQuit()) continue;
            Assert.Null(monkey.Check());
        }
        Assert.True(monkey.SettlesWithWayOn() || monkey.game.dialogs.shown.Any(d => d.title == LevelPackage.ProblemTitle),
            "a way on after settling, or a message saying why not");
    }
}
