using Tornelle.Desktop;
using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Tests.Services;

public class DesktopServicesTests
{
    private sealed class Events
    {
        public readonly List<string> seen = new();
        /// <summary>
        /// Subscribes on construction, so it records only what is reported from then on. Tests that
        /// want the init report create it before Initialise.
        /// </summary>
        public Events(ICloudStore s)
        {
            s.InitialisationFinished += ok => seen.Add("init " + ok);
            s.SynchronisationFinished += ok => seen.Add("sync " + ok);
            s.ValuesChangedExternally += (reason, keys) => seen.Add($"{reason} {string.Join(",", keys)}");
        }
    }

    [Fact]
    public void Values_reach_the_record_file_at_synchronisation_and_reports_arrive_on_later_frames()
    {
        var sync = TestPaths.NewTempDir();
        using var host = new HeadlessHost();
        var store = new FileCloudStore(sync, InGame.Queue);
        var events = new Events(store);
        store.Initialise();
        // Nothing is reported from inside the call itself; the first frame delivers it.
        Assert.Empty(events.seen);
        host.Frames(1);
        store.SetString("k", "v1");
        Assert.False(File.Exists(store.FilePath));
        store.Synchronise();
        // The synchronisation has returned but its report is still waiting for the next frame.
        Assert.Equal(new[] { "init True" }, events.seen);
        host.Frames(1);
        Assert.Equal(new[] { "init True", "sync True" }, events.seen);
        Assert.Contains("\"v1\"", File.ReadAllText(store.FilePath));
    }

    [Fact]
    public void A_file_replaced_by_another_machine_is_a_server_change()
    {
        var sync = TestPaths.NewTempDir();
        using var host = new HeadlessHost();
        var store = new FileCloudStore(sync, InGame.Queue);
        store.Initialise();
        store.SetString("mine", "1");
        store.SetString("shared", "a");
        store.Synchronise();
        host.Frames(2);
        // Attached after the first init and sync were delivered, so only the outside change can
        // appear in the list.
        var events = new Events(store);

        // Written under another name and then moved over the record, so the store cannot read it
        // half written.
        var other = Path.Combine(sync, "incoming.tmp");
        File.WriteAllText(other, "{\"mine\":\"1\",\"shared\":\"b\",\"added\":\"c\"}");
        File.Move(other, store.FilePath, overwrite: true);
        host.Advance(1.5f);

        // Only keys whose value differs are listed: mine is still 1 and is left out, shared
        // changed from a to b, and added is new.
        Assert.Equal(new[] { "Server shared,added" }, events.seen);
        Assert.Equal("b", store.GetString("shared"));
        host.Advance(1.5f);
        // The same file is not reported a second time when more time passes.
        Assert.Single(events.seen);
    }

    [Fact]
    public void A_local_change_wins_over_the_file_at_the_next_synchronisation()
    {
        var sync = TestPaths.NewTempDir();
        File.WriteAllText(Path.Combine(sync, FileCloudStore.RecordFileName), "{\"k\":\"old\",\"o\":\"x\"}");
        using var host = new HeadlessHost();
        var store = new FileCloudStore(sync, InGame.Queue);
        store.Initialise();
        Assert.Equal("old", store.GetString("k"));
        store.SetString("k", "new");
        // Replaces the file while the local change to k is still unwritten. The sync then merges
        // by key: k was set here and stays new, while o was not touched here and takes y.
        File.WriteAllText(store.FilePath, "{\"k\":\"theirs\",\"o\":\"y\"}");
        store.Synchronise();
        host.Frames(1);
        Assert.Equal("new", store.GetString("k"));
        Assert.Equal("y", store.GetString("o"));
        var text = File.ReadAllText(store.FilePath);
        Assert.Contains("\"new\"", text);
        Assert.Contains("\"y\"", text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"k\":")]
    [InlineData("[\"a\"]")]
    public void A_broken_record_file_starts_empty_and_is_rewritten(string content)
    {
        var sync = TestPaths.NewTempDir();
        File.WriteAllText(Path.Combine(sync, FileCloudStore.RecordFileName), content);
        using var host = new HeadlessHost();
        var store = new FileCloudStore(sync, InGame.Queue);
        var events = new Events(store);
        store.Initialise();
        host.Frames(1);
        // A broken record still counts as a successful start, with the trouble shown only in the
        // log.
        Assert.Equal(new[] { "init True" }, events.seen);
        Assert.Null(store.GetString("k"));
        Assert.Contains(host.log.Warnings, l => l.Contains(FileCloudStore.RecordFileName));
        store.SetString("k", "v");
        store.Synchronise();
        host.Frames(1);
        Assert.Contains("\"v\"", File.ReadAllText(store.FilePath));
    }

    [Fact]
    public void The_game_starts_through_the_file_store_and_progress_follows_to_another_machine()
    {
        var sync = TestPaths.NewTempDir();
        // The block disposes the first host before the second is built, because both games are
        // reached through the static InGame. What passes between them is the sync folder.
        using (var first = new HeadlessHost())
        {
            InGame.Build(first.world, s => DesktopServices.InstallCloudAndGameService(s, Application.persistentDataPath, sync));
            first.Frames(2);
            InGame.Cloud.Load();
            InGame.Cloud.Synchronise();
            first.Frames(2);
            // Set after the sync, so the setter may write to the cloud; the frames that follow are
            // all the test does to get it there.
            InGame.Player.MaxClassicLevelCompleted = 40;
            first.Frames(2);
        }
        using var second = new HeadlessHost();
        InGame.Build(second.world, s => DesktopServices.InstallCloudAndGameService(s, Application.persistentDataPath, sync));
        second.Frames(2);
        InGame.Cloud.Load();
        // Gives the second machine progress of its own, lower than the shared 40, which the sync
        // has to raise.
        InGame.Player.MaxClassicLevelCompletedLocal = 25;
        InGame.Cloud.Synchronise();
        second.Frames(2);
        Assert.Equal(40, InGame.Player.MaxClassicLevelCompleted);
    }

    [Fact]
    public void The_game_service_keeps_sign_in_and_best_scores_across_runs()
    {
        var data = TestPaths.NewTempDir();
        using (var host = new HeadlessHost(dataDir: data))
        {
            var service = new LocalGameService(data, InGame.Queue);
            // Null means no report yet, and Assert.False fails on null, so the refusal must really
            // have arrived.
            bool? reported = null;
            service.ReportScore("grp_id_classic_levels", 3, (ok, _) => reported = ok);
            host.Frames(1);
            Assert.False(reported);
            service.SignIn((_, _) => { });
            service.ReportScore("grp_id_classic_levels", 7, null);
            // Lower than the 7 before it, so it must not replace the best score.
            service.ReportScore("grp_id_classic_levels", 5, null);
            host.Frames(1);
        }
        using var again = new HeadlessHost(dataDir: data);
        var restored = new LocalGameService(data, InGame.Queue);
        Assert.True(restored.IsLocalPlayerSignedIn);
        Assert.Equal(7, restored.ScoreOf("grp_id_classic_levels"));
        // An id with no reported score reads as zero.
        Assert.Equal(0, restored.ScoreOf("grp_id_multicolor_levels"));
    }

    [Fact]
    public void An_unreadable_game_service_file_starts_signed_out()
    {
        var data = TestPaths.NewTempDir();
        // Cut off in the middle of the value, so the sign-in cannot be taken from it and the
        // service starts signed out with a logged warning.
        File.WriteAllText(Path.Combine(data, LocalGameService.FileName), "{\"signedIn\": tr");
        using var host = new HeadlessHost(dataDir: data);
        var service = new LocalGameService(data, InGame.Queue);
        Assert.False(service.IsLocalPlayerSignedIn);
        Assert.Contains(host.log.Warnings, l => l.Contains(LocalGameService.FileName));
    }
}
