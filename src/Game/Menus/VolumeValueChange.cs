namespace Game.Menus;

/// <summary>A volume slider that applies its value without storing it.</summary>
public sealed class VolumeValueChange : Behaviour
{
    public float musicVolume = 1f;

    public void SetVolume(float volume)
    {
        musicVolume = volume;
        ListenerVolume = volume;
    }
}
