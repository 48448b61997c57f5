using Tornelle.Engine;

namespace Tornelle.Game.Look;

/// <summary>One configured sound: the name the game asks for, its clip, volume and loop flag.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? audioClip;
    public float volume = 1f;
    public bool loop;
    /// <summary>Created for the sound when the audio manager is created.</summary>
    public AudioSource? audioSource;

    public Sound() { }

    public Sound(string name, float volume, bool loop = false)
    {
        this.name = name;
        this.volume = volume;
        this.loop = loop;
        audioClip = new AudioClip(name, $"sounds/{name}.wav");
    }
}
