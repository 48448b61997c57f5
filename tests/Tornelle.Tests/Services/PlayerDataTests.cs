/*
 * Checks how the player's settings and progress live in the preference store: the defaults on an
 * empty folder, the key and format a setter writes, and what survives a restart or a broken file.
 * Each test builds a HeadlessHost first and only then reads InGame.Player, which belongs to the
 * run that the host sets up. A restart is played by building a second host on the same data folder
 * and fetching the player again.
 */
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Services;

namespace Tornelle.Tests.Services;

public class PlayerDataTests
{
    [Fact]
    public void Fresh_install_reads_the_defaults()
    {
        using var host = new HeadlessHost();
        var p = InGame.Player;
        Assert.True(p.SFXOn);
        Assert.True(p.MusicOn);
        Assert.False(p.VibrationOn);
        Assert.Equal("Classic", p.CurrentLevelMode);
        Assert.Equal(1, p.CurrentClassicLevelNumber);
        Assert.Equal(1, p.CurrentMulticolorLevelNumber);
        Assert.Equal(0, p.MaxClassicLevelCompleted);
        Assert.Equal(0, p.MaxMulticolorLevelCompleted);
        Assert.Equal(0, p.ClassicCompletedWithoutHelp);
        Assert.Equal(0, p.MulticolorCompletedWithoutHelp);
        // The same 800 and 100 are the ceilings to which SyncRecordTests expects oversized
        // counters from the sync record to be cut.
        Assert.Equal(800, p.MaxClassicLevelAvailable);
        Assert.Equal(100, p.MaxMulticolorLevelAvailable);
        Assert.Equal("gray_scale", p.ColorTheme);
        Assert.True(p.LightMode);
        Assert.True(p.IsAuthenticatedInGPGS);
        Assert.False(p.GdprConsentGathered);
        Assert.Equal(TimeSpan.Zero, p.LevelPlayTime);
        Assert.Equal(TimeSpan.Zero, p.BestLevelPlayTime);
        Assert.Equal(2, p.SolvingGapStandardLevel);
        Assert.Equal(2, p.SolvingGapMulticolorLevel);
        Assert.Equal("", p.FirstInstallTime);
    }

    /// <summary>
    /// Pairs a storage key with a setter that must write it. The key is not always the property's
    /// name: SFXOn is stored as "SoundsOn", and MaxClassicLevelCompletedLocal under
    /// "MaxClassicLevelCompleted". Changing a key would orphan values already saved. The casts are
    /// needed because a bare lambda with an untyped parameter has no type inside an object array.
    /// </summary>
    public static IEnumerable<object[]> StoredKeys() => new[]
    {
        new object[] { "SoundsOn", (Action<PlayerData>)(p => p.SFXOn = false) },
        new object[] { "SignedInGPGS", (Action<PlayerData>)(p => p.IsAuthenticatedInGPGS = false) },
        new object[] { "CurrentStandardLevelInProgress", (Action<PlayerData>)(p => p.CurrentStandardLevelInProgress = true) },
        new object[] { "MaxClassicLevelCompleted", (Action<PlayerData>)(p => p.MaxClassicLevelCompletedLocal = 3) },
        new object[] { "ClassicCompletedWithoutHelp", (Action<PlayerData>)(p => p.ClassicCompletedWithoutHelp = 3) },
        new object[] { "ManualMovesCountMulticolorLevel", (Action<PlayerData>)(p => p.ManualMovesCountMulticolorLevel = 4) },
    };

    [Theory]
    [MemberData(nameof(StoredKeys))]
    public void Setters_write_their_storage_key(string key, Action<PlayerData> set)
    {
        using var host = new HeadlessHost();
        // The key must be absent first, or its presence afterwards would not show that the setter
        // wrote it.
        Assert.False(PlayerPrefs.HasKey(key));
        set(InGame.Player);
        Assert.True(PlayerPrefs.HasKey(key));
    }

    [Fact]
    public void Time_spans_are_stored_as_ticks()
    {
        using var host = new HeadlessHost();
        InGame.Player.LevelPlayTime = TimeSpan.FromSeconds(1.5);
        // A tick is 100 ns, so 1.5 s is 1.5 x 10,000,000 = 15,000,000 ticks.
        Assert.Equal(15_000_000L, PlayerPrefs.GetLong("LevelPlayTime"));
    }

    [Fact]
    public void Values_survive_a_restart_on_the_same_data_folder()
    {
        var dir = TestPaths.NewTempDir();
        // No frame is stepped after the setters, so the values have to be on disk by the time this
        // host is disposed.
        using (var first = new HeadlessHost(dataDir: dir))
        {
            var p = InGame.Player;
            p.CurrentClassicLevelNumber = 42;
            p.ColorTheme = "ocean";
            p.BestLevelPlayTime = TimeSpan.FromSeconds(80);
        }
        using var second = new HeadlessHost(dataDir: dir);
        var q = InGame.Player;
        Assert.Equal(42, q.CurrentClassicLevelNumber);
        Assert.Equal("ocean", q.ColorTheme);
        Assert.Equal(TimeSpan.FromSeconds(80), q.BestLevelPlayTime);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"entries\": [")]
    [InlineData("\u0000\u0001garbage")]
    public void A_broken_preference_file_reads_as_defaults(string content)
    {
        var dir = TestPaths.NewTempDir();
        // The file is spoilt before the host exists, since the host reads the folder as it starts.
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), content);
        using var host = new HeadlessHost(dataDir: dir);
        Assert.Equal(1, InGame.Player.CurrentClassicLevelNumber);
        InGame.Player.CurrentClassicLevelNumber = 5;
        // The first host is still open when the second one reads the folder, so the write has to
        // reach the disk within this one frame rather than at disposal.
        host.Step(1f / 60f);
        using var again = new HeadlessHost(dataDir: dir);
        Assert.Equal(5, InGame.Player.CurrentClassicLevelNumber);
    }

    [Fact]
    public void Rate_prompt_never_opens_by_itself_and_carries_the_game_texts()
    {
        using var host = new HeadlessHost();
        var p = InGame.Player;
        Assert.Same(p, InGame.Platform.rateMyAppDelegate);
        Assert.False(p.CanShowRateMyAppDialog());
        var s = new RateMyAppDialogSettings();
        // The callback fills the settings object it is handed, so the texts are read back from s.
        p.OnBeforeShowingRateMyAppDialog(s);
        Assert.Equal(("Rate & Review", "Are you ready to help Tornelle?", "Rate It Now", "Remind Me Later", "No, Thanks"),
            (s.title, s.message, s.rateButtonText, s.remindLaterButtonText, s.cancelButtonText));
    }

    [Fact]
    public void The_run_has_one_player_data_shared_by_the_cloud_record_and_the_level_data()
    {
        using var host = new HeadlessHost();
        var run = InGame.Build(host.world);
        host.Frames(1);
        Assert.Single(EngineObject.FindObjectsOfType<PlayerData>());
        Assert.Same(run.playerData, run.cloudDataManager.player);
        // Changing the mode through the level data and reading it from the player shows that both
        // work on one object; a second copy would still say "Classic".
        run.levelDataCollection.SetLevelData("Multicolor");
        Assert.Equal("Multicolor", run.playerData.CurrentLevelMode);
    }
}
