/*
 * Checks that the main menu asks for consent until the preference "policy" holds 1, and that
 * accepting stores it and passes it to the ad mediation. Start binds the adverts before loading
 * the menu and steps once so that the dialog can appear; Dialog then searches the world for one
 * that is not removed.
 */
using Engine.Ads;
using Engine.Consent;

namespace Game.Tests.Menus;

public class ConsentTests
{
    private const string Menu = """
        objects:
          - name: Menu
            components: [MainMenuVesker, PolicyMenu]
        """;

    private static TestWorld Start(TestWorld? previous = null)
    {
        // A caller can pass in a world whose preferences are already set, because the menu reads
        // them as it starts.
        var t = previous ?? GameWorld.New();
        Adverts.Bind(t.World);
        t.LoadScene(Menu);
        t.Step();
        return t;
    }

    private static ConsentDialog? Dialog(TestWorld t) =>
        t.World.Objects.Select(o => o.GetComponent<ConsentDialog>()).FirstOrDefault(d => d is not null && !d.IsRemoved);

    [Fact]
    public void The_first_start_asks_accepting_stores_it_and_passes_the_consent_on()
    {
        var t = Start();
        var dialog = Dialog(t);
        Assert.NotNull(dialog);
        Assert.True(dialog.IsShowing);
        Assert.Equal([t.World.GameSettings.TermsAddress, t.World.GameSettings.PrivacyAddress], dialog.Links.Select(l => l.Address));
        var mediation = Adverts.Bind(t.World).Mediation;
        // Null means that no answer has been passed on yet, which differs from a refusal.
        Assert.Null(mediation.UserConsent);

        dialog.Accept();
        t.Step();

        Assert.Equal(1, t.World.Preferences.GetInt("policy"));
        Assert.True(mediation.UserConsent);
        Assert.Equal(1, t.LogCount("Privacy Accepted"));

        // Loading the menu again in the same world keeps the preferences, so the stored 1
        // suppresses the dialog.
        t.LoadScene(Menu);
        t.Step();
        Assert.Null(Dialog(t));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void Anything_but_a_stored_1_asks_again(int? stored)
    {
        var t = GameWorld.New();
        if (stored is { } value) t.World.Preferences.SetInt("policy", value);
        Start(t);
        Assert.True(Dialog(t)!.IsShowing);
        // Showing the dialog writes nothing: 2 stays 2, and a missing value still reads as 0.
        Assert.Equal(stored ?? 0, t.World.Preferences.GetInt("policy"));
    }
}
