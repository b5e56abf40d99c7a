namespace Game.Actors;

/// <summary>Pulses the dissolve amount of its own material copy between 0 and 1 on the game clock.</summary>
public sealed class DissolveSphere : Behaviour
{
    private Material? mat;

    protected override void OnStart()
    {
        // Its own copy, so other objects sharing the material do not pulse along.
        mat = GetComponent<MeshRenderer>()!.Material;
    }

    protected override void OnFrame()
    {
        mat!.SetFloat("_DissolveAmount", 0.5f - 0.5f * MathF.Sin(Time.Clock));
    }
}
