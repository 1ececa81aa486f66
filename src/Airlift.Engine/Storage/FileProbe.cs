using System.Runtime.InteropServices;

namespace Airlift.Engine;

internal enum FileKind { Missing, Regular, Directory, Device, Pipe, Socket, Other }

/// <summary>
/// What a path names, asked without opening it: opening a pipe waits for a writer, and opening a
/// device can start endless reads. On Linux the kernel's statx answers (its record has one layout
/// on every architecture); elsewhere the runtime tells folders from files.
/// </summary>
internal static partial class FileProbe
{
    const int CurrentFolder = -100; // AT_FDCWD
    const uint TypeAndSize = 0x001 | 0x200; // STATX_TYPE | STATX_SIZE
    const int RecordSize = 256, ModeOffset = 28, SizeOffset = 40;
    const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000, CharDevice = 0x2000, BlockDevice = 0x6000, Fifo = 0x1000, UnixSocket = 0xC000;
    const int NoSuchFile = 2, NotAFolder = 20;
    // struct statfs on 64-bit Linux: the file system's type comes first, as a long.
    const int FileSystemRecordSize = 120;
    const long ProcFileSystem = 0x9fa0, SysFileSystem = 0x62656572;

    /// <summary>The kind of file at <paramref name="path"/>, links followed, and its size in bytes.</summary>
    public static FileKind KindOf(string path, out long size)
    {
        size = 0;
        if (!OperatingSystem.IsLinux()) return PortableKindOf(path, out size);
        Span<byte> record = stackalloc byte[RecordSize];
        if (Statx(CurrentFolder, path, 0, TypeAndSize, ref MemoryMarshal.GetReference(record)) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is NoSuchFile or NotAFolder ? FileKind.Missing : FileKind.Other;
        }
        size = MemoryMarshal.Read<long>(record[SizeOffset..]);
        int mode = MemoryMarshal.Read<ushort>(record[ModeOffset..]) & TypeMask;
        return mode switch
        {
            Regular => FileKind.Regular,
            Folder => FileKind.Directory,
            CharDevice or BlockDevice => FileKind.Device,
            Fifo => FileKind.Pipe,
            UnixSocket => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    /// <summary>
    /// True for a path on the kernel's own views (/proc, /sys): their files look regular but are
    /// windows on the running system, and a write to them fails or changes the system.
    /// </summary>
    public static bool IsKernelView(string path)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return false;
        Span<byte> record = stackalloc byte[FileSystemRecordSize];
        string existing = path;
        // A file about to be made: ask about the folder it will be made in.
        while (Statfs(existing, ref MemoryMarshal.GetReference(record)) != 0)
        {
            string? parent = Path.GetDirectoryName(existing);
            if (parent is null || parent == existing) return false;
            existing = parent;
        }
        long type = MemoryMarshal.Read<long>(record);
        return type is ProcFileSystem or SysFileSystem;
    }

    static FileKind PortableKindOf(string path, out long size)
    {
        size = 0;
        if (Directory.Exists(path)) return FileKind.Directory;
        var file = new FileInfo(path);
        if (!file.Exists) return FileKind.Missing;
        size = file.Length;
        return FileKind.Regular;
    }

    [LibraryImport("libc", EntryPoint = "statfs", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statfs(string path, ref byte record);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte record);
}
