namespace Engine.Scene;

/// <summary>The moments at which the engine calls a behaviour.</summary>
public enum Hook
{
    Create,
    Enable,
    Start,
    PhysicsStep,
    Frame,
    LateFrame,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    Gui,
    Destroy,
    LookAt,
    Gizmo,
}
