namespace Game.Progress;

/// <summary>A level-select button of the track of <see cref="ButtonSettings1"/>: open or locked once, when the screen starts.</summary>
public sealed class LevelManagerUnlocked1 : Behaviour
{
    public int LevelNew;
    public Image? Image1;

    protected override void OnStart()
    {
        if (ButtonSettings1.releasedLevelStatic1 >= LevelNew) Levelunlocked1();
        else Levellocked1();
    }

    public void Levelunlocked1()
    {
        GetComponent<Button>()!.Interactable = true;
        Image1!.Enabled = false;
    }

    public void Levellocked1()
    {
        GetComponent<Button>()!.Interactable = false;
        Image1!.Enabled = true;
    }

    public void LevelSelect1(string scene) => Scenes.Load(scene);
}
