namespace Engine.Physics;

/// <summary>A shape of a scene object that blocks, is hit by rays, or (as a trigger) reports what enters it.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
