using System.Runtime.InteropServices;

namespace Switchback.Engine;

/// <summary>
/// The few file-system calls .NET does not offer, on Linux: the kind of a file (regular, pipe, device,
/// folder) without opening it, and flushing a folder's entries to the disk. Elsewhere, or when the C
/// library lacks a call, each answers "unknown" and the callers fall back to what .NET can tell.
/// </summary>
internal static class NativeFiles
{
    public enum Kind { Unknown, Missing, Regular, Directory, Other }

    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    const int StatxBufferBytes = 256;
    const int StatxModeOffset = 28;
    const int FileTypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;
    const int ENOENT = 2, ENOTDIR = 20;
    const int OpenReadOnly = 0, OpenDirectory = 0x10000, OpenCloseOnExec = 0x80000;

    static bool _noStatx, _noFolderSync;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    /// <summary>What the path names, links followed; <see cref="Kind.Unknown"/> when this system cannot tell.</summary>
    public static Kind KindOf(string path)
    {
        if (_noStatx || !OperatingSystem.IsLinux()) return Kind.Unknown;
        var buffer = new byte[StatxBufferBytes];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                return error is ENOENT or ENOTDIR ? Kind.Missing : Kind.Unknown;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noStatx = true;
            return Kind.Unknown;
        }
        int type = BitConverter.ToUInt16(buffer, StatxModeOffset) & FileTypeMask;
        return type switch { RegularType => Kind.Regular, DirectoryType => Kind.Directory, _ => Kind.Other };
    }

    /// <summary>
    /// Flushes the folder's entries (the names of files just created or renamed in it) to the disk. False when
    /// it could not be done; on systems without folder handles it does nothing and answers true.
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        if (_noFolderSync || !OperatingSystem.IsLinux()) return true;
        try
        {
            int fd = Open(folder, OpenReadOnly | OpenDirectory | OpenCloseOnExec);
            if (fd < 0) return false;
            bool synced = Fsync(fd) == 0;
            Close(fd);
            return synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noFolderSync = true;
            return true;
        }
    }
}
