namespace Game.Interaction;

/// <summary>
/// A picker on the camera for mission objectives: holding "Use" while one is under the view within reach
/// takes it. It shows no icon of its own; the dispatcher shows one for "Objective" things.
/// </summary>
public sealed class MissionRaycast : Behaviour
{
    public const float Reach = 5f;
    public const string ObjectiveTag = "Objective";

    public EventList onDie = new();
    public AudioClip? objSound;
    private bool looking;

    /// <summary>Whether the last ray rested on an objective.</summary>
    public bool Looking => looking;

    protected override void OnFrame()
    {
        if (!LookRay.Cast(this, Reach, out var hit) || !hit.HitObject.CompareTag(ObjectiveTag))
        {
            looking = false;
            return;
        }

        looking = true;
        if (!Input.GetButton(InputNames.Use)) return;
        PlayClipAtPoint(objSound, Transform.Position);
        Remove(hit.HitObject);
        onDie.Invoke();
    }
}
