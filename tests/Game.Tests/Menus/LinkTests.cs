/*
 * Checks that the menu's link buttons open the addresses held in the game settings and that Quit
 * raises a request to end. The link calls are verified through the log line written for each
 * opened address.
 */
using Game.Menus;

namespace Game.Tests.Menus;

public class LinkTests
{
    private const string Buttons = """
        objects:
          - name: Buttons
            components: [MoreGames, PrivacyPolicy, ApplicationManager]
        """;

    [Fact]
    public void The_link_buttons_open_the_pages_of_the_settings_file()
    {
        var t = GameWorld.New();
        t.LoadScene(Buttons);
        var settings = t.World.GameSettings;
        // The log check below compares with this same setting and would match even an empty one,
        // so the address is checked by itself first.
        Assert.StartsWith("https://", settings.DeveloperAddress, StringComparison.Ordinal);

        t.Component<MoreGames>("Buttons").OpenLink();
        t.Component<PrivacyPolicy>("Buttons").OpenLink();

        Assert.Equal(1, t.LogCount($"Open URL {settings.DeveloperAddress}"));
        Assert.Equal(1, t.LogCount($"Open URL {settings.PrivacyAddress}"));
    }

    [Fact]
    public void Quit_asks_the_application_to_end()
    {
        var t = GameWorld.New();
        t.LoadScene(Buttons);
        t.Component<ApplicationManager>("Buttons").Quit();
        // Quit only sets a flag on the application, so the test can go on and read it.
        Assert.True(t.World.Application.IsQuitRequested);
    }
}
