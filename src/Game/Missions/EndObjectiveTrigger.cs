namespace Game.Missions;

/// <summary>The level's last task: holding "Use" inside the volume starts it, and after a while the door and switch open up.</summary>
public sealed class EndObjectiveTrigger : Behaviour
{
    public SceneObject? textObject;
    public SceneObject? textObject1;
    public int waitTime = 0;
    public SceneObject? DoorLocked;
    public SceneObject? DoorUnlocked;
    public SceneObject? SwitchOff;
    public SceneObject? SwitchOn;
    public SceneObject? SoundObj;

    protected override void OnStart() => textObject!.SetActive(false);

    protected override void OnTriggerStay(Collider other)
    {
        if (!Input.GetButton(InputNames.Use) || !other.CompareTag(GameNames.PlayerTag)) return;
        textObject!.SetActive(true);
        textObject1!.SetActive(false);
        SoundObj!.SetActive(true);
        // Every held step starts one more run; the first to finish removes the trigger and ends the rest.
        StartRoutine(WaitForSec());
    }

    private IEnumerator WaitForSec()
    {
        yield return Wait.ForSeconds(waitTime);
        textObject!.SetActive(false);
        DoorLocked!.SetActive(false);
        DoorUnlocked!.SetActive(true);
        SwitchOff!.SetActive(false);
        SwitchOn!.SetActive(true);
        Remove(Object);
    }
}
