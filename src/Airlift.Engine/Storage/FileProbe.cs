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

    static FileKind PortableKindOf(string path, out long size)
    {
        size = 0;
        if (Directory.Exists(path)) return FileKind.Directory;
        var file = new FileInfo(path);
        if (!file.Exists) return FileKind.Missing;
        size = file.Length;
        return FileKind.Regular;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte record);
}
