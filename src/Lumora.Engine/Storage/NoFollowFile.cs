using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Lumora.Engine.Storage;

/// <summary>
/// Opens the files the game writes on its own (lock, log, analytics, screenshots, replays) without following a
/// symbolic link and only when they are regular files. Someone who can put a link in the data folder could
/// otherwise have the game truncate or append to any file the player may write; a FIFO or a device named like
/// one of ours would hang the game or feed it garbage. On Linux the open itself refuses links (O_NOFOLLOW) and
/// the opened handle is checked; elsewhere the path is looked at just before it is opened.
/// </summary>
public static partial class NoFollowFile
{
    private const int ReadOnlyFlag = 0x0, WriteOnlyFlag = 0x1, ReadWriteFlag = 0x2;
    private const int CreateFlag = 0x40, ExclusiveFlag = 0x80, TruncateFlag = 0x200, AppendFlag = 0x400;
    private const int NonBlockingFlag = 0x800, CloseOnExecFlag = 0x80000;
    private const int NewFileMode = 0x1A4; // 0644

    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxInode = 0x100;
    private const uint StatxLength = 0x200;
    private const int StatxSizeOffset = 40;
    private const int LockRelease = 8;
    private const int StatxInodeOffset = 32, StatxDeviceMajorOffset = 136, StatxDeviceMinorOffset = 140;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;

    private const int TypeMask = 0xF000;
    private const int TypeFifo = 0x1000, TypeCharDevice = 0x2000, TypeDirectory = 0x4000, TypeBlockDevice = 0x6000;
    private const int TypeRegular = 0x8000, TypeLink = 0xA000, TypeSocket = 0xC000;

    private const int LockExclusive = 2, LockShared = 1, LockNonBlocking = 4;
    private const int WouldBlock = 11, LinkLoop = 40, NoDevice = 6;

    private static int NoFollowFlag =>
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>
    /// What stops <paramref name="path"/> from being one of our files ("is a symbolic link", "is a folder", …), or
    /// null when it is a regular file or nothing is there yet.
    /// </summary>
    public static string? Problem(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux() && TypeOf(path) is { } type) return type == 0 ? null : Describe(type);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return "is a symbolic link";
        if (Directory.Exists(path)) return "is a folder";
        return null;
    }

    /// <summary>
    /// Like <see cref="Problem"/> for a file the player named (a script, an options file): a link is followed, and
    /// what it leads to must be a regular file; a FIFO or a device would block the read or never end it.
    /// </summary>
    public static string? ProblemBehindLinks(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux() && TypeOf(path, followLinks: true) is { } type) return type == 0 ? null : Describe(type);
        return Directory.Exists(path) ? "is a folder" : null;
    }

    /// <summary>Opens <paramref name="path"/> like the <see cref="FileStream"/> constructor, refusing links and anything but a regular file.</summary>
    /// <exception cref="UnsafeFileException">The path is a symbolic link, a folder, a device, a FIFO or a socket.</exception>
    /// <exception cref="IOException">It cannot be opened; a <paramref name="share"/> of None held by another process reads as a sharing violation.</exception>
    public static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share = FileShare.Read, int bufferSize = 4096)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux())
        {
            if (Problem(path) is { } problem) throw new UnsafeFileException(path, problem);
            return new FileStream(path, mode, access, share, bufferSize);
        }
        var handle = OpenHandle(path, mode, access);
        try
        {
            // The lock every copy of the game asks for, the same one .NET takes for FileShare.None.
            var lockKind = share == FileShare.None ? LockExclusive : LockShared;
            if (FlockNative(handle, lockKind | LockNonBlocking) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno == WouldBlock) throw new IOException($"{path} is in use by another process", errno);
                // A file system without locks: the file is still ours to use.
            }
            if (mode == FileMode.Truncate || mode == FileMode.Create) RandomAccess.SetLength(handle, 0);
            var stream = new FileStream(handle, access, bufferSize);
            if (mode == FileMode.Append) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>A raw descriptor that appends in one piece per write (the log's), refused the same way. Linux only.</summary>
    internal static int OpenForAppend(string path)
    {
        var fd = OpenNative(path, WriteOnlyFlag | CreateFlag | AppendFlag | CloseOnExecFlag | NonBlockingFlag | NoFollowFlag, NewFileMode);
        if (fd < 0) throw Refusal(path, Marshal.GetLastPInvokeError());
        var type = HandleType(fd);
        if (type is { } t && t != TypeRegular)
        {
            CloseNative(fd);
            throw new UnsafeFileException(path, Describe(t));
        }
        return fd;
    }

    private static SafeFileHandle OpenHandle(string path, FileMode mode, FileAccess access)
    {
        var flags = access switch
        {
            FileAccess.Read => ReadOnlyFlag,
            FileAccess.Write => WriteOnlyFlag,
            _ => ReadWriteFlag,
        };
        flags |= mode switch
        {
            FileMode.CreateNew => CreateFlag | ExclusiveFlag,
            // O_APPEND: the kernel puts every write at the end, also with another process appending.
            FileMode.Append => CreateFlag | AppendFlag,
            FileMode.Create or FileMode.OpenOrCreate => CreateFlag,
            _ => 0,
        };
        // Non-blocking only for the open itself: a FIFO would otherwise wait there for a partner forever.
        var fd = OpenNative(path, flags | NonBlockingFlag | CloseOnExecFlag | NoFollowFlag, NewFileMode);
        if (fd < 0) throw Refusal(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var type = HandleType(fd);
        if (type is { } t && t != TypeRegular)
        {
            handle.Dispose();
            throw new UnsafeFileException(path, Describe(t));
        }
        return handle;
    }

    private static Exception Refusal(string path, int errno)
    {
        // ELOOP is what O_NOFOLLOW answers for a link; ENXIO a FIFO nobody reads.
        if (errno == LinkLoop && TypeOf(path) == TypeLink) return new UnsafeFileException(path, Describe(TypeLink));
        if (errno == NoDevice) return new UnsafeFileException(path, Describe(TypeFifo));
        var message = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno switch
        {
            2 => new FileNotFoundException(message, path),
            20 => new DirectoryNotFoundException(message),
            13 or 1 or 30 => new UnauthorizedAccessException(message),
            21 => new UnsafeFileException(path, Describe(TypeDirectory)),
            _ => new IOException(message, errno),
        };
    }

    private static string Describe(int type) => type switch
    {
        TypeLink => "is a symbolic link",
        TypeDirectory => "is a folder",
        TypeFifo => "is a FIFO (named pipe)",
        TypeCharDevice or TypeBlockDevice => "is a device",
        TypeSocket => "is a socket",
        _ => "is not a regular file",
    };

    /// <summary>Which file a path names: two paths (or one path at two moments) with the same identity are the same file.</summary>
    internal readonly record struct Identity(ulong Device, ulong Inode);

    /// <summary>
    /// The identity of the regular file at <paramref name="path"/>, or null when nothing (or something else) is
    /// there. Where the system cannot say, any regular file has the same identity.
    /// </summary>
    internal static unsafe Identity? IdentityOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = stackalloc byte[StatxSize];
            if (StatxNative(AtCurrentDirectory, path, AtSymlinkNoFollow, StatxType | StatxInode, buffer) == 0)
            {
                if ((*(ushort*)(buffer + StatxModeOffset) & TypeMask) != TypeRegular) return null;
                var device = ((ulong)*(uint*)(buffer + StatxDeviceMajorOffset) << 32) | *(uint*)(buffer + StatxDeviceMinorOffset);
                return new Identity(device, *(ulong*)(buffer + StatxInodeOffset));
            }
            if (Marshal.GetLastPInvokeError() == 2) return null;
        }
        return File.Exists(path) && Problem(path) is null ? new Identity(0, 0) : null;
    }

    /// <summary>Which file an open descriptor is, and how long it is now (others' appends included). Linux only.</summary>
    internal static unsafe (Identity Id, long Length)? StatOf(int fd)
    {
        var buffer = stackalloc byte[StatxSize];
        if (StatxAtNative(fd, "", AtEmptyPath, StatxType | StatxInode | StatxLength, buffer) != 0) return null;
        var device = ((ulong)*(uint*)(buffer + StatxDeviceMajorOffset) << 32) | *(uint*)(buffer + StatxDeviceMinorOffset);
        return (new Identity(device, *(ulong*)(buffer + StatxInodeOffset)), (long)*(ulong*)(buffer + StatxSizeOffset));
    }

    /// <summary>Waits for the exclusive lock of an open descriptor (released with <see cref="Unlock"/> or at close). Linux only.</summary>
    internal static bool TakeExclusiveLock(int fd) => FlockRawNative(fd, LockExclusive) == 0;

    internal static void Unlock(int fd) => FlockRawNative(fd, LockRelease);

    /// <summary>The file type bits of the path itself (links not followed): 0 when nothing is there, null when it cannot be told.</summary>
    private static unsafe int? TypeOf(string path, bool followLinks = false)
    {
        var buffer = stackalloc byte[StatxSize];
        if (StatxNative(AtCurrentDirectory, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0)
            return Marshal.GetLastPInvokeError() == 2 ? 0 : null;
        var type = *(ushort*)(buffer + StatxModeOffset) & TypeMask;
        return type == TypeRegular ? 0 : type;
    }

    private static unsafe int? HandleType(int fd)
    {
        var buffer = stackalloc byte[StatxSize];
        if (StatxAtNative(fd, "", AtEmptyPath, StatxType, buffer) != 0) return null;
        return *(ushort*)(buffer + StatxModeOffset) & TypeMask;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenNative(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseNative(int fd);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FlockNative(SafeFileHandle fd, int operation);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FlockRawNative(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int StatxNative(int directory, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int StatxAtNative(int fd, string path, int flags, uint mask, byte* buffer);
}
