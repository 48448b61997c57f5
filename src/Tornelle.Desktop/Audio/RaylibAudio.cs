using Raylib_cs;
using Tornelle.Engine;

namespace Tornelle.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib: effects as sounds (several copies so the
/// same effect can overlap itself), looping tracks as music streams that follow the source's
/// volume and mute. Without an output device, or for a clip that cannot be read, it stays silent
/// and says so once in the log.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int CopiesPerEffect = 4;

    private sealed class Effect
    {
        public Sound main;
        public readonly List<Sound> copies = new();
        public int next;
    }

    private readonly string contentFolder;
    private readonly Action<string> log;
    private bool ready;
    private readonly Dictionary<string, Effect?> effects = new();
    private readonly Dictionary<AudioSource, Music> streams = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Sound> playingSounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> reported = new();
    private bool paused;

    public RaylibAudio(string contentFolder, Action<string> log)
    {
        this.contentFolder = contentFolder;
        this.log = log;
        try
        {
            if (!AudioDeviceLikely()) throw new DllNotFoundException("no sound device");
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            ready = false;
        }
        if (!ready) log("Audio: no output device, the game plays silently");
    }

    /// <summary>
    /// On Linux, whether a sound card or a sound server is there at all; asking the audio library
    /// without one only fills the terminal with its complaints.
    /// </summary>
    private static bool AudioDeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try { return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private string FullPath(AudioClip clip) => Path.Combine(contentFolder, clip.path);

    private void ReportOnce(string key, string message)
    {
        if (reported.Add(key)) log(message);
    }

    private void ReportCannotPlay(AudioClip clip, string path) =>
        ReportOnce(path, $"Audio: cannot play '{clip.name}' ({clip.path}), skipped");

    private Effect? EffectOf(AudioClip clip)
    {
        var path = FullPath(clip);
        if (effects.TryGetValue(path, out var e)) return e;
        e = null;
        if (File.Exists(path))
        {
            var s = Raylib.LoadSound(path);
            if (Raylib.IsSoundValid(s))
            {
                e = new Effect { main = s };
                e.copies.Add(s);
                for (int i = 1; i < CopiesPerEffect; i++) e.copies.Add(Raylib.LoadSoundAlias(s));
            }
        }
        if (e == null) ReportCannotPlay(clip, path);
        effects[path] = e;
        return e;
    }

    private static float Loudness(AudioSource s, float scale = 1f) => s.mute ? 0f : Math.Clamp(s.volume * scale, 0f, 1f);

    public void Play(AudioSource source)
    {
        if (!ready || source.clip == null) return;
        Stop(source);
        if (source.loop)
        {
            var path = FullPath(source.clip);
            if (!File.Exists(path)) { ReportCannotPlay(source.clip, path); return; }
            var music = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(music)) { ReportOnce(path, $"Audio: cannot stream '{source.clip.name}', skipped"); return; }
            music.Looping = true;
            Raylib.SetMusicVolume(music, Loudness(source));
            Raylib.PlayMusicStream(music);
            if (paused) Raylib.PauseMusicStream(music);
            streams[source] = music;
            return;
        }
        if (PlayEffect(source.clip, Loudness(source)) is Sound sound) playingSounds[source] = sound;
    }

    public void Stop(AudioSource source)
    {
        if (!ready) return;
        if (streams.Remove(source, out var music))
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
        if (playingSounds.Remove(source, out var snd)) Raylib.StopSound(snd);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!ready) return;
        PlayEffect(clip, Loudness(source, volumeScale));
    }

    /// <summary>Starts a copy of the clip's effect at a loudness; the copy playing, or null when the clip cannot play.</summary>
    private Sound? PlayEffect(AudioClip clip, float loudness)
    {
        var e = EffectOf(clip);
        if (e == null) return null;
        var sound = NextCopy(e);
        Raylib.SetSoundVolume(sound, loudness);
        Raylib.PlaySound(sound);
        return sound;
    }

    private static Sound NextCopy(Effect e)
    {
        // A copy that is free, else the oldest one is restarted.
        for (int i = 0; i < e.copies.Count; i++)
        {
            var c = e.copies[(e.next + i) % e.copies.Count];
            if (!Raylib.IsSoundPlaying(c)) { e.next = (e.next + i + 1) % e.copies.Count; return c; }
        }
        var oldest = e.copies[e.next];
        e.next = (e.next + 1) % e.copies.Count;
        return oldest;
    }

    public void Changed(AudioSource source)
    {
        if (!ready) return;
        if (streams.TryGetValue(source, out var music)) Raylib.SetMusicVolume(music, Loudness(source));
        if (playingSounds.TryGetValue(source, out var snd)) Raylib.SetSoundVolume(snd, Loudness(source));
    }

    /// <summary>Feeds the music streams; called once per frame.</summary>
    public void Update()
    {
        if (!ready || paused) return;
        foreach (var music in streams.Values) Raylib.UpdateMusicStream(music);
    }

    /// <summary>The application paused (window minimised or left): music holds its place.</summary>
    public void SetPaused(bool value)
    {
        if (!ready || paused == value) return;
        paused = value;
        foreach (var music in streams.Values)
        {
            if (value) Raylib.PauseMusicStream(music);
            else Raylib.ResumeMusicStream(music);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var music in streams.Values) Raylib.UnloadMusicStream(music);
        streams.Clear();
        foreach (var e in effects.Values)
        {
            if (e == null) continue;
            for (int i = 1; i < e.copies.Count; i++) Raylib.UnloadSoundAlias(e.copies[i]);
            Raylib.UnloadSound(e.main);
        }
        effects.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }
}
