/*
 * Loads each scene of the build list into a fresh world and checks the one looping voice in its
 * ambience group. Clip names are gathered by scene, so two levels sharing a bed fail at the end.
 */
using Engine.Audio;

namespace Game.Tests.Playthrough;

/// <summary>What a player hears as a level starts: its own bed of sound, low in the mix.</summary>
public sealed class LevelSoundTests
{
    [Fact]
    public void Every_level_plays_a_bed_of_its_own_on_the_ambience_group()
    {
        var beds = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var scene in PlaythroughContent.BuildList)
        {
            var t = PlaythroughContent.World();
            Assert.True(t.World.Scenes.LoadNow(scene), t.World.Scenes.LastError);
            t.Step(2);
            // A pause menu is what marks a scene as a level here; menus and slides are passed
            // over.
            if (t.World.Find("Pause Menu") is null) continue;
            var audio = t.World.GetSystem<AudioSystem>();
            var bed = Assert.Single(audio.Voices, v => v.Group == AudioGroup.Ambience);
            Assert.True(bed.Loop, $"{scene}'s bed does not loop");
            Assert.StartsWith("ambience_", bed.Clip.Name);
            Assert.True(audio.Gain(bed) <= AudioMix.Level(AudioGroup.Ambience), $"{scene}'s bed is above the ambience level");
            beds[scene] = bed.Clip.Name;
        }
        // Without this lower bound the test would pass even if the skip above left out every
        // scene.
        Assert.True(beds.Count >= 8, string.Join(", ", beds.Keys));
        Assert.Equal(beds.Count, beds.Values.Distinct().Count());
    }
}
