/*
 * Boots the game with one damaged store at a time and plays on to the first level. Cases pairs
 * four stores with three kinds of bad content, twelve runs in all, and each run has its own data
 * folder.
 */
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Services;

/// <summary>The whole game boots to a playable level whatever state the player's files are in.</summary>
public class BootWithBrokenFilesTests
{
    public static IEnumerable<object[]> Cases()
    {
        string[] files = { PreferenceStore.FileName, "Classic.json", "ClassicLevelStatistics.json", "cloud" };
        string[] contents = { "", "{\"pieceSettingsByString\":[{\"ty", "\u0000\u00ff garbage \u0013" };
        foreach (var f in files)
            foreach (var c in contents)
                yield return new object[] { f, c };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_boots_and_a_level_becomes_playable(string file, string content)
    {
        var data = TestPaths.NewTempDir();
        // The cloud is no file: its bad text goes into the memory store below, before that store
        // is handed to the game.
        if (file != "cloud") File.WriteAllText(Path.Combine(data, file), content);
        var game = new FlowGame(data, services: s =>
        {
            var store = new MemoryCloudStore(s.queue);
            if (file == "cloud") store.SetString(CloudDataManager.KEY_CLOUD_DATA, content);
            s.cloudStore = store;
        });
        game.ToHome().StartFromHome();
        Assert.True(game.levelManager.CurrentLevel != null);
        // Nothing could be read back as progress, so the player stands at level 1.
        Assert.Equal(1, InGame.Player.CurrentClassicLevelNumber);
    }
}
