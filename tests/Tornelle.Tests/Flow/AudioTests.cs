/*
 * Exercises the sound table and AudioManager on a headless host. Make gives the manager the
 * default sounds and InGame.Player, so a test flips a switch on that shared player and then calls
 * the manager. Results are read back from the live audio source or from what host.audio recorded.
 * Time moves when a test advances the host, which makes fade volumes predictable.
 */
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Tests.Flow;

public class AudioTests
{
    private static (HeadlessHost host, AudioManager audio) Make()
    {
        var host = new HeadlessHost();
        var audio = new GameObject("audio");
        AudioManager manager = null!;
        // The manager is returned right after this call, so the callback must have run by the time
        // RunDeferred returns.
        World.Current.RunDeferred(() =>
        {
            manager = audio.AddComponent<AudioManager>();
            manager.sounds = AudioManager.DefaultSounds();
            manager.player = InGame.Player;
        });
        return (host, manager);
    }

    [Fact]
    public void Every_sound_the_game_asks_for_is_configured_with_a_clip_in_the_content_folder()
    {
        string[] names = { "BasicMusic", "SimpleTap", "MainTap", "MainTap2", "Hat", "AutoRot", "RotCancelled", "Solved", "Switch", "Unavailable" };
        var sounds = AudioManager.DefaultSounds();
        // Sorting both sides makes order irrelevant, while a missing, extra or duplicated name
        // still fails.
        Assert.Equal(names.OrderBy(n => n), sounds.Select(s => s.name).OrderBy(n => n));
        foreach (var s in sounds)
            Assert.True(File.Exists(Path.Combine(TestPaths.Content, s.audioClip!.path)), s.name);
        Assert.True(sounds.Single(s => s.name == "BasicMusic").loop);
        Assert.All(sounds.Where(s => s.name != "BasicMusic"), s => Assert.False(s.loop));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Effects_obey_their_switch_and_unknown_names_play_nothing(bool sfxOn, int expected)
    {
        var (host, audio) = Make();
        InGame.Player.SFXOn = sfxOn;
        audio.PlaySFX("Hat");
        audio.PlaySFX("NoSuchSound");
        // With effects on, Hat counts one and the unknown name adds nothing; with effects off both
        // leave the count at 0.
        Assert.Equal(expected, host.audio.OneShots.Count());
        Assert.Equal(expected == 1 ? new[] { "Hat" } : Array.Empty<string>(), host.audio.OneShots.ToArray());
    }

    [Fact]
    public void Music_fades_in_at_one_thirtieth_per_second_up_to_its_volume()
    {
        var (host, audio) = Make();
        audio.FadeMusicIn("BasicMusic", 30);
        var source = audio.currentMusic!.audioSource!;
        Assert.True(source.isPlaying);
        host.Advance(9f);
        // Nine seconds at 1/30 per second gives 0.30.
        Assert.InRange(source.volume, 0.28f, 0.32f);
        host.Advance(12f);
        // After 21 seconds the slope alone would give 0.70, so this range shows the rise stopping
        // at 0.6.
        Assert.InRange(source.volume, 0.6f, 0.61f);
    }

    [Fact]
    public void Muting_keeps_the_track_running_and_unmuting_does_not_restart_it()
    {
        var (host, audio) = Make();
        audio.FadeMusicIn("BasicMusic", 30);
        host.Advance(1f);
        // The argument means music on, so false mutes.
        audio.MuteMusic(false);
        var source = audio.currentMusic!.audioSource!;
        Assert.True(source.mute);
        Assert.True(source.isPlaying);
        audio.MuteMusic(true);
        Assert.False(source.mute);
        Assert.Single(host.audio.events, e => e.kind == "play" && e.clip == "BasicMusic");
    }

    [Fact]
    public void With_music_off_at_opening_there_is_no_fade_and_switching_on_starts_at_full_volume()
    {
        var (host, audio) = Make();
        InGame.Player.MusicOn = false;
        audio.FadeMusicIn("BasicMusic", 30);
        host.Advance(1f);
        Assert.DoesNotContain(host.audio.events, e => e.kind == "play");
        InGame.Player.MusicOn = true;
        audio.MuteMusic(true);
        // Nothing was playing yet, so unmuting has to start the track itself.
        var play = Assert.Single(host.audio.events, e => e.kind == "play");
        Assert.Equal(0.6f, play.volume, 3);
    }
}
