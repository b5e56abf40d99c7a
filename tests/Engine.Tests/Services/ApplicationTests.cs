/*
 * Checks that Application.OpenUrl passes only http and https addresses to its IUrlOpener, returns
 * false with a log line for refused or failed ones, and that Quit merely sets a flag for the host
 * to read.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class ApplicationTests
{
    private sealed class FailingOpener : IUrlOpener
    {
        public void Open(Uri address) => throw new System.ComponentModel.Win32Exception("no browser");
    }

    /// <summary>
    /// Surrounding blanks are accepted. On Unix .NET parses "/etc/passwd" as an absolute file
    /// address, so the scheme has to be checked, not just whether the text parses.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/privacy", true)]
    [InlineData("https://example.com/terms?x=1&y=2", true)]
    [InlineData("  https://example.com  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_are_opened(string? address, bool opened)
    {
        var log = new Log();
        var opener = new LoggingUrlOpener(log);
        var app = new Application(log, opener);
        Assert.Equal(opened, app.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        if (!opened) Assert.Contains(log.Lines, l => l.StartsWith("Warning: Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void A_browser_that_cannot_start_is_logged_not_thrown()
    {
        var log = new Log();
        var app = new Application(log, new FailingOpener());
        Assert.False(app.OpenUrl("https://example.com"));
        // The log shows the parsed Uri, which gains a closing slash, followed by the message of
        // the exception the opener threw.
        Assert.Contains(log.Lines, l => l.Contains("Could not open 'https://example.com/': no browser"));
    }

    [Fact]
    public void Quit_is_recorded_for_the_host()
    {
        var log = new Log();
        var app = new Application(log, new LoggingUrlOpener(log));
        app.Quit();
        Assert.True(app.IsQuitRequested);
    }
}
