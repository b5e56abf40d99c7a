namespace Game.Menus;

/// <summary>Asks for consent to the terms and the privacy policy until the player has accepted once.</summary>
public sealed class PolicyMenu : Behaviour
{
    private string policyKey = "policy";

    protected override void OnStart()
    {
        // Only 1 means accepted; anything else asks again.
        if (Preferences.GetInt(policyKey, 0) == 1) return;
        // The dialog takes its texts and the two pages, terms first, from the game's settings.
        ConsentDialog.Create(World).Show(onMenuClosed);
    }

    /// <summary>Called once by the consent dialog when the player has accepted.</summary>
    public void onMenuClosed()
    {
        AdMediation.Instance.SetUserConsent(true);
        Log.Info("Privacy Accepted");
        Preferences.SetInt(policyKey, 1);
    }
}
