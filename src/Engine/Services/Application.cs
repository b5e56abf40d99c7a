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

/// <summary>Starts a browser on an address; the desktop host's starts the system's launcher.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Throws <see cref="InvalidOperationException"/>, <see cref="System.ComponentModel.Win32Exception"/>,
    /// <see cref="IOException"/> or <see cref="PlatformNotSupportedException"/> when no browser could be started;
    /// <see cref="Application.OpenUrl"/> then logs it and answers false, so the game can tell the player.
    /// </summary>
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
