namespace Game.Menus;

/// <summary>A button that opens the privacy policy.</summary>
public sealed class PrivacyPolicy : Behaviour
{
    public void OpenLink() => Application.OpenUrl(GameSettings.PrivacyAddress);
}
