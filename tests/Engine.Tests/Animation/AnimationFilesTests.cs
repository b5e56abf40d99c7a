/*
 * Checks that animator controllers and clips are read from YAML, both from the content folder and
 * from text given inline. Good input is compared member by member, including the defaults left by
 * absent or empty values. Faulty input must raise `InvalidDataException` with a message that opens
 * with the file name, then gives the place and the fault.
 */
using Engine.Animation;
using Engine.Content;

namespace Engine.Tests.Animation;

public class AnimationFilesTests
{
    [Fact]
    public void The_fade_screen_controller_reads_from_the_content_folder_with_its_clips_in_place()
    {
        var controller = Assets.Find<AnimatorController>(ContentPaths.FindContentRoot(), "animations/fade_screen");
        Assert.NotNull(controller);
        Assert.Equal("Clear", controller.DefaultState);
        var fade = controller.FindState("FadeOut")!.Clip!;
        Assert.Equal(2.4f, fade.Length);
        var end = Assert.Single(fade.Events);
        // The event sits at 2.4 s, exactly the clip's length, so it belongs to the very end of the
        // fade.
        Assert.Equal(("OnFadeComplete", 2.4f), (end.Function, end.Time));
        Assert.Equal(AnimatorParameterType.Trigger, controller.FindParameter("FadeOut")!.Type);
        // A name that climbs out of its folder with ".." gives null, not an exception.
        Assert.Null(Assets.Find<AnimatorController>(ContentPaths.FindContentRoot(), "animations/../scenes/level0"));
    }

    [Fact]
    public void A_clip_file_reads_every_member_and_keeps_defaults_for_empty_values()
    {
        // The second track leaves out `Path`, the first event leaves out `Text`, and the last
        // event has a `Target` with no value; these are the default cases checked below.
        const string yaml = """
            Name: sway
            Loop: yes
            Tracks:
              - Path: Arm
                Property: rotation.z
                Keys: [{ Time: 0, Value: [-10] }, { Time: 0.5, Value: [10.5] }]
              - Property: active
                Keys:
                  - { Time: 1, Value: [1] }
            Events:
              - { Time: 0.25, Function: Creak, Number: 2 }
              - { Time: 0.75, Function: Say, Text: "hello", Target: }
            """;
        var clip = AnimationFiles.ReadClip(yaml, "animations/sway", "animations/sway.yaml");
        Assert.Equal("sway", clip.Name);
        Assert.True(clip.Loop);
        // The length is not written in the file. It matches the latest key, at 1 s in the second
        // track, beyond the other track's 0.5 s and the last event's 0.75 s.
        Assert.Equal(1f, clip.Length);
        Assert.Equal(["Arm", ""], clip.Tracks.Select(t => t.Path));
        Assert.Equal([-10f, 10.5f], clip.Tracks[0].Keys.Select(k => k.Value[0]));
        Assert.Equal(0.5f, clip.Tracks[0].Keys[1].Time);
        Assert.Equal(2f, clip.Events[0].Number);
        // An absent `Text` stays null, whereas a missing `Path` and a valueless `Target` read as
        // empty strings.
        Assert.Null(clip.Events[0].Text);
        Assert.Equal(("Say", "hello", ""), (clip.Events[1].Function, clip.Events[1].Text, clip.Events[1].Target));
    }

    [Theory]
    [InlineData("Tracks:\n  - Property: alpha\n    Keys: [{ Time: 0, Vale: [1] }]\n", "line 3", "no member 'Vale'")]
    [InlineData("Loop: sometimes\n", "line 1", "'sometimes'")]
    [InlineData("Tracks:\n  - Property: alpha\n    Keys: [{ Time: soon, Value: [1] }]\n", "line 3", "'soon'")]
    [InlineData("Tracks:\n  - Property: alpha\n    Keys: [{ Time: 0, Value: [1, ~] }]\n", "line 3", "nothing")]
    [InlineData("Tracks: alpha\n", "line 1", "expected a list")]
    [InlineData("Tracks: [ { Property: alpha\n", "line", "malformed YAML")]
    [InlineData("# nothing here\n", "sway.yaml", "the file is empty")]
    public void A_faulty_clip_file_is_an_error_naming_the_file_and_the_fault(string yaml, string where, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => AnimationFiles.ReadClip(yaml, "animations/sway", "animations/sway.yaml"));
        Assert.StartsWith("animations/sway.yaml", error.Message);
        Assert.Contains(where, error.Message);
        Assert.Contains(fault, error.Message);
    }

    /// <summary>
    /// Most rows fail at the line holding the bad value. The transition to "B" is different: each
    /// line is valid alone and the fault lies in the missing state, so the row expects the file
    /// name in place of a line.
    /// </summary>
    [Theory]
    [InlineData("Parameters: [ { Name: Open, Type: Flag } ]\nStates: [ { Name: A } ]\n", "line 1", "'Flag' is not one of Trigger, Bool, Float, Int")]
    [InlineData("States:\n  - Name: A\n    Colour: red\n", "line 3", "Colour")]
    [InlineData("States:\n  - Name: A\n    Clip: animations/missing\n", "line 3", "no clip found at 'animations/missing'")]
    [InlineData("States:\n  - Name: A\nTransitions:\n  - { From: A, To: B }\n", "fade.yaml", "transition to unknown state \"B\"")]
    [InlineData("States: [ { Name: A, Speed: fast } ]\n", "line 1", "fast")]
    public void A_faulty_file_is_an_error_naming_the_file_and_the_fault(string yaml, string where, string fault)
    {
        // The third argument is the name that opens the error message; the second, without the
        // extension, is the asset's own path.
        var error = Assert.Throws<InvalidDataException>(() => AnimationFiles.ReadController(yaml, "animations/fade", "animations/fade.yaml"));
        Assert.StartsWith("animations/fade.yaml", error.Message);
        Assert.Contains(where, error.Message);
        Assert.Contains(fault, error.Message);
    }
}
