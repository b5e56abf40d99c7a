namespace Game.Interaction;

/// <summary>
/// The barred exit: each use applies one carried item, in the order hammer (the boards fall), battery
/// (the lights turn green), key (it turns); with all three applied the level's end object comes on.
/// </summary>
public sealed class EndDoor : Behaviour
{

    public bool removeOnUse;
    public float removeTime;
    public PlayerCharacter? player;
    public SceneObject? board1;
    public SceneObject? board2;
    public MeshRenderer? sphere1;
    public MeshRenderer? sphere2;
    public Material? lightButtonRed;
    public Material? lightButtonGreen;
    public SceneObject? batteries;
    public AudioClip? keyUse;
    public SceneObject? EndLevel;
    public SceneObject? text1;
    public SceneObject? text2;
    private bool hammerUsed;
    private bool batteryUsed;
    private bool keyUsed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameNames.PlayerTag)) return;
        if (player!.hasHammer || player.hasBattery || player.hasKey) text2!.SetActive(true);
        else text1!.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(GameNames.PlayerTag)) return;
        text1!.SetActive(false);
        text2!.SetActive(false);
    }

    // Reached by the kit's use action by name; one item per use.
    private void PickUpItem()
    {
        if (player!.hasHammer && !hammerUsed)
        {
            board1!.AddComponent<RigidBody>();
            board2!.AddComponent<RigidBody>();
            hammerUsed = true;
        }
        else if (player.hasBattery && !batteryUsed)
        {
            sphere1!.Material = lightButtonGreen;
            sphere2!.Material = lightButtonGreen;
            batteries!.SetActive(true);
            batteryUsed = true;
        }
        else if (player.hasKey && !keyUsed)
        {
            GetComponent<AudioSource>()!.PlayOneShot(keyUse!);
            keyUsed = true;
        }
        checkEnd();
    }

    private void checkEnd()
    {
        if (hammerUsed && batteryUsed && keyUsed) EndLevel!.SetActive(true);
    }
}
