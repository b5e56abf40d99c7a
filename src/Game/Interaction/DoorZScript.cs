namespace Game.Interaction;

/// <summary>
/// A door turning about its hinge's local Z axis. It never asks for a key: a locked one stays shut.
/// </summary>
public sealed class DoorZScript : Behaviour
{
    public bool open = false;
    public float doorOpenAngle = 90f;
    public float doorCloseAngle = 0f;
    public float smooth = 2f;
    public AudioSource? myFx;
    public AudioClip? doorSound;
    public AudioClip? lockedDoorSound;
    public bool isLocked = false;
    public string? doorName;
    public SceneObject? lockedText;

    protected override void OnFrame()
    {
        float angle = open ? doorOpenAngle : doorCloseAngle;
        HingeSwing.Step(Transform, GameMath.Euler(0f, 0f, angle), smooth, Time.DeltaTime);
    }

    public void ChangeDoorZState()
    {
        if (isLocked)
        {
            myFx!.PlayOneShot(lockedDoorSound!);
            StartRoutine(TextActive());
            return;
        }
        open = !open;
        myFx!.PlayOneShot(doorSound!);
        lockedText!.SetActive(false);
    }

    private IEnumerator TextActive() => DoorLock.ShowMessage(lockedText);
}
