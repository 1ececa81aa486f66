namespace Airlift.Desktop;

internal static class ExitCodes
{
    public const int Success = 0;
    public const int Crash = 1;
    /// <summary>A bad command line, an unknown scene, or no display to open the window on.</summary>
    public const int Usage = 2;
}
