namespace Tornelle.Engine;

/// <summary>A named sound, loaded from the content folder by the host's audio backend.</summary>
public sealed class AudioClip
{
    public string name { get; }
    /// <summary>File path relative to the content folder (e.g. "sounds/Click.wav").</summary>
    public string path { get; }
    /// <summary>Length in seconds when known (0 if not).</summary>
    public float length { get; set; }

    public AudioClip(string name, string path, float length = 0f) { this.name = name; this.path = path; this.length = length; }
    public override string ToString() => name;
}

/// <summary>
/// Plays a clip: a looping or single track through <see cref="Play"/>, overlapping effects
/// through <see cref="PlayOneShot"/>. Mute silences without losing the track's place.
/// </summary>
public sealed class AudioSource : Component
{
    private float volumeField = 1f;
    private bool muteField;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;

    public float volume
    {
        get => volumeField;
        set { volumeField = Math.Clamp(value, 0f, 1f); World.Current.Audio.Changed(this); }
    }

    public bool mute
    {
        get => muteField;
        set { if (muteField == value) return; muteField = value; World.Current.Audio.Changed(this); }
    }

    public bool isPlaying { get; private set; }

    protected internal override void Awake()
    {
        if (playOnAwake && clip != null) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        isPlaying = true;
        World.Current.Audio.Play(this);
    }

    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        World.Current.Audio.Stop(this);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        World.Current.Audio.PlayOneShot(this, oneShot, volumeScale);
    }

    protected internal override void OnDestroy() => Stop();
}

/// <summary>What a host does with sources: the desktop plays them, the headless host records them.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
    /// <summary>Volume or mute of a source changed.</summary>
    void Changed(AudioSource source);
}

/// <summary>Plays nothing.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void Changed(AudioSource source) { }
}

/// <summary>One thing a source did, as the headless host records it.</summary>
public readonly record struct AudioEvent(string kind, string clip, float volume, bool muted, bool loop, int frame);

/// <summary>Records every play, one-shot and stop (with the volume and mute state at the time).</summary>
public sealed class AudioRecorder : IAudioBackend
{
    public readonly List<AudioEvent> events = new();

    public void Play(AudioSource s) => Add("play", s.clip?.name ?? "", s.volume, s);
    public void Stop(AudioSource s) => Add("stop", s.clip?.name ?? "", s.volume, s);
    public void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale) => Add("oneshot", clip.name, s.volume * volumeScale, s);
    public void Changed(AudioSource s) { }

    private void Add(string kind, string clip, float volume, AudioSource s) =>
        events.Add(new AudioEvent(kind, clip, volume, s.mute, s.loop, World.HasCurrent ? Time.frameCount : 0));

    /// <summary>Names of the clips played as effects (one-shots) in order.</summary>
    public IEnumerable<string> OneShots => events.Where(e => e.kind == "oneshot").Select(e => e.clip);
}
