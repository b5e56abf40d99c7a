namespace Engine.Input;

/// <summary>When a line of an input script acts: at a frame, at a time, some frames after the line above, or once the game shows something.</summary>
public enum StepWhen
{
    Frame,
    Time,
    After,
    UntilActive,
    UntilText,
}

/// <summary>One line of an input script: its moment and its event (none for a wait).</summary>
public sealed record ScriptStep(int Line, StepWhen When, InputEvent? Event)
{
    /// <summary>The frame of a frame line, the frames of an after line, the frame limit of a wait.</summary>
    public int Frames { get; init; }

    public double Time { get; init; }

    public string Path { get; init; } = "";

    public string Value { get; init; } = "";

    /// <summary>The line as the script wrote it, for messages.</summary>
    public string Text { get; init; } = "";
}
