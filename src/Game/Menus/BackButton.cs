namespace Game.Menus;

/// <summary>A button back to a named scene.</summary>
public sealed class BackButton : Behaviour
{
    public string? nextLevel;

    public void BackButtonMenu() => Scenes.Load(nextLevel!);
}
