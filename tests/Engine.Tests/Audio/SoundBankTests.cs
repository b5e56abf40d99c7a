/*
 * Checks the built-in sounds, which SoundBank synthesizes from code and hands out by path, and the
 * conversion of a clip to a WAV file. The bank tests loop over all its paths and examine the
 * samples for length, loudness, repeatability and clicks, so a newly added sound is covered
 * without touching the tests.
 */
using Engine.Audio;
using Engine.Content;

namespace Engine.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public void Every_sound_of_the_bank_is_found_by_path_with_a_known_length_and_no_clipping()
    {
        Assert.Contains("sounds/door_creak", SoundBank.Paths);
        foreach (var path in SoundBank.Paths)
        {
            var clip = Assets.Find<AudioClip>(null, path);
            Assert.NotNull(clip);
            // The content lookup and the bank must return one shared instance.
            Assert.Same(clip, SoundBank.Get(path));
            // The cast comes before the division, which would otherwise drop the fraction.
            Assert.Equal((float)clip.SampleCount / clip.SampleRate, clip.Length);
            Assert.InRange(clip.Length, 0.05f, 10f);
            int peak = 0;
            // Widened to int first, because Abs of the short -32768 throws. As an int it gives
            // 32768, which fails the upper bound below.
            foreach (short s in clip.Samples.Span) peak = System.Math.Max(peak, System.Math.Abs((int)s));
            Assert.InRange(peak, short.MaxValue / 3, short.MaxValue);
        }
        Assert.Null(Assets.Find<AudioClip>(null, "sounds/no_such_sound"));
    }

    [Fact]
    public void Every_sound_is_made_the_same_each_time_and_neither_clicks_at_its_ends_nor_at_its_loop_point()
    {
        foreach (var path in SoundBank.Paths)
        {
            var samples = SoundBank.Get(path)!.Samples.ToArray();
            // Compares the bank's clip with a newly synthesized one, so any randomness in the
            // synthesis has to be repeatable.
            Assert.Equal(samples, SoundBank.Synthesize(path)!.Samples.ToArray());
            double steps = 0;
            for (int i = 1; i < samples.Length; i++) steps += System.Math.Pow(samples[i] - samples[i - 1], 2);
            // Root mean square of the steps between neighbouring samples. A loop's jump from last
            // to first sample may be at most four times this; other sounds must begin and end
            // within about 1% of full scale.
            double typicalStep = System.Math.Sqrt(steps / (samples.Length - 1));
            if (SoundBank.Loops.Contains(path))
                Assert.True(System.Math.Abs(samples[0] - samples[^1]) <= 4 * typicalStep, $"{path} jumps at its loop point");
            else
                Assert.True(System.Math.Abs((int)samples[0]) < 330 && System.Math.Abs((int)samples[^1]) < 330, $"{path} starts or ends mid-wave");
        }
        Assert.Contains("sounds/ambience_tunnel", SoundBank.Loops);
    }

    [Fact]
    public void Every_surface_a_floor_may_name_has_a_footstep()
    {
        // The empty surface name is skipped. Adding a surface without a matching footstep sound
        // fails here.
        foreach (var surface in Engine.Rendering.Material.Surfaces.Where(s => s.Length > 0))
            Assert.NotNull(SoundBank.Get("sounds/footstep_" + surface));
    }

    [Fact]
    public void A_clip_becomes_a_wave_file_of_16_bit_mono_samples()
    {
        var clip = new AudioClip("sounds/test", 22050, [1, -2, 3]);
        var wav = clip.ToWav();
        // A 44-byte header and three samples of two bytes.
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        // Offset 46 is the second sample, 44 + 2; its negative value shows that the sign survives.
        Assert.Equal(-2, BitConverter.ToInt16(wav, 46));
    }
}
