using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationFilesTests
{
    [Fact]
    public void The_fade_screen_controller_reads_from_the_content_folder_with_its_clips_in_place()
    {
        var controller = Assets.Find<AnimatorController>("animations/fade_screen");
        Assert.NotNull(controller);
        Assert.Equal("Clear", controller.DefaultState);
        var fade = controller.FindState("FadeOut")!.Clip!;
        Assert.Equal(1f, fade.Length);
        Assert.Equal("OnFadeComplete", Assert.Single(fade.Events).Function);
        Assert.Equal(AnimatorParameterType.Trigger, controller.FindParameter("FadeOut")!.Type);
        Assert.Null(Assets.Find<AnimatorController>("animations/../scenes/level0"));
    }

    [Theory]
    [InlineData("States:\n  - Name: A\n    Colour: red\n", "line 3", "Colour")]
    [InlineData("States:\n  - Name: A\n    Clip: animations/missing\n", "line 3", "no clip found at 'animations/missing'")]
    [InlineData("States:\n  - Name: A\nTransitions:\n  - { From: A, To: B }\n", "fade.yaml", "transition to unknown state \"B\"")]
    [InlineData("States: [ { Name: A, Speed: fast } ]\n", "line 1", "fast")]
    public void A_faulty_file_is_an_error_naming_the_file_and_the_fault(string yaml, string where, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => AnimationFiles.ReadController(yaml, "animations/fade", "animations/fade.yaml"));
        Assert.StartsWith("animations/fade.yaml", error.Message);
        Assert.Contains(where, error.Message);
        Assert.Contains(fault, error.Message);
    }
}
