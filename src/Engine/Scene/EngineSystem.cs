namespace Engine.Scene;

/// <summary>
/// An engine service that takes part in the frame (physics, animation, audio, UI). Created on first use
/// through <see cref="World.GetSystem{T}"/>; within each phase, systems run by their slot (<see cref="SystemSlots"/>).
/// </summary>
public abstract class EngineSystem
{
    protected EngineSystem(World world) => World = world;

    public World World { get; }

    /// <summary>Its slot in a phase from <see cref="SystemSlots"/>, or null when it takes no part in that phase.</summary>
    protected internal virtual int? SlotIn(FramePhase phase) => null;

    /// <summary>Whether its animation and before-GUI phases run while the world is held (see <see cref="World.IsHeld"/>).</summary>
    protected internal virtual bool RunsWhileHeld => false;

    /// <summary>After the physics-step hooks of one fixed step: simulate and deliver trigger hooks.</summary>
    protected internal virtual void PhysicsStep(float step) { }

    /// <summary>After the timed routines: animation and the look-at pass.</summary>
    protected internal virtual void Animate(float deltaTime) { }

    /// <summary>Before the GUI hooks run; the GUI model clears last frame's labels here.</summary>
    protected internal virtual void BeforeGui() { }

    /// <summary>After the end-of-frame removals.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>The old scene has just been torn down; drop anything that belonged to it.</summary>
    protected internal virtual void SceneUnloaded() { }
}
