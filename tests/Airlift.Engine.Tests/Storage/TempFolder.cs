/*
 * Gives a test its own uniquely named directory under the system temp path and can make that
 * directory refuse new files. MakeReadOnly drops the write bit, then lets CanWrite try a real
 * write, and turns to chattr only if that write still succeeds. Dispose goes through MakeWritable
 * first, because the contents of a read-only or immutable folder cannot be deleted.
 */
using System.Diagnostics;

namespace Airlift.Engine.Tests.Storage;

/// <summary>A scratch folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Path already holds its random name
    /// here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Makes the folder refuse new files. Permission bits do not stop the superuser, so there the
    /// folder is also marked immutable.
    /// </summary>
    public void MakeReadOnly()
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("Read-only folders are made with Unix permissions here");
        System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (CanWrite()) Attributes("+i");
        // Attributes does not report chattr's outcome, so this second probe decides whether the
        // folder really refuses writes.
        if (CanWrite()) throw new InvalidOperationException($"Could not make {Path} read-only on this machine");
    }

    public void MakeWritable()
    {
        if (OperatingSystem.IsWindows()) return;
        // The immutable flag has to go first: while it is set, the mode change below is refused.
        if (Environment.IsPrivilegedProcess) Attributes("-i");
        System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose()
    {
        MakeWritable();
        Directory.Delete(Path, recursive: true);
    }

    bool CanWrite()
    {
        string probe = File(".probe");
        try
        {
            System.IO.File.WriteAllText(probe, "");
            System.IO.File.Delete(probe);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    void Attributes(string change)
    {
        var start = new ProcessStartInfo("chattr") { ArgumentList = { change, Path }, RedirectStandardError = true };
        using Process? process = Process.Start(start);
        process?.WaitForExit();
    }
}
