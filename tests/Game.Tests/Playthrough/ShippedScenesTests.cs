/*
 * Turns each scene name on the build list into its own theory case, loads that scene in a new
 * world, and steps it with no input before checking the recorded errors.
 */
using Engine.Content;
using Engine.Hosting;

namespace Game.Tests.Playthrough;

/// <summary>Every scene of the build list loads headless and runs ten seconds with nothing failing.</summary>
public class ShippedScenesTests
{
    public static TheoryData<string> BuildList()
    {
        var data = new TheoryData<string>();
        foreach (var name in SceneFileSource.ReadBuildList(ContentPaths.FindContentRoot()!)) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuildList))]
    public void A_shipped_scene_runs_600_frames_without_an_error(string scene)
    {
        var t = GameWorld.New();
        Assert.Null(ContentScenes.Attach(t.World, ContentPaths.FindContentRoot()));
        Assert.True(t.World.Scenes.LoadNow(scene), t.World.Scenes.LastError);

        t.Step(600);

        // Passes the joined errors as the failure message, so a failing case shows what went
        // wrong.
        Assert.True(!t.Errors.Any(), string.Join("\n", t.Errors));
    }
}
