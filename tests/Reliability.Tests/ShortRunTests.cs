namespace Reliability.Tests;

/// <summary>
/// The short forms of the long reliability runs of the bench tool (docs/reliability.md has the full ones):
/// each must end with its "ok" verdict. Their output is shown on failure.
/// </summary>
public class ShortRunTests
{
    [Theory]
    [InlineData("prefs", "--kills", "50")]
    [InlineData("mutants", "--count", "1000")]
    [InlineData("models", "--count", "300")]
    [InlineData("soak", "--minutes", "1")]
    [InlineData("loads", "--count", "500")]
    public void Run_ends_ok(string run, string option, string value)
    {
        var result = Programs.Bench("reliability", run, option, value, "--seed", "18");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Contains($"reliability {run}: ok", result.Output);
    }
}
