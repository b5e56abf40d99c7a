namespace Game.Missions;

/// <summary>On the camera: an objective in view within reach shows the hand icon, and holding "Use" takes it.</summary>
public sealed class ObjectiveScript : Behaviour
{
    private const float Reach = 5f;

    public EventList onDie = new();
    public AudioClip? objSound;
    private bool looking;
    public SceneObject? handIconObject;

    /// <summary>Whether the last frame's ray rested on an objective.</summary>
    public bool IsLooking => looking;

    protected override void OnFrame()
    {
        if (Physics.Raycast(Transform.Position, Transform.Forward, Reach, out var hit) && hit.HitObject.CompareTag("Objective"))
        {
            handIconObject!.SetActive(true);
            looking = true;
            if (!Input.GetButton(InputNames.Use)) return;
            PlayClipAtPoint(objSound, Transform.Position);
            Remove(hit.HitObject);
            handIconObject.SetActive(false);
            onDie.Invoke();
            return;
        }
        handIconObject!.SetActive(false);
        looking = false;
    }
}
