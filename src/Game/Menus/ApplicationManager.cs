namespace Game.Menus;

/// <summary>A quit button.</summary>
public sealed class ApplicationManager : Behaviour
{
    public void Quit() => Application.Quit();
}
