using System.Runtime.InteropServices;

namespace Airlift.Desktop;

/// <summary>
/// Keeps the ALSA library from printing its own diagnostics to standard error while the audio
/// device is probed; a machine without a sound card gets the game's one log line instead.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Ignore);
    }

    // ALSA passes a printf-style list after these; a handler that prints nothing never reads it.
    [UnmanagedCallersOnly]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
