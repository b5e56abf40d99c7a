using System.Diagnostics;
using Engine.Services;

namespace Desktop;

/// <summary>Starts the desktop's browser launcher directly (no shell), the address as its one argument.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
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
        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"{start.FileName} did not start");
    }
}
