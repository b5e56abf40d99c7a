namespace Game.Interaction;

/// <summary>
/// A picker on the camera: while a fuse is under the view within reach the hand icon shows, and holding
/// "Use" takes it (one fuse per frame while fuses keep coming under the ray).
/// </summary>
public sealed class FuseRaycast : Behaviour
{
    public const float Reach = 5f;
    public const string FuseTag = "Fuse";

    public EventList onDie = new();
    public AudioClip? fuseSound;
    private bool looking;
    public SceneObject? handIconObject;

    /// <summary>Whether the last ray rested on a fuse.</summary>
    public bool Looking => looking;

    protected override void OnFrame()
    {
        if (!LookRay.Cast(this, Reach, out var hit) || !hit.HitObject.CompareTag(FuseTag))
        {
            handIconObject!.SetActive(false);
            looking = false;
            return;
        }

        handIconObject!.SetActive(true);
        looking = true;
        if (!Input.GetButton(InputNames.Use)) return;
        // Heard from the camera, not the fuse: the fuse is gone at the end of the frame.
        PlayClipAtPoint(fuseSound, Transform.Position);
        Remove(hit.HitObject);
        handIconObject!.SetActive(false);
        onDie.Invoke();
    }
}
