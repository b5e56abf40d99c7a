namespace Game.Interaction;

/// <summary>
/// The hand icon's words: what "Use" will do to the thing under the view ("E  Take fuse", "E  Open door"),
/// from the first rule that fits its tag and name. A door says whether it opens, closes or is locked.
/// "{key}" in a text is the key the player has put "Use" on. Only runs while the icon shows.
/// </summary>
public sealed class UsePrompt : Behaviour
{
    private const float Reach = 5f;
    private const string KeyMark = UseKeyLine.Mark;

    public List<PromptRule>? prompts;
    public string fallback = KeyMark + "  Use";
    public string closeDoor = KeyMark + "  Close door";
    public string lockedDoor = KeyMark + "  Try the door";
    private Text? text;
    private readonly UseKeyLine keyed = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
    }

    protected override void OnFrame()
    {
        var eye = Camera.FindMain(World);
        string line = fallback;
        if (eye is not null && Physics.Raycast(eye.Transform.Position, eye.Transform.Forward, Reach, out var hit))
            line = For(hit.HitObject, hit.Collider.Object);
        text!.Value = keyed.For(Input, line);
    }

    private string For(SceneObject thing, SceneObject used)
    {
        if (used.GetComponent<DoorScript>() is { } door) return door.isLocked ? lockedDoor : door.open ? closeDoor : Rule(thing);
        if (used.GetComponent<DoorZScript>() is { } doorZ) return doorZ.isLocked ? lockedDoor : doorZ.open ? closeDoor : Rule(thing);
        return Rule(thing);
    }

    private string Rule(SceneObject thing)
    {
        foreach (var rule in prompts!)
            if (thing.CompareTag(rule.tag) && (rule.name.Length == 0 || rule.name == thing.Name)) return rule.text;
        return fallback;
    }
}
