using System.Diagnostics;
using Engine.Logging;

namespace Services.Platform;

/// <summary>
/// Opens a web address with the desktop's own opener program, the address passed as one argument of its own: no shell
/// reads it, so nothing in it can run a command. A refused start is logged; the game goes on.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        if (!SafeWebAddress.TryParse(address.AbsoluteUri, out var checkedAddress))
        {
            Log.Warning("Not opened: only an https web address is opened for the player.");
            return;
        }
        var start = OpenerFor(checkedAddress.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The browser could not be opened ({LogText.OneLine(e.Message)}).");
        }
    }

    private static ProcessStartInfo OpenerFor(string address)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo("rundll32.exe");
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        }
        start.ArgumentList.Add(address);
        start.UseShellExecute = false;
        return start;
    }
}
