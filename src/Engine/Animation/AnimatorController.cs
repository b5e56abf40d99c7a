using Engine.Content;

namespace Engine.Animation;

public enum AnimatorParameterType
{
    Trigger,
    Bool,
    Float,
    Int,
}

public enum ConditionMode
{
    /// <summary>A trigger is set, or a boolean is true.</summary>
    If,
    /// <summary>A boolean is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>
/// The state machine an animator runs, shared by every animator that uses it: parameters, states that each
/// play a clip, transitions between them on parameter conditions, and the bones the look-at pass turns.
/// </summary>
public sealed class AnimatorController : Asset
{
    /// <summary>The transition source that means "from whatever state plays".</summary>
    public const string AnyState = "Any";

    public List<AnimatorParameter> Parameters { get; set; } = new();

    public List<AnimatorState> States { get; set; } = new();

    /// <summary>Checked in order: transitions from any state first, then those from the playing state.</summary>
    public List<AnimatorTransition> Transitions { get; set; } = new();

    /// <summary>The state entered first; the first state when empty.</summary>
    public string DefaultState { get; set; } = "";

    /// <summary>Runs the look-at pass (the look-at hooks of the animator's object, then the bone turns) every frame.</summary>
    public bool LookAtPass { get; set; }

    public LookAtBones Bones { get; set; } = new();

    public AnimatorState? FindState(string name) => States.Find(s => s.Name == name);

    public AnimatorParameter? FindParameter(string name) => Parameters.Find(p => p.Name == name);

    /// <summary>What is wrong with this controller as data, one line per fault; empty when it is sound.</summary>
    public List<string> Validate()
    {
        var faults = new List<string>();
        if (States.Count == 0) faults.Add("has no states");
        foreach (var dup in States.GroupBy(s => s.Name).Where(g => g.Count() > 1)) faults.Add($"has two states named \"{dup.Key}\"");
        foreach (var dup in Parameters.GroupBy(p => p.Name).Where(g => g.Count() > 1)) faults.Add($"has two parameters named \"{dup.Key}\"");
        if (DefaultState.Length > 0 && FindState(DefaultState) is null) faults.Add($"default state \"{DefaultState}\" does not exist");
        foreach (var t in Transitions)
        {
            if (t.From != AnyState && FindState(t.From) is null) faults.Add($"transition from unknown state \"{t.From}\"");
            if (FindState(t.To) is null) faults.Add($"transition to unknown state \"{t.To}\"");
            foreach (var c in t.Conditions)
            {
                var p = FindParameter(c.Parameter);
                if (p is null) faults.Add($"transition {t.From} -> {t.To} tests unknown parameter \"{c.Parameter}\"");
                else if (!c.Suits(p.Type)) faults.Add($"transition {t.From} -> {t.To} tests {p.Type} \"{c.Parameter}\" with {c.Mode}");
            }
        }
        return faults;
    }
}

public sealed class AnimatorParameter
{
    public string Name { get; set; } = "";

    public AnimatorParameterType Type { get; set; } = AnimatorParameterType.Trigger;

    /// <summary>The starting value; for booleans and triggers anything but 0 is set.</summary>
    public float Default { get; set; }
}

public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    /// <summary>None plays nothing: the state only waits for its transitions.</summary>
    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Whether the clip starts over at its end in this state; unset, the clip's own setting (model clips loop).</summary>
    public bool? Loop { get; set; }
}

/// <summary>
/// A move from one state (or any state) to another when every condition holds and, if it has an exit time,
/// the state has played that fraction of its clip. A transition without conditions always waits for its exit time.
/// The move cross-fades over <see cref="Duration"/> seconds; no other transition starts while it does.
/// </summary>
public sealed class AnimatorTransition
{
    public string From { get; set; } = AnimatorController.AnyState;

    public string To { get; set; } = "";

    public List<AnimatorCondition> Conditions { get; set; } = new();

    public float Duration { get; set; }

    public bool HasExitTime { get; set; }

    /// <summary>Fraction of the state's clip (1 = its end) that must have played.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to while that state plays.</summary>
    public bool CanTransitionToSelf { get; set; }
}

public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = "";

    public ConditionMode Mode { get; set; } = ConditionMode.If;

    public float Threshold { get; set; }

    internal bool Suits(AnimatorParameterType type) => type switch
    {
        AnimatorParameterType.Trigger => Mode == ConditionMode.If,
        AnimatorParameterType.Bool => Mode is ConditionMode.If or ConditionMode.IfNot,
        AnimatorParameterType.Float => Mode is ConditionMode.Greater or ConditionMode.Less,
        _ => Mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual,
    };

    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value != 0f,
        ConditionMode.IfNot => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        _ => value != Threshold,
    };
}

/// <summary>Paths below the animated object of the bones the look-at pass turns; empty ones are left alone.</summary>
public sealed class LookAtBones
{
    public string Body { get; set; } = "";

    public string Head { get; set; } = "";

    public string LeftEye { get; set; } = "";

    public string RightEye { get; set; } = "";
}
