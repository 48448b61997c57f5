using Tornelle.Desktop;
using Tornelle.Engine;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Services;

/// <summary>Runs of the desktop game on their own data folders, side by side under one parent.</summary>
public class FreshStartTests
{
    /// <summary>A game started with these options, its cloud store in the sync folder they choose.</summary>
    private static FlowGame Start(params string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var data = options.ResolveDataDir();
        return new FlowGame(data, services: s => DesktopServices.InstallCloudAndGameService(s, data, options.ResolveSyncDir(data)));
    }

    private static void FinishLevelOne(FlowGame game)
    {
        game.ToHome().StartFromHome();
        game.host.Advance(2f);
        game.host.Tap("autoMovesBtn");
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen) && !FlowGame.Find<InterstitialUIManagerNew>().moving, 60f, "the summary");
        game.host.Frames(10);
        Assert.Equal(1, InGame.Player.MaxClassicLevelCompleted);
    }

    [Theory]
    // Its own data folder: a fresh one starts at level 1, whatever a neighbour has played.
    [InlineData(false, 0)]
    // A sync folder asked for by name carries the progress, as a file-sync tool would.
    [InlineData(true, 1)]
    public void A_fresh_data_folder_beside_another_starts_at_level_one_unless_it_shares_a_sync_folder_by_choice(bool shareSync, int expectedCompleted)
    {
        var parent = TestPaths.NewTempDir();
        var shared = Path.Combine(parent, "shared-sync");
        string[] Args(string name) => shareSync
            ? new[] { "--data-dir", Path.Combine(parent, name), "--sync-dir", shared }
            : new[] { "--data-dir", Path.Combine(parent, name) };

        FinishLevelOne(Start(Args("first")));

        var fresh = Start(Args("second")).ToHome();
        Assert.Equal(expectedCompleted, InGame.Player.MaxClassicLevelCompleted);
        if (!shareSync) Assert.Equal(1, fresh.levelManager.CurrentLevelNumber);
    }

    [Fact]
    public void Deleting_the_data_folder_given_with_data_dir_starts_afresh()
    {
        var data = Path.Combine(TestPaths.NewTempDir(), "mine");
        FinishLevelOne(Start("--data-dir", data));
        Directory.Delete(data, recursive: true);

        var again = Start("--data-dir", data).ToHome();
        Assert.Equal(1, again.levelManager.CurrentLevelNumber);
    }
}
