namespace Engine.Scene;

/// <summary>
/// The running order of engine systems within each phase of <see cref="World.Frame"/>: a system runs in a
/// phase only where it takes a slot (<see cref="EngineSystem.SlotIn"/>), in ascending slot order. No two
/// systems share a slot, so the order never depends on which system was asked for first.
/// </summary>
public static class SystemSlots
{
    // Physics step, once per fixed step:
    /// <summary>The simulation; it delivers the trigger hooks.</summary>
    public const int Simulation = 100;

    // Animate, after the timed routines:
    /// <summary>UI pointer handling, so button and slider calls run before anything moves.</summary>
    public const int Pointer = 100;

    /// <summary>Animators, with the look-at hooks of started behaviours.</summary>
    public const int Animators = 200;

    /// <summary>Sounds follow their sources and the listener, after everything has moved.</summary>
    public const int Sound = 300;

    // Before GUI, before the GUI hooks:
    /// <summary>The GUI model clears last frame's labels.</summary>
    public const int GuiLabels = 100;

    /// <summary>Video adverts tick and an open advert card refreshes.</summary>
    public const int Adverts = 200;
}
