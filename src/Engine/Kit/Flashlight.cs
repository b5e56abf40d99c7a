using Engine.Audio;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// The player's flashlight switch, beside its beam: each press of "Flashlight" (F) turns the beam off or on
/// with a click. It starts as <see cref="on"/> says: on, as the story asks the player to keep it.
/// </summary>
public sealed class Flashlight : Behaviour
{
    private Light? _beam;

    public AudioClip? clickSound;
    public bool on = true;

    protected override void OnStart()
    {
        _beam = GetComponent<Light>();
        _beam!.Enabled = on;
    }

    protected override void OnFrame()
    {
        if (!Input.GetButtonDown(InputNames.Flashlight)) return;
        on = !on;
        _beam!.Enabled = on;
        if (clickSound is not null) PlayClipAtPoint(clickSound, Transform.Position);
    }
}
