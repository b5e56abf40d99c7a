namespace Game.Events;

/// <summary>Placed in scenes as a marker only: it has no fields and does nothing.</summary>
public sealed class NewMFTextTrigger : Behaviour
{
}
