/*
 * Guards the generated sound effects and music. One test writes the forge's output to a temporary
 * folder and compares it with the committed WAV files, and the others inspect the samples in
 * memory for level, length and silent ends. SoundForge.All, a list of names with the functions
 * that make them, drives all three.
 */
using Tornelle.Forge.Sounds;

namespace Tornelle.Tests.Flow;

public class SoundFileTests
{
    [Fact]
    public void Generated_sounds_match_the_committed_files_byte_for_byte()
    {
        // A fresh GUID keeps runs at the same time out of each other's folder, which is deleted
        // even when a comparison fails.
        var temp = Path.Combine(Path.GetTempPath(), "tornelle-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            SoundForge.Write(temp);
            foreach (var (name, _) in SoundForge.All)
            {
                var committed = Path.Combine(TestPaths.Content, "sounds", name + ".wav");
                Assert.True(File.Exists(committed), $"{name}.wav is missing from content/sounds");
                Assert.True(File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(temp, "sounds", name + ".wav"))),
                    $"{name}.wav differs from what the forge writes");
            }
        }
        finally { Directory.Delete(temp, true); }
    }

    [Fact]
    public void Every_sound_is_mono_16_bit_44k_starts_silent_and_never_clips()
    {
        foreach (var (name, make) in SoundForge.All)
        {
            var samples = make();
            Assert.True(samples.Length > 0, name);
            Assert.True(MathF.Abs(samples[0]) < 1e-3f, $"{name} starts with a click");
            Assert.All(samples, s => Assert.InRange(s, -0.98f, 0.98f));
            var wav = SoundForge.Wav(samples);
            // In the standard 44-byte WAV header, offset 22 holds the channel count, 24 the sample
            // rate, 34 the bits per sample and 40 the data size in bytes. Each 16-bit mono sample
            // takes two bytes, so 1,000 samples give 2,000.
            Assert.Equal(1, BitConverter.ToInt16(wav, 22));
            Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
            Assert.Equal(16, BitConverter.ToInt16(wav, 34));
            Assert.Equal(samples.Length * 2, BitConverter.ToInt32(wav, 40));
        }
    }

    [Fact]
    public void Music_is_a_calm_loop_of_20_to_40_seconds()
    {
        var music = SoundForge.All.Single(s => s.name == "BasicMusic").make();
        float seconds = music.Length / (float)SoundForge.Rate;
        Assert.InRange(seconds, 20f, 40f);
        // The first sample is held below the same limit by the test above, so the jump where the
        // loop restarts stays under 0.002.
        Assert.True(MathF.Abs(music[^1]) < 1e-3f, "the loop's end does not meet its silent start");
    }
}
