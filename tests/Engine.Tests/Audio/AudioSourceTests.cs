/*
 * Checks the life of a sound from Play, PlayOneShot, activation or PlayAtPoint to its end. The
 * tests use silent clips of known length and mostly 0.05 s frames, so durations can be counted in
 * steps. They read the source for its own state and the AudioSystem for voices, gain, pan and the
 * history of what was started.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioClip Clip(float seconds) => new("sounds/test", 1000, new short[(int)(seconds * 1000)]);

    /// <summary>
    /// Turns off playing on start, so that a voice exists only once the test asks for one.
    /// </summary>
    private static AudioSource Source(TestWorld t, AudioClip? clip = null)
    {
        var source = t.Create<AudioSource>("Radio");
        source.PlayOnStart = false;
        source.Clip = clip;
        return source;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_source_plays_for_the_clips_length_over_its_pitch(float pitch, float seconds)
    {
        var t = new TestWorld(frameTime: 0.05f);
        var source = Source(t, Clip(1f));
        source.Pitch = pitch;
        source.Play();
        // Returns the number of frames stepped: 1 s at pitch 1 is 20 frames, pitch 2 gives 10 and
        // pitch 0.5 gives 40. The cap of 100 lies well above the longest.
        int frames = t.StepUntil(() => !source.IsPlaying, 100);
        // Allows one frame either way, as the end falls on a frame boundary, plus a little for
        // rounding.
        Assert.Equal(seconds / 0.05f, frames, 1.01f);
    }

    [Fact]
    public void Sound_runs_on_real_time_while_the_game_is_paused_and_a_looping_clip_goes_on()
    {
        var t = new TestWorld(frameTime: 0.05f);
        t.World.Time.TimeScale = 0f;
        var once = Source(t, Clip(0.5f));
        var loop = Source(t, Clip(0.5f));
        loop.Loop = true;
        once.Play();
        loop.Play();
        // 20 * 0.05 = 1 s, twice the clip's length. The single play has ended despite the zero
        // time scale, and the loop's position must have wrapped to stay within 0.5.
        t.Step(20);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.PlaybackTime, 0f, 0.5f);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        var t = new TestWorld(frameTime: 0.05f);
        var radio = Source(t, Clip(2f));
        var chime = Clip(1f);
        radio.Play();
        t.Step();
        radio.PlayOneShot(chime, 0.5f);
        t.Step(4);
        radio.PlayOneShot(chime);
        // The same clip twice in one frame must give two voices, not one.
        radio.PlayOneShot(chime);
        t.Step();

        var audio = t.World.GetSystem<AudioSystem>();
        Assert.Equal(4, radio.Voices.Count());
        // Voices are listed in the order they were started, and the second carries the scale
        // passed to PlayOneShot.
        Assert.Equal([1f, 0.5f, 1f, 1f], audio.Voices.Select(v => v.Volume));
        Assert.True(radio.IsPlaying);
        Assert.Equal([PlayKind.Play, PlayKind.OneShot, PlayKind.OneShot, PlayKind.OneShot], audio.History.Select(h => h.Kind));

        // 1.05 s after the last chimes began, the one-second chimes are over, while the two-second
        // main clip stands at about 1.3 s.
        t.Step(20);
        Assert.Single(radio.Voices);
        radio.Stop();
        Assert.Empty(radio.Voices);
    }

    [Fact]
    public void A_source_plays_on_start_stops_with_its_object_and_keeps_its_volume_within_0_and_1()
    {
        var t = new TestWorld();
        var music = t.Create<AudioSource>("LevelSound");
        music.Clip = Clip(10f);
        t.World.Copy(music.Object);
        var scene = t.Create("Scene");
        var ambience = scene.AddComponent<AudioSource>();
        scene.SetActive(false);
        // The clip is assigned while the object is off, so switching it on is what starts the
        // sound. IsPlaying is checked without a step in between.
        ambience.Clip = Clip(10f);
        scene.SetActive(true);
        Assert.True(ambience.IsPlaying);

        music.Volume = 4f;
        Assert.Equal(1f, music.Volume);
        music.Volume = -1f;
        Assert.Equal(0f, music.Volume);

        scene.SetActive(false);
        Assert.False(ambience.IsPlaying);
        // A missing clip is reported by an exception even though the source is inactive and would
        // play nothing.
        Assert.Throws<MissingReferenceException>(() => ambience.PlayOneShot(null!));
    }

    [Fact]
    public void A_sound_at_a_point_is_heard_from_there_and_its_object_goes_when_it_ends()
    {
        var t = new TestWorld(frameTime: 0.05f);
        var listener = t.Create<AudioListener>("Ears");
        var source = AudioPlayback.PlayAtPoint(t.World, Clip(0.5f), new Vector3(20f, 0f, 0f));
        var audio = t.World.GetSystem<AudioSystem>();
        var voice = Assert.Single(audio.Voices);

        // Gain falls as one over the distance: 20 units away gives 1 / 20 = 0.05. The sound lies
        // straight along +X, hence full pan to the right.
        Assert.Equal(1f / 20f, audio.Gain(voice), 3);
        Assert.Equal(1f, audio.Pan(voice), 3);
        // Changed while the voice is playing, and the gain follows at once: 0.5 / 20 = 0.025.
        t.World.ListenerVolume = 0.5f;
        Assert.Equal(0.5f / 20f, audio.Gain(voice), 3);
        Assert.Equal(PlayKind.AtPoint, audio.History.Single().Kind);

        // The clip ends after about 10 frames. The object made for it must then leave the world
        // together with its voice, while the listener stays.
        t.StepUntil(() => source.IsRemoved, 20);
        Assert.Empty(audio.Voices);
        Assert.DoesNotContain(t.World.Objects, o => o.Name == AudioPlayback.OneShotObjectName);
        Assert.Throws<MissingReferenceException>(() => AudioPlayback.PlayAtPoint(t.World, null!, Vector3.Zero));
        Assert.False(listener.IsRemoved);
    }
}
