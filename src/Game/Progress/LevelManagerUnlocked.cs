namespace Game.Progress;

/// <summary>A level-select button of the track of <see cref="ButtonSettings"/>: open or locked once, when the screen starts.</summary>
public sealed class LevelManagerUnlocked : Behaviour
{
    public int Level;
    public Image? Image;

    protected override void OnStart()
    {
        if (ButtonSettings.releasedLevelStatic >= Level) Levelunlocked();
        else Levellocked();
    }

    public void Levelunlocked()
    {
        GetComponent<Button>()!.Interactable = true;
        Image!.Enabled = false;
    }

    public void Levellocked()
    {
        GetComponent<Button>()!.Interactable = false;
        Image!.Enabled = true;
    }

    public void LevelSelect(string scene) => Scenes.Load(scene);
}
