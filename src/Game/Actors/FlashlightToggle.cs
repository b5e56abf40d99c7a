namespace Game.Actors;

/// <summary>
/// The player's flashlight switch: each press of "Flashlight" (F) turns the beam off or on with a click.
/// It starts on, as the story asks the player to keep it.
/// </summary>
public sealed class FlashlightToggle : Behaviour
{
    public AudioClip? clickSound;
    public bool on = true;
    private Light? beam;

    protected override void OnStart()
    {
        beam = GetComponent<Light>();
        beam!.Enabled = on;
    }

    protected override void OnFrame()
    {
        if (!Input.GetButtonDown(InputNames.Flashlight)) return;
        on = !on;
        beam!.Enabled = on;
        if (clickSound is not null) PlayClipAtPoint(clickSound, Transform.Position);
    }
}
