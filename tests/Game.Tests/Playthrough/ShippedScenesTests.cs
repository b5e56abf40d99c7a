namespace Game.Tests.Playthrough;

/// <summary>Every scene of the build list loads headless and runs ten seconds without an error in the log.</summary>
public sealed class ShippedScenesTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (string name in ShippedContent.BuildList) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Runs_600_frames_without_an_error(string scene)
    {
        var t = ShippedContent.Load(scene);
        t.Step(600);
        Assert.Empty(t.Errors);
    }
}
