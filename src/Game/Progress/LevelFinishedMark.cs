namespace Game.Progress;

/// <summary>
/// The tick on a level-select button whose level is finished: its track has gone past it. Read once at the
/// start, from the same class-wide copies the buttons read, so tick and lock always agree.
/// </summary>
public sealed class LevelFinishedMark : Behaviour
{
    public int track = 1;
    public int level;
    public Image? tick;

    protected override void OnStart() => tick!.Enabled = Released() > level;

    private int Released() => track switch
    {
        2 => ButtonSettings1.releasedLevelStatic1,
        3 => ButtonSettings2.releasedLevelStatic2,
        _ => ButtonSettings.releasedLevelStatic,
    };
}
