namespace Game.Progress;

/// <summary>A level-select button that belongs to no track: always open.</summary>
public sealed class LoadJackMapExplore : Behaviour
{
    protected override void OnStart() => Levelunlocked();

    public void Levelunlocked() => GetComponent<Button>()!.Interactable = true;

    public void LevelSelect(string scene) => Scenes.Load(scene);
}
