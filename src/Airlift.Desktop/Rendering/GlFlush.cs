using System.Runtime.InteropServices;

namespace Airlift.Desktop;

/// <summary>
/// OpenGL's flush: hands the draws sent so far to the driver without waiting for them. Raylib loads
/// OpenGL itself and exports its entry points as pointers where the platform exports data (Linux);
/// elsewhere none is found and flushing does nothing, as the frame is flushed at the swap anyway.
/// </summary>
internal static unsafe class GlFlush
{
    // Where Raylib keeps the entry point: filled in each time a window's context is made.
    static readonly delegate* unmanaged<void>* slot = Find();

    /// <summary>Whether the driver's flush is there to call (once a window is open).</summary>
    public static bool IsAvailable => slot != null && *slot != null;

    public static void Now()
    {
        if (IsAvailable) (*slot)();
    }

    static delegate* unmanaged<void>* Find() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out nint library)
        && NativeLibrary.TryGetExport(library, "glad_glFlush", out nint address)
            ? (delegate* unmanaged<void>*)address
            : null;
}
