using Desktop;
using Engine.Services;

namespace Reliability.Tests;

/// <summary>
/// The real browser launcher path: a stand-in xdg-open on PATH records how it was started. PATH is the
/// process's own, so these tests do not run beside others.
/// </summary>
[Collection(nameof(ProcessPath))]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UrlOpeningTests : IDisposable
{
    // Every character a shell treats specially, and ways to run a command if one were in between.
    private const string Hostile = "https://example.com/a;b|c&d$(touch owned)`touch owned2`>e<f'g\"h\\i*j?k~l!m#n{o}p[q]r%20s t\n$HOME";

    private readonly TempFolder _folder = new();
    private readonly string? _path = Environment.GetEnvironmentVariable("PATH");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", _path);
        _folder.Dispose();
    }

    [Fact]
    public void A_hostile_address_reaches_the_launcher_as_one_argument_with_no_shell()
    {
        string record = _folder["arguments"];
        WriteLauncher("xdg-open", $"#!/bin/sh\nprintf '%s\\n' \"$#\" > '{record}.count'\nprintf '%s' \"$1\" > '{record}'\n");
        Environment.SetEnvironmentVariable("PATH", _folder["bin"]);
        var log = new Log();
        var app = new Application(log, new SystemUrlOpener());

        Assert.True(Application.IsWebAddress(Hostile, out var uri));
        Assert.True(app.OpenUrl(Hostile), string.Join("\n", log.Lines));

        WaitFor(record + ".count");
        Assert.Equal("1", File.ReadAllText(record + ".count").Trim());
        WaitFor(record);
        Assert.Equal(uri.AbsoluteUri, File.ReadAllText(record));
        Assert.Empty(Directory.GetFiles(_folder.Path, "owned*", SearchOption.AllDirectories));
        Assert.False(File.Exists("owned") || File.Exists("owned2"));
    }

    [Fact]
    public void A_missing_launcher_is_logged_and_the_game_goes_on()
    {
        Directory.CreateDirectory(_folder["bin"]);
        Environment.SetEnvironmentVariable("PATH", _folder["bin"]);
        var log = new Log();
        var app = new Application(log, new SystemUrlOpener());

        Assert.False(app.OpenUrl("https://example.com/privacy"));
        Assert.Contains(log.Lines, l => l.StartsWith(Log.WarningMark, StringComparison.Ordinal) && l.Contains("https://example.com/privacy", StringComparison.Ordinal));
    }

    private void WriteLauncher(string name, string script)
    {
        Directory.CreateDirectory(_folder["bin"]);
        string path = Path.Combine(_folder["bin"], name);
        File.WriteAllText(path, script);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    // The launcher runs on its own; the game does not wait for the browser.
    private static void WaitFor(string file)
    {
        for (int i = 0; i < 100 && !File.Exists(file); i++) Thread.Sleep(50);
        Thread.Sleep(50);
    }
}

[CollectionDefinition(nameof(ProcessPath), DisableParallelization = true)]
public sealed class ProcessPath;
