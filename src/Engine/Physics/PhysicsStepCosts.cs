namespace Engine.Physics;

/// <summary>
/// What the parts of the last physics step cost, in milliseconds of the world's cost clock: applying the changes
/// made since the last step, the simulation (with writing poses back), finding trigger pairs, and their hooks; and,
/// part of the simulation, Jitter2's broad phase by its own clock (its tree taking in the shapes that moved and
/// walking it for their new pairs). All zero while the world has no cost clock.
/// </summary>
public readonly record struct PhysicsStepCosts(double Sync, double Simulate, double TriggerPairs, double TriggerHooks, double BroadPhase);
