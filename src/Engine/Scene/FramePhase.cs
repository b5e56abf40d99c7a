namespace Engine.Scene;

/// <summary>The phases of a frame in which engine systems run, and the moment after a scene is torn down (see docs/frame-order.md).</summary>
public enum FramePhase
{
    PhysicsStep,
    Animate,
    BeforeGui,
    EndOfFrame,
    SceneUnloaded,
}
