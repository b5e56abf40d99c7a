using System.Collections;
using Engine.Scene;

namespace Engine.Routines;

/// <summary>One run of a timed routine, owned by its behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator steps, string? name)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
    }

    public Behaviour Owner { get; }

    public string? Name { get; }

    public bool IsDone { get; internal set; }

    internal IEnumerator Steps { get; }

    /// <summary>The scaled clock at which the current wait ends; negative while waiting for the next frame.</summary>
    internal double ResumeAt { get; set; } = -1;

    internal int ResumeFrame { get; set; }
}
