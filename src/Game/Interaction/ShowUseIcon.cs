namespace Game.Interaction;

/// <summary>A trigger volume that shows the hand icon while the player stands in it.</summary>
public sealed class ShowUseIcon : Behaviour
{
    public SceneObject? handIconObject;

    protected override void OnStart()
    {
        handIconObject!.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameNames.PlayerTag)) handIconObject!.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(GameNames.PlayerTag)) handIconObject!.SetActive(false);
    }
}
