namespace Engine.Scene;

/// <summary>
/// The running order of engine systems within each phase of the frame, and after a scene is torn down: a
/// system runs in a phase only where it takes a slot (<see cref="EngineSystem.SlotIn"/>), in ascending slot
/// order. No two systems share a slot, so the order never depends on which system was asked for first.
/// </summary>
public static class SystemSlots
{
    /// <summary>Once per fixed step, after the physics-step hooks.</summary>
    public static class PhysicsStep
    {
        /// <summary>The simulation; it delivers the trigger hooks.</summary>
        public const int Simulation = 100;
    }

    /// <summary>After the timed routines.</summary>
    public static class Animate
    {
        /// <summary>UI pointer handling, so button and slider calls run before anything moves.</summary>
        public const int Pointer = 100;

        /// <summary>Animators, with the look-at hooks of started behaviours.</summary>
        public const int Animators = 200;

        /// <summary>Sounds follow their sources and the listener, after everything has moved.</summary>
        public const int Sound = 300;
    }

    /// <summary>After the late-frame hooks, before the GUI hooks.</summary>
    public static class BeforeGui
    {
        /// <summary>The GUI model clears last frame's labels.</summary>
        public const int GuiLabels = 100;

        /// <summary>Video adverts tick and an open advert card refreshes.</summary>
        public const int Adverts = 200;
    }

    /// <summary>After the old scene's objects are gone, before the new scene is built.</summary>
    public static class SceneUnloaded
    {
        public const int Prefabs = 100;

        public const int Physics = 200;

        public const int Animators = 300;

        public const int Rendering = 400;

        public const int Sound = 500;

        public const int GuiLabels = 600;

        /// <summary>The UI forgets the old scene's canvases...</summary>
        public const int Ui = 700;

        /// <summary>...before an open advert card builds its view again in the new scene.</summary>
        public const int Adverts = 800;
    }
}
