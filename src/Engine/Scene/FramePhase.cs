namespace Engine.Scene;

/// <summary>The phases of a frame in which engine systems run (see docs/frame-order.md).</summary>
public enum FramePhase
{
    PhysicsStep,
    Animate,
    BeforeGui,
    EndOfFrame,
}
