namespace Engine.Services;

/// <summary>Quitting and opening web pages: the only ways the game reaches outside itself.</summary>
public sealed class Application(Log log, IUrlOpener opener)
{
    public bool IsQuitRequested { get; private set; }

    /// <summary>The last address that no browser opened, so a menu can show it for the player to type; null while every open went through.</summary>
    public Uri? LastFailedAddress { get; private set; }

    /// <summary>How many opens have failed; a menu notices a new failure by this changing.</summary>
    public int FailedOpens { get; private set; }

    public void Quit()
    {
        IsQuitRequested = true;
        log.Info("Quit requested");
    }

    /// <summary>Opens an http or https address in the user's browser; anything else is refused and logged.</summary>
    public bool OpenUrl(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            log.Warning($"Refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        try
        {
            opener.Open(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            LastFailedAddress = uri;
            FailedOpens++;
            return false;
        }
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }
}

public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>For headless runs and tests: records the address instead of starting a browser.</summary>
public sealed class LoggingUrlOpener(Log log) : IUrlOpener
{
    public List<Uri> Opened { get; } = new();

    public void Open(Uri address)
    {
        Opened.Add(address);
        log.Info($"Open URL {address.AbsoluteUri}");
    }
}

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
        var start = new System.Diagnostics.ProcessStartInfo { UseShellExecute = false };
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
        using var process = System.Diagnostics.Process.Start(start)
            ?? throw new InvalidOperationException($"{start.FileName} did not start");
        // Its complaints belong in the log line, not the terminal.
        var complaint = process.StandardError.ReadToEndAsync();
        if (process.WaitForExit(LauncherVerdict) && process.ExitCode != 0)
            throw new InvalidOperationException($"{start.FileName} found no browser (exit code {process.ExitCode}) {complaint.Result.Trim()}".Trim());
    }
}
