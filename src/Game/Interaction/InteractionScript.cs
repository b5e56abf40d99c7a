namespace Game.Interaction;

/// <summary>
/// The look-and-use dispatcher on the camera: a hand icon replaces the crosshair while a usable thing is
/// within reach, and a "Use" press toggles the door, drawer or radio under the view, once per press.
/// </summary>
public sealed class InteractionScript : Behaviour
{
    public const float Reach = 3f;

    // "Objective" shows the icon only: a picker takes such things.
    private static readonly string[] UsableTags = ["Door", "Drawer", "Radio", "Objective", "DoorZ", "DoorUp"];

    private bool looking;
    public SceneObject? handIconObject;
    public SceneObject? Crosshair;

    /// <summary>Whether the last ray rested on a usable thing.</summary>
    public bool Looking => looking;

    protected override void OnFrame()
    {
        if (!LookRay.Cast(this, Reach, out var hit))
        {
            handIconObject!.SetActive(false);
            Crosshair!.SetActive(true);
            looking = false;
            return;
        }

        // An unlisted tag (a wall) leaves the icon as it was, so it does not flicker at a door's edge.
        var thing = hit.HitObject;
        if (HasUsableTag(thing))
        {
            handIconObject!.SetActive(true);
            Crosshair!.SetActive(false);
            looking = true;
        }

        if (!Input.GetButtonDown(InputNames.Use)) return;
        var used = hit.Collider.Object;
        if (thing.CompareTag("Door")) used.GetComponent<DoorScript>()!.ChangeDoorState();
        else if (thing.CompareTag("DoorZ")) used.GetComponent<DoorZScript>()!.ChangeDoorZState();
        else if (thing.CompareTag("DoorUp")) used.GetComponent<DoorUpScript>()!.ChangeDoorUpState();
        else if (thing.CompareTag("Drawer")) used.GetComponent<Drawer>()!.changeState();
        else if (thing.CompareTag("Radio")) used.GetComponent<Radio>()!.ChangeRadioState();
    }

    private static bool HasUsableTag(SceneObject thing)
    {
        foreach (var tag in UsableTags)
            if (thing.CompareTag(tag)) return true;
        return false;
    }
}
