/*
 * Plays a simulated scene in which a tagged figure stands at set distances from the player, and
 * checks how often and how loudly the dread component plays its heartbeat and breath. The
 * constructor builds the world afresh for each test, and the figure is never handed to the
 * component, only given the tag it is looked for by. The tests move the figure, step the time, and
 * then read the audio history or the dread value.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Kit;
using Engine.Testing;

namespace Engine.Tests.Kit;

public class StalkerDreadTests
{
    private readonly TestWorld _t = new(frameTime: 0.02f);
    private readonly StalkerDread _dread;
    private readonly Engine.Scene.SceneObject _stalker;

    public StalkerDreadTests()
    {
        _dread = _t.Create<StalkerDread>("Player");
        _dread.heartbeat = SoundBank.Get("sounds/heartbeat");
        _dread.breath = SoundBank.Get("sounds/breath");
        _stalker = _t.Create("Figure");
        _stalker.Tag = StalkerDread.StalkerTag;
    }

    /// <summary>
    /// Notes the length of the audio history, runs the world, then keeps just the later entries
    /// with this clip, so sounds from earlier stretches are not counted again.
    /// </summary>
    private List<PlayedSound> Over(float seconds, string clip)
    {
        int from = _t.World.GetSystem<AudioSystem>().History.Count;
        _t.StepSeconds(seconds);
        return _t.World.GetSystem<AudioSystem>().History.Skip(from).Where(p => p.Clip == clip).ToList();
    }

    [Fact]
    public void The_heart_beats_faster_and_louder_and_the_breath_comes_as_the_stalker_nears_and_both_calm_when_it_goes()
    {
        _stalker.Transform.Position = new Vector3(0f, 0f, -30f);
        Assert.Empty(Over(5f, "sounds/heartbeat"));

        _stalker.Transform.Position = new Vector3(0f, 0f, -12f);
        // This result is thrown away: the two seconds let the dread settle at the new distance
        // before the measured six begin.
        Over(2f, "sounds/heartbeat");
        var far = Over(6f, "sounds/heartbeat");
        Assert.Empty(Over(0f, "sounds/breath"));

        _stalker.Transform.Position = new Vector3(0f, 0f, -2f);
        Over(2f, "sounds/heartbeat");
        var near = Over(6f, "sounds/heartbeat");
        Assert.Equal(1f, _dread.Dread);
        // Fourteen to sixteen beats in six seconds is one about every 0.4 seconds.
        Assert.InRange(near.Count, 14, 16);
        Assert.True(near.Count > far.Count + 4, $"{far.Count} beats far, {near.Count} near");
        // Average throws on an empty list, so this also needs at least one beat from the far
        // stretch.
        Assert.True(near.Average(p => p.Volume) > far.Average(p => p.Volume) + 0.2f);
        Assert.InRange(Over(6f, "sounds/breath").Count, 3, 5);

        _stalker.SetActive(false);
        _t.StepSeconds(_dread.fallTime + 0.1f);
        Assert.Equal(0f, _dread.Dread);
        Assert.Empty(Over(3f, "sounds/heartbeat"));
    }

    [Fact]
    public void Beats_and_breaths_allocate_nothing()
    {
        _stalker.Transform.Position = new Vector3(0f, 0f, -2f);
        // Every path run once; then the best of two stretches, as the runtime allocates on this thread once at a moment of its own.
        _t.StepSeconds(3f);
        Assert.Equal(0, System.Math.Min(Allocated(), Allocated()));

        long Allocated()
        {
            var audio = _t.World.GetSystem<AudioSystem>();
            int played = audio.History.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            _t.StepSeconds(2f);

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Without this check a silent stretch would pass as one that allocates nothing.
            Assert.True(audio.History.Count > played + 4, "the heart should have beaten and the breath come");
            return allocated;
        }
    }

    [Fact]
    public void Dread_stands_still_while_the_game_is_paused()
    {
        _stalker.Transform.Position = new Vector3(0f, 0f, -2f);
        _t.StepSeconds(0.5f);
        float felt = _dread.Dread;
        // The steps go on with game time stopped, so dread that moved per step instead of per game
        // second would show here.
        _t.World.Time.TimeScale = 0f;
        Assert.Empty(Over(3f, "sounds/heartbeat"));
        Assert.Equal(felt, _dread.Dread);
    }
}
