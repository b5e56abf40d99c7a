using System.Diagnostics;
using Engine.Services;

namespace Desktop;

/// <summary>
/// Starts the desktop's browser launcher directly (no shell), the address as its one argument. A launcher
/// that is missing, or that gives up at once (xdg-open without a browser), is a failure the player is told
/// of; one still running after a moment is taken to have found a browser.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private static readonly TimeSpan LauncherVerdict = TimeSpan.FromSeconds(1.5);

    public void Open(Uri address)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(address.AbsoluteUri);
        start.RedirectStandardError = true;
        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"{start.FileName} did not start");
        // Its complaints belong in the log line, not the terminal.
        var complaint = process.StandardError.ReadToEndAsync();
        if (process.WaitForExit(LauncherVerdict) && process.ExitCode != 0)
            throw new InvalidOperationException($"{start.FileName} found no browser (exit code {process.ExitCode}) {complaint.Result.Trim()}".Trim());
    }
}
