namespace Game.Progress;

/// <summary>A level-select button of the track of <see cref="ButtonSettings2"/>: open or locked once, when the screen starts.</summary>
public sealed class LevelManagerUnlocked2 : Behaviour
{
    public int LevelNew2;
    public Image? Image2;

    protected override void OnStart()
    {
        if (ButtonSettings2.releasedLevelStatic2 >= LevelNew2) Levelunlocked2();
        else Levellocked2();
    }

    public void Levelunlocked2()
    {
        GetComponent<Button>()!.Interactable = true;
        Image2!.Enabled = false;
    }

    public void Levellocked2()
    {
        GetComponent<Button>()!.Interactable = false;
        Image2!.Enabled = true;
    }

    public void LevelSelect2(string scene) => Scenes.Load(scene);
}
