namespace Game.Menus;

/// <summary>A button that opens the maker's page in the app store.</summary>
public sealed class MoreGames : Behaviour
{
    public void OpenLink() => Application.OpenUrl(GameSettings.DeveloperAddress);
}
