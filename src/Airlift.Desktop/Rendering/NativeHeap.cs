using System.Runtime.InteropServices;

namespace Airlift.Desktop;

/// <summary>
/// Hands memory the native heap holds free back to the system. Freeing a scene's GPU resources
/// frees the window library's and a software driver's buffers into the C heap, which keeps them
/// resident otherwise, so every scene left would leave its high-water mark behind.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Trims the C heap on Linux with glibc; elsewhere nothing happens.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (EntryPointNotFoundException)
        {
            // Another C library (musl): it returns memory by itself.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
