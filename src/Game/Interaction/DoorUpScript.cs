/*
 * OnStart records the body's local position as the closed place, ChangeDoorUpState flips the open
 * flag unless DoorLock refuses, and OnFrame eases the body towards the place the flag picks. The
 * scene must therefore start with the body closed.
 */
namespace Game.Interaction;

/// <summary>A sliding door: its body moves along one local axis, easing towards the open or closed place.</summary>
public sealed class DoorUpScript : Behaviour
{
    /// <summary>
    /// The values index Vector3 components in OnFrame, so they must stay 0 to 2.
    /// </summary>
    public enum OpenDirection { x = 0, y = 1, z = 2 }

    public AudioSource? myFx;
    public AudioClip? doorUpSound;
    public AudioClip? lockedDoorSound;
    public bool isLocked = false;
    public string? doorName;
    public SceneObject? lockedText;
    public OpenDirection direction = OpenDirection.y;
    public float openDistance = 3f;
    public float openSpeed = 2f;
    public Transform? doorBody;
    private bool open = false;
    private Vector3 defaultDoorPosition = Vector3.Zero;
    private PlayerCharacter? playerComponent;

    protected override void OnStart()
    {
        if (doorBody.IsAlive()) defaultDoorPosition = doorBody.LocalPosition;
        playerComponent = PlayerLookup.Find(World);
    }

    protected override void OnFrame()
    {
        if (!doorBody.IsAlive()) return;
        var position = doorBody.LocalPosition;
        int axis = (int)direction;
        float closed = defaultDoorPosition[axis];
        // A negative openDistance opens the door the other way along the axis.
        float goal = open ? closed + openDistance : closed;
        // Covers a share of the gap left: at openSpeed 2 and a 0.02 s frame that is 4%, so 3 units
        // become 2.88.
        position[axis] = GameMath.Lerp(position[axis], goal, Time.DeltaTime * openSpeed);
        doorBody.LocalPosition = position;
    }

    public void ChangeDoorUpState()
    {
        if (DoorLock.Refuses(isLocked, playerComponent, doorName))
        {
            myFx!.PlayOneShot(lockedDoorSound!);
            StartRoutine(TextActive());
            return;
        }
        open = !open;
        myFx!.PlayOneShot(doorUpSound!);
        lockedText!.SetActive(false);
    }

    private IEnumerator TextActive() => DoorLock.ShowMessage(lockedText);
}
