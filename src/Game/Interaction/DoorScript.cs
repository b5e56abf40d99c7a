/*
 * Keeps the door's state apart from its motion: ChangeDoorState only flips the open flag, once
 * DoorLock allows it, and OnFrame steps the hinge toward the angle that flag selects.
 */
namespace Game.Interaction;

/// <summary>A door turning about its hinge's Y axis; the object carrying it has its pivot on the hinge.</summary>
public sealed class DoorScript : Behaviour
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
    private PlayerCharacter? playerComponent;

    protected override void OnStart()
    {
        playerComponent = PlayerLookup.Find(World);
    }

    protected override void OnFrame()
    {
        float angle = open ? doorOpenAngle : doorCloseAngle;
        HingeSwing.Step(Transform, GameMath.Euler(0f, angle, 0f), smooth, Time.DeltaTime);
    }

    public void ChangeDoorState()
    {
        // The test comes before the flip in both directions, so a locked door that stands open
        // also refuses to close without its key.
        if (DoorLock.Refuses(isLocked, playerComponent, doorName))
        {
            myFx!.PlayOneShot(lockedDoorSound!);
            StartRoutine(TextActive());
            return;
        }
        open = !open;
        myFx!.PlayOneShot(doorSound!);
        // Clears a refusal message still showing from an earlier try; lockedText must therefore be
        // set even on doors that are never locked.
        lockedText!.SetActive(false);
    }

    private IEnumerator TextActive() => DoorLock.ShowMessage(lockedText);
}
