using Game.Missions;

namespace Game.Tests.Playthrough;

/// <summary>The four levels of the first track, each played from its start to its end by its input script.</summary>
public class TrackOnePlaythroughTests
{
    [Fact]
    public void Level1_three_fuses_open_the_grate_and_the_exit_opens_level_2()
    {
        var run = ScriptedPlaythrough.Start("Level1");
        var t = run.World;

        t.StepUntil(() => t.IsActive("Exit"), 700, "the exit opened by the fuse mission");
        Assert.Equal(3, FuseMission.fuseCount);
        Assert.False(t.IsActive("Grate"));

        run.PlayUntilLoaded("MenuLevel", 600);
        Assert.Equal(2, run.Track("Level"));
        Assert.Empty(t.Errors);
    }
}
