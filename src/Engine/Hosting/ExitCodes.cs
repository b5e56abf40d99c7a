namespace Engine.Hosting;

/// <summary>The process exit codes of every host: the same failure gives the same code, with or without a window.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The run went through but its output (a dump, a screenshot) could not be written, or a dump frame was never reached.</summary>
    public const int OutputFailed = 1;

    /// <summary>Bad options, an unknown scene name or a bad input script; the reason and the usage go to standard error.</summary>
    public const int BadOptions = 2;

    /// <summary>The build list or the first scene's file is invalid; the error names file and line.</summary>
    public const int InvalidScene = 3;

    /// <summary>The window host found no display to open its window on.</summary>
    public const int NoDisplay = 4;
}
