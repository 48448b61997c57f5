/*
 * Checks how progress counters are kept in step between the local player data and a single JSON
 * record in a cloud store. World1 builds the game on an in-memory store, and ChangeFromOutside
 * plays the part of another device. Store reports are handled as frames run, so tests advance the
 * host before they look at results. The setters write to the cloud only after the first
 * synchronisation, which is why several tests call Sync first. The last test covers sign-in and
 * score reports.
 */
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Services;

namespace Tornelle.Tests.Services;

public class CloudSyncTests
{
    /// <summary>
    /// The field initializer creates the host before the constructor body runs, so the host exists
    /// when the queue is asked for and the game is built on its world.
    /// </summary>
    private sealed class World1 : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly MemoryCloudStore store;
        public World1()
        {
            store = new MemoryCloudStore(InGame.Queue);
            InGame.Build(host.world, s => s.cloudStore = store);
            host.Frames(2);
        }
        public CloudDataManager cloud => InGame.Cloud;
        public PlayerData player => InGame.Player;
        /// <summary>
        /// Two frames follow the call so that its outcome has been delivered when the test reads
        /// the flags and counters.
        /// </summary>
        public void Sync() { cloud.Synchronise(); host.Frames(2); }
        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void Load_on_an_empty_store_writes_a_zero_record_and_reads_it_back()
    {
        using var w = new World1();
        // No record exists yet, so loading has to write one with every counter at zero.
        w.cloud.Load();
        Assert.Equal("{\"maxClassicLevelCompleted\":0,\"classicCompletedWithoutHelp\":0,\"maxMulticolorLevelCompleted\":0,\"multicolorCompletedWithoutHelp\":0,\"playedRecently\":false,\"firstInstallTime\":\"\"}",
            w.store.GetString(CloudDataManager.KEY_CLOUD_DATA));
    }

    [Theory]
    // local, cloud, initial sync done, set to -> expected local, expected cloud
    [InlineData(0, 7, true, 5, 5, 7)]   // behind the cloud: only the local copy moves
    [InlineData(6, 7, true, 7, 7, 7)]   // equal to the cloud: written again
    [InlineData(30, 25, true, 31, 31, 31)]
    [InlineData(30, 25, false, 31, 31, 25)] // before the first sync the cloud copy waits
    public void CombinedCounterSetterFollowsTheSyncRule(int local, int cloud, bool synced, int value, int expectedLocal, int expectedCloud)
    {
        using var w = new World1();
        w.player.MaxClassicLevelCompletedLocal = local;
        // Set on the record in memory and not in the store, to put the two sides at chosen values.
        w.cloud.cloudData.maxClassicLevelCompleted = cloud;
        if (synced) w.Sync();
        Assert.Equal(synced, w.cloud.initialSync);
        w.player.MaxClassicLevelCompleted = value;
        // The local copy takes the new value in every row. The cloud follows only after a sync and
        // when the value is not below it: 5 against 7 leaves 7, 31 against 25 gives 31 when synced
        // and stays 25 when not.
        Assert.Equal(expectedLocal, w.player.MaxClassicLevelCompleted);
        Assert.Equal(expectedCloud, w.player.MaxClassicLevelCompletedOnCloud);
    }

    [Fact]
    public void A_write_that_reaches_the_cloud_saves_the_record()
    {
        using var w = new World1();
        w.Sync();
        // No Save is called here: the setter itself has to store the record once the sync is done.
        w.player.MulticolorCompletedWithoutHelp = 4;
        Assert.Contains("\"multicolorCompletedWithoutHelp\":4", w.store.GetString(CloudDataManager.KEY_CLOUD_DATA));
    }

    [Fact]
    public void Synchronisation_raises_local_counters_to_the_cloud_and_never_lowers_the_cloud()
    {
        using var w = new World1();
        w.player.MaxClassicLevelCompletedLocal = 25;
        w.player.MaxMulticolorLevelCompletedLocal = 9;
        // One counter is ahead in the cloud (40 against 25) and one behind it (3 against 9), so
        // both directions are seen in one sync.
        w.store.ChangeFromOutside(CloudDataManager.KEY_CLOUD_DATA,
            "{\"maxClassicLevelCompleted\":40,\"classicCompletedWithoutHelp\":12,\"maxMulticolorLevelCompleted\":3}");
        int synced = 0;
        // Kept in a variable because unsubscribing needs the same delegate that was added.
        Action onSync = () => synced++;
        w.cloud.OnCloudDataDidSyncronise += onSync;
        w.host.Frames(1);
        w.Sync();
        w.cloud.OnCloudDataDidSyncronise -= onSync;
        Assert.Equal(1, synced);
        Assert.Equal(40, w.player.MaxClassicLevelCompleted);
        Assert.Equal(12, w.player.ClassicCompletedWithoutHelp);
        Assert.Equal(9, w.player.MaxMulticolorLevelCompleted);
        // The local 9 is not pushed up by a sync: the cloud keeps 3 until a setter writes to it.
        Assert.Equal(3, w.player.MaxMulticolorLevelCompletedOnCloud);
    }

    [Fact]
    public void External_changes_of_other_keys_leave_the_record_and_an_initial_sync_change_clears_the_flag()
    {
        using var w = new World1();
        w.Sync();
        w.cloud.cloudData.maxClassicLevelCompleted = 3;
        // The value is a valid record under another key, so only the key can be the reason it is
        // ignored.
        w.store.ChangeFromOutside("SomethingElse", "{\"maxClassicLevelCompleted\":99}");
        w.host.Frames(1);
        Assert.Equal(3, w.cloud.cloudData.maxClassicLevelCompleted);
        Assert.True(w.cloud.initialSync);
        // The record is still taken over, raising the local counter from 0 to 8, but the cleared
        // flag holds back cloud writes until the next synchronisation.
        w.store.ChangeFromOutside(CloudDataManager.KEY_CLOUD_DATA, "{\"maxClassicLevelCompleted\":8}", CloudStoreChangeReason.InitialSync);
        w.host.Frames(1);
        Assert.False(w.cloud.initialSync);
        Assert.Equal(8, w.player.MaxClassicLevelCompletedLocal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"maxClassicLevelCompleted\": ")]
    public void An_unreadable_record_is_logged_and_repaired_by_the_next_save(string text)
    {
        using var w = new World1();
        w.store.SetString(CloudDataManager.KEY_CLOUD_DATA, text);
        w.cloud.Load();
        Assert.Equal(0, w.cloud.cloudData.maxClassicLevelCompleted);
        // The warning must name the key, and is asked for only when the text has characters.
        if (text.Length > 0) Assert.Contains(w.host.log.Warnings, l => l.Contains(CloudDataManager.KEY_CLOUD_DATA));
        w.cloud.Save();
        Assert.StartsWith("{\"maxClassicLevelCompleted\":0", w.store.GetString(CloudDataManager.KEY_CLOUD_DATA));
    }

    [Fact]
    public void Initialisation_signs_in_then_notifies_and_scores_go_only_while_signed_in()
    {
        using var host = new HeadlessHost();
        var service = new RecordingGameService();
        InGame.Platform.gameService = service;
        InGame.Player.IsAuthenticatedInGPGS = false;
        bool notified = false;
        // Reads the sign-in state at the moment of the event, so a notification sent before
        // sign-in would leave this false.
        Action onInit = () => notified = service.signedIn;
        InGame.Cloud.OnCloudDataDidInitialise += onInit;
        _ = InGame.Cloud;
        host.Frames(3);
        InGame.Cloud.OnCloudDataDidInitialise -= onInit;
        Assert.True(notified);
        Assert.True(InGame.Player.IsAuthenticatedInGPGS);

        InGame.Cloud.ReportScore(" ", 4);
        InGame.Cloud.SignOutFromGameService();
        InGame.Cloud.ReportScore("grp_id_classic_levels", 5);
        // The first report went through even with a blank id, as the player was signed in. The one
        // after signing out was dropped.
        Assert.Equal(new[] { (" ", 4L) }, service.reports);
        Assert.False(InGame.Player.IsAuthenticatedInGPGS);
    }
}
