/*
 * Checks how voices of different groups are balanced: ambience is lowered while speech or a
 * stinger sounds and recovers afterwards. Each test plays a long bed and a one-second voice in a
 * world with 0.05 s frames, then reads gains from the AudioSystem. Expected values are built from
 * the constants of AudioMix, so retuning the mix needn't break them.
 */
using Engine.Audio;
using Engine.Testing;

namespace Engine.Tests.Audio;

public class AudioMixTests
{
    /// <summary>
    /// Silent samples at 1000 per second, so 1 s is 1000 samples; only length and group matter.
    /// </summary>
    private static AudioSource Source(TestWorld t, string name, AudioGroup group, float seconds)
    {
        var source = t.Create<AudioSource>(name);
        source.PlayOnStart = false;
        source.Clip = new AudioClip("sounds/" + name, 1000, new short[(int)(seconds * 1000)], group);
        return source;
    }

    [Theory]
    [InlineData(AudioGroup.Speech)]
    [InlineData(AudioGroup.Stinger)]
    public void Speech_and_stingers_sit_above_the_ambience_which_ducks_under_them_and_comes_back(AudioGroup over)
    {
        var t = new TestWorld(frameTime: 0.05f);
        t.World.ListenerVolume = 0.6f;
        var bed = Source(t, "bed", AudioGroup.Ambience, 10f);
        bed.Loop = true;
        bed.Play();
        var voice = Source(t, "voice", over, 1f);
        var audio = t.World.GetSystem<AudioSystem>();
        t.Step(2);
        var bedVoice = audio.Voices.Single();
        // The bed's gain without competition is the reference for both the ducked and the
        // recovered value.
        float alone = audio.Gain(bedVoice);
        Assert.Equal(0.6f * AudioMix.Level(AudioGroup.Ambience), alone, 4);

        voice.Play();
        t.StepSeconds(0.5f);
        var spoken = audio.Voices.Single(v => v.Source == voice);
        // Equal to the listener volume alone, so the upper group plays at full level.
        Assert.Equal(0.6f, audio.Gain(spoken), 4);
        Assert.Equal(alone * AudioMix.AmbienceDucked, audio.Gain(bedVoice), 4);
        Assert.True(audio.Gain(spoken) > 4f * audio.Gain(bedVoice));

        // Covers the voice's remaining 0.5 s, the release time, and 0.1 s to spare.
        t.StepSeconds(0.5f + AudioMix.DuckRelease + 0.1f);
        Assert.False(voice.IsPlaying);
        Assert.Equal(alone, audio.Gain(bedVoice), 4);
        // Ducking must not work by changing the volume the player set.
        Assert.Equal(0.6f, t.World.ListenerVolume);
    }

    [Fact]
    public void A_source_may_put_a_clip_on_another_group_and_a_muted_voice_ducks_nothing()
    {
        var t = new TestWorld(frameTime: 0.05f);
        var bed = Source(t, "bed", AudioGroup.Effects, 10f);
        // The source's own group wins over the Effects group of its clip.
        bed.Group = AudioGroup.Ambience;
        bed.Play();
        var voice = Source(t, "voice", AudioGroup.Speech, 1f);
        voice.Mute = true;
        voice.Play();
        t.Step(5);
        var audio = t.World.GetSystem<AudioSystem>();
        Assert.Equal(AudioGroup.Ambience, audio.Voices.First(v => v.Source == bed).Group);
        // After 0.25 s the one-second speech is still running, but muted.
        Assert.Equal(0f, audio.Duck);
    }
}
