namespace Airlift.Engine;

/// <summary>Opens a web address with the platform's opener.</summary>
public interface IAddressOpener
{
    void Open(Uri address);
}

/// <summary>Keeps the addresses it is asked to open; for headless runs and tests.</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    public List<Uri> Opened { get; } = [];
    public void Open(Uri address) => Opened.Add(address);
}

/// <summary>Quitting and opening addresses, for behaviours.</summary>
public static class Application
{
    public static bool QuitRequested => GameWorld.Current.QuitRequested;

    /// <summary>Asks the program to end after this frame; the program flushes the preferences on its way out.</summary>
    public static void Quit() => GameWorld.Current.QuitRequested = true;

    /// <summary>
    /// Opens an http or https address in the browser. Anything else (files, other schemes, text that is
    /// not an absolute address) is refused with a log line, so an address can never start a program.
    /// </summary>
    public static bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Write($"Refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        try
        {
            GameWorld.Current.Journal.Address(uri);
            GameWorld.Current.AddressOpener.Open(uri);
            return true;
        }
        catch (Exception exception)
        {
            Log.Write($"Could not open \"{uri}\": {exception.Message}");
            return false;
        }
    }
}
