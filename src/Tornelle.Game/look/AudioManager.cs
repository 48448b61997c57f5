using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Services;

namespace Tornelle.Game.Look;

/// <summary>
/// Plays the one music track and the short effects by name. Effects obey the sound-effects
/// switch, music the music switch; muting the music keeps the track running silently.
/// </summary>
public class AudioManager : MonoBehaviour
{
    public const string BasicMusic = "BasicMusic";

    /// <summary>The player's sound and music switches.</summary>
    [Wired] public PlayerData player = null!;
    public List<Sound> sounds = new();
    public Dictionary<string, Sound> soundsDict = new();
    public Sound? currentMusic;

    /// <summary>Every sound the game asks for, with its volume and loop flag.</summary>
    public static List<Sound> DefaultSounds() => new()
    {
        new Sound(BasicMusic, 0.6f, loop: true),
        new Sound("SimpleTap", 0.7f),
        new Sound("MainTap", 0.8f),
        new Sound("MainTap2", 0.8f),
        new Sound("Hat", 0.6f),
        new Sound("AutoRot", 0.5f),
        new Sound("RotCancelled", 0.6f),
        new Sound("Solved", 0.9f),
        new Sound("Switch", 0.7f),
        new Sound("Unavailable", 0.7f),
    };

    protected override void Awake()
    {
        foreach (var s in sounds)
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.clip = s.audioClip;
            source.volume = s.volume;
            source.loop = s.loop;
            source.playOnAwake = false;
            s.audioSource = source;
        }
        currentMusic = Find(BasicMusic);
    }

    /// <summary>The configured sound of that name, or null.</summary>
    public Sound? Find(string name)
    {
        if (soundsDict.Count == 0)
            foreach (var s in sounds) soundsDict.TryAdd(s.name, s);
        return soundsDict.TryGetValue(name, out var found) ? found : null;
    }

    /// <summary>Plays the named effect once, over whatever plays, when effects are on.</summary>
    public void PlaySFX(string name)
    {
        if (!player.SFXOn) return;
        var s = Find(name);
        if (s?.audioSource == null) return;
        s.audioSource.PlayOneShot(s.audioClip);
    }

    /// <summary>Starts the music silent and raises it by 1/transitionTime per second to its volume.</summary>
    public void FadeMusicIn(string name, float transitionTime)
    {
        if (!player.MusicOn) return;
        currentMusic ??= Find(name);
        if (currentMusic?.audioSource == null) return;
        StartCoroutine(FadeIn(currentMusic, transitionTime));
    }

    private static IEnumerator FadeIn(Sound music, float transitionTime)
    {
        var source = music.audioSource!;
        // Silent first, so the track never sounds at full volume for a frame.
        source.volume = 0f;
        source.Play();
        yield return null;
        while (source.volume < music.volume)
        {
            // Real time: the music keeps its pace whatever the animation speed.
            source.volume += Time.unscaledDeltaTime / transitionTime;
            yield return null;
        }
    }

    /// <summary>Follows the music switch: mutes, or unmutes and starts the track if it is not playing.</summary>
    public void MuteMusic(bool isMusicOn)
    {
        var source = currentMusic?.audioSource;
        if (source == null) return;
        if (!isMusicOn) { source.mute = true; return; }
        source.mute = false;
        if (!source.isPlaying) source.Play();
    }
}
