using System.Diagnostics;
using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>
/// Opens web addresses with the desktop's own opener. The address is passed as one argument to a
/// fixed program, never through a shell, so nothing in it can run a command.
/// </summary>
internal sealed class SystemAddressOpener : IAddressOpener
{
    public void Open(Uri address)
    {
        using Process? opener = Process.Start(StartInfoFor(address, CurrentPlatform()));
    }

    internal enum Platform { Linux, MacOS, Windows }

    internal static ProcessStartInfo StartInfoFor(Uri address, Platform platform)
    {
        var start = platform switch
        {
            Platform.Windows => new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler" } },
            Platform.MacOS => new ProcessStartInfo("open"),
            _ => new ProcessStartInfo("xdg-open"),
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        start.UseShellExecute = false;
        return start;
    }

    static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;
}
