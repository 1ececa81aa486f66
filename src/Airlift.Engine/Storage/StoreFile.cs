using System.Text;

namespace Airlift.Engine;

/// <summary>
/// The files the program keeps (progress, settings, ad consent) and writes (trace, screenshot).
/// Only a regular file of at most <see cref="MaxBytes"/> is read; anything else a path may name (a
/// folder, a device, a pipe, a huge file) is unusable and is never opened, so it can neither hang
/// nor exhaust memory.
/// </summary>
public static class StoreFile
{
    /// <summary>Far above any real save, far below what could hurt.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>
    /// Reads the whole file at <paramref name="path"/> (following links). Returns false for a missing
    /// file; throws <see cref="StoreFileException"/> for one that cannot be used.
    /// </summary>
    public static bool TryRead(string path, out string text)
    {
        text = "";
        FileKind kind = FileProbe.KindOf(path, out long size);
        switch (kind)
        {
            case FileKind.Missing: return false;
            case FileKind.Regular: break;
            default: throw new StoreFileException($"{path} is {Describe(kind)}, not a regular file");
        }
        if (size > MaxBytes) throw new StoreFileException($"{path} is larger than {MaxBytes / 1024 / 1024} MB");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // The size can change between the look and the read: never read past the limit.
            var buffer = new byte[MaxBytes + 1];
            int length = 0, read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            if (length > MaxBytes) throw new StoreFileException($"{path} is larger than {MaxBytes / 1024 / 1024} MB");
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetString(buffer, 0, length);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StoreFileException($"{path} cannot be read: {exception.Message}");
        }
    }

    /// <summary>
    /// Why the program could not replace the file at <paramref name="path"/> (following links), or
    /// null when it can: the file must be a regular, writable one (or missing), and its folder must
    /// take new files. The folder is created when it is missing.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        string target = AtomicFile.FinalTarget(path);
        FileKind kind = FileProbe.KindOf(target, out _);
        if (kind is not (FileKind.Missing or FileKind.Regular)) return $"{path} is {Describe(kind)}, not a regular file";
        if (FileProbe.IsKernelView(target)) return $"{path} is a view of the running system, not a regular file";
        if (kind == FileKind.Regular && IsReadOnly(target)) return $"{path} is read-only";
        string folder = Path.GetDirectoryName(target) ?? ".";
        try
        {
            Directory.CreateDirectory(folder);
            string probe = AtomicFile.CreateTemporary(target, out FileStream stream);
            stream.Dispose();
            File.Delete(probe);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"the folder {folder} does not take new files ({exception.Message})";
        }
    }

    static bool IsReadOnly(string file)
    {
        // The superuser may write anything, so the permission bits are asked as well: a file nobody
        // may write was made so on purpose.
        const UnixFileMode anyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(file) & anyWrite) == 0) return true;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Device => "a device",
        FileKind.Pipe => "a pipe",
        FileKind.Socket => "a socket",
        _ => "not a file",
    };
}

/// <summary>A store's file that cannot be used at all; the message names the file and why, in one line.</summary>
public sealed class StoreFileException(string message) : IOException(message);
