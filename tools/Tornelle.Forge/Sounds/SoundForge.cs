namespace Tornelle.Forge.Sounds;

/// <summary>
/// Writes content/sounds/: every sound of the game synthesised from sines, soft noise and
/// envelopes (16-bit PCM mono, 44.1 kHz). Deterministic: the same bytes on every run.
/// </summary>
public static class SoundForge
{
    public const int Rate = 44100;

    /// <summary>Sound name to generator, in the order they are written.</summary>
    public static readonly (string name, Func<float[]> make)[] All =
    {
        ("SimpleTap", SimpleTap),
        ("MainTap", MainTap),
        ("MainTap2", MainTap2),
        ("Hat", Hat),
        ("AutoRot", AutoRot),
        ("RotCancelled", RotCancelled),
        ("Solved", Solved),
        ("Switch", Switch),
        ("Unavailable", Unavailable),
        ("BasicMusic", BasicMusic),
    };

    public static void Write(string contentDir)
    {
        var dir = Path.Combine(contentDir, "sounds");
        Directory.CreateDirectory(dir);
        foreach (var (name, make) in All)
            File.WriteAllBytes(Path.Combine(dir, name + ".wav"), Wav(make()));
    }

    /// <summary>A RIFF WAVE file of the samples (clamped to [-1, 1]).</summary>
    public static byte[] Wav(float[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        w.Flush();
        return ms.ToArray();
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A struck tone: sine with a few soft harmonics, quick attack, exponential decay.</summary>
    private static void Tone(float[] buf, float start, float freq, float length, float gain, float decay, float bright = 0.25f, float attack = 0.004f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-t * decay);
            float tail = MathF.Min(1f, (n - i) / (0.01f * Rate));
            float ph = 2f * MathF.PI * freq * t;
            float v = MathF.Sin(ph) + bright * MathF.Sin(2f * ph) + bright * 0.35f * MathF.Sin(3f * ph);
            buf[s0 + i] += gain * env * tail * v / (1f + 1.35f * bright);
        }
    }

    /// <summary>A tone whose pitch glides from f0 to f1.</summary>
    private static void Glide(float[] buf, float start, float f0, float f1, float length, float gain)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float u = i / (float)n;
            float f = f0 * MathF.Pow(f1 / f0, u);
            phase += 2 * Math.PI * f / Rate;
            float env = MathF.Sin(MathF.PI * u);
            buf[s0 + i] += gain * env * env * (float)Math.Sin(phase);
        }
    }

    /// <summary>Deterministic noise, softened by a one-pole filter.</summary>
    private static void Noise(float[] buf, float start, float length, float gain, float decay, float smooth, uint seed)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        uint x = seed;
        float y = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float white = (x / (float)uint.MaxValue) * 2f - 1f;
            y += (white - y) * smooth;
            float t = i / (float)Rate;
            buf[s0 + i] += gain * MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * decay) * (white - y);
        }
    }

    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static float[] SimpleTap()
    {
        var b = Buffer(0.09f);
        Tone(b, 0, 1318.5f, 0.09f, 0.45f, 55f, 0.15f);
        return b;
    }

    private static float[] MainTap()
    {
        var b = Buffer(0.26f);
        Tone(b, 0, Note(3), 0.14f, 0.45f, 28f);
        Tone(b, 0.07f, Note(10), 0.19f, 0.45f, 22f);
        return b;
    }

    private static float[] MainTap2()
    {
        var b = Buffer(0.34f);
        Tone(b, 0, Note(7), 0.2f, 0.38f, 25f);
        Tone(b, 0.06f, Note(11), 0.2f, 0.38f, 25f);
        Tone(b, 0.12f, Note(14), 0.22f, 0.42f, 18f);
        return b;
    }

    private static float[] Hat()
    {
        var b = Buffer(0.16f);
        Noise(b, 0, 0.16f, 0.5f, 38f, 0.35f, 0x9E3779B9u);
        Tone(b, 0, 196f, 0.12f, 0.35f, 40f, 0.1f);
        return b;
    }

    private static float[] AutoRot()
    {
        var b = Buffer(0.22f);
        Glide(b, 0, 330f, 520f, 0.22f, 0.35f);
        Noise(b, 0, 0.2f, 0.12f, 14f, 0.08f, 0x1234567u);
        return b;
    }

    private static float[] RotCancelled()
    {
        var b = Buffer(0.2f);
        Glide(b, 0, 520f, 300f, 0.2f, 0.4f);
        return b;
    }

    private static float[] Solved()
    {
        var b = Buffer(1.6f);
        int[] arp = { 3, 7, 10, 15 };
        for (int i = 0; i < arp.Length; i++)
            Tone(b, i * 0.09f, Note(arp[i]), 1.6f - i * 0.09f, 0.3f, 3.2f, 0.3f);
        Tone(b, 0.36f, Note(22), 1.2f, 0.12f, 4f, 0.1f);
        return b;
    }

    private static float[] Switch()
    {
        var b = Buffer(0.1f);
        Tone(b, 0, 1760f, 0.04f, 0.35f, 90f, 0.05f);
        Tone(b, 0.045f, 2217f, 0.05f, 0.3f, 90f, 0.05f);
        return b;
    }

    private static float[] Unavailable()
    {
        var b = Buffer(0.3f);
        Tone(b, 0, 233f, 0.12f, 0.4f, 18f, 0.6f);
        Tone(b, 0.14f, 220f, 0.16f, 0.4f, 16f, 0.6f);
        return b;
    }

    /// <summary>
    /// A calm 24-second loop: four soft pad chords of six seconds with a slow bell arpeggio
    /// above; it starts and ends in silence so it loops without a click.
    /// </summary>
    private static float[] BasicMusic()
    {
        const float chordLength = 6f;
        var b = Buffer(4 * chordLength);
        // Am, F, C, G as semitone offsets from A4.
        int[][] chords = { new[] { -12, -9, -5, 0 }, new[] { -16, -12, -9, -4 }, new[] { -21, -17, -14, -9 }, new[] { -14, -10, -7, -2 } };
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * chordLength;
            foreach (var n in chords[c]) Pad(b, start, Note(n), chordLength, 0.07f);
            // Gentle arpeggio: the chord tones an octave up, one every 0.75 s.
            for (int k = 0; k < 8; k++)
            {
                int tone = chords[c][(k * 3 + c) % 4] + 12;
                Tone(b, start + k * 0.75f + 0.1f, Note(tone), 1.4f, 0.08f, 2.6f, 0.2f, 0.01f);
            }
        }
        // Fade the last bell tails so the end meets the silent start.
        int fade = (int)(0.05f * Rate);
        for (int i = 0; i < fade; i++) b[b.Length - 1 - i] *= i / (float)fade;
        return b;
    }

    /// <summary>A slow-breathing pad tone with a gentle detuned twin.</summary>
    private static void Pad(float[] buf, float start, float freq, float length, float gain)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float u = i / (float)n;
            float env = MathF.Sin(MathF.PI * u);
            float v = MathF.Sin(2f * MathF.PI * freq * t) + 0.6f * MathF.Sin(2f * MathF.PI * freq * 1.003f * t)
                      + 0.15f * MathF.Sin(4f * MathF.PI * freq * t);
            buf[s0 + i] += gain * env * v;
        }
    }
}
