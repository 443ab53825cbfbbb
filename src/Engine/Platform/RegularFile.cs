using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace FishShop.Engine.Platform;

/// <summary>
/// Reads the game's own small files (the save, the preferences) without trusting what stands at the path.
/// Only a regular file is read: a pipe, a device or a socket there (or a link to one) is refused with a
/// reason and never waited on, because the file is opened without blocking and looked at before any read.
/// At most a given number of bytes is read, so a file that grows while it is read, or a device that
/// never ends, costs no more than that.
/// </summary>
public static partial class RegularFile
{
    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, or null when nothing is there.
    /// </summary>
    /// <exception cref="IOException">Something other than a regular file is there, it holds more than
    /// <paramref name="maxBytes"/> bytes, or it cannot be read; the message says which in plain words.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[]? ReadAll(string path, int maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var handle = OpenForReading(path);
        if (handle is null)
        {
            return null;
        }

        var length = RandomAccess.GetLength(handle);
        if (length > maxBytes)
        {
            throw new TooLargeException(length, maxBytes);
        }

        // The length can change under us: read at most one byte past the limit to notice.
        var buffer = new byte[(int)length + 1];
        var total = 0;
        int n;
        while ((n = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0)
        {
            total += n;
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    throw new TooLargeException(total, maxBytes);
                }

                Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
            }
        }

        return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>
    /// What stands at <paramref name="path"/> (links followed) when it is a pipe, a device or a socket, in
    /// a few words ("a pipe"); null when it is a regular file, a folder, missing or cannot be looked at. Never blocks.
    /// </summary>
    public static string? IsSpecial(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return null;
        }

        using var handle = Unix.OpenNonBlocking(path, out _);
        if (handle is null)
        {
            return null;
        }

        var kind = Unix.HandleKind(handle);
        return kind is Unix.Kind.Regular or Unix.Kind.Directory or Unix.Kind.Other ? null : Describe(kind);
    }

    /// <summary>A file longer than the caller takes.</summary>
    public sealed class TooLargeException(long length, int limit)
        : IOException($"it is too large ({length} bytes, more than the {limit} it may be)")
    {
        /// <summary>The length seen.</summary>
        public long Length { get; } = length;
    }

    // Null when nothing is at the path.
    private static SafeFileHandle? OpenForReading(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            // No pipes or devices among ordinary paths here; a folder is refused by the open itself.
            if (!File.Exists(path))
            {
                return null;
            }

            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var handle = Unix.OpenNonBlocking(path, out var error);
        if (handle is null)
        {
            return error switch
            {
                Unix.ENOENT => null,
                Unix.EACCES or Unix.EPERM => throw new UnauthorizedAccessException($"no permission to read {path}"),
                Unix.EISDIR => throw new IOException($"{path} is a folder, not a file"),
                _ when error == Unix.ELOOP => throw new IOException($"{path} is a link that leads in a circle"),
                _ => throw new IOException($"{path} cannot be opened (error {error})"),
            };
        }

        var kind = Unix.HandleKind(handle);
        if (kind == Unix.Kind.Regular)
        {
            return handle;
        }

        handle.Dispose();
        throw kind == Unix.Kind.Directory
            ? new IOException($"{path} is a folder, not a file")
            : new IOException($"{path} is {Describe(kind)}, not a regular file");
    }

    private static string Describe(Unix.Kind kind) => kind switch
    {
        Unix.Kind.Pipe => "a pipe",
        Unix.Kind.Device => "a device",
        Unix.Kind.Socket => "a socket",
        _ => "not a plain file",
    };

    // The few libc calls this needs. The open is non-blocking so a pipe with no writer cannot hold us up,
    // and the kind is taken from the open handle, so what was looked at is what gets read.
    private static partial class Unix
    {
        public const int EPERM = 1;
        public const int ENOENT = 2;
        public const int EACCES = 13;
        public const int EISDIR = 21;

        public enum Kind
        {
            Regular,
            Directory,
            Pipe,
            Device,
            Socket,
            Other,
        }

        public static int ELOOP => OperatingSystem.IsMacOS() ? 62 : 40;

        private const int SIfmt = 0xF000;
        private const int SIfreg = 0x8000;
        private const int SIfdir = 0x4000;
        private const int SIfifo = 0x1000;
        private const int SIfchr = 0x2000;
        private const int SIfblk = 0x6000;
        private const int SIfsock = 0xC000;

        // Linux: AT_EMPTY_PATH, STATX_TYPE; stx_mode sits at byte 28 of struct statx.
        private const int AtEmptyPath = 0x1000;
        private const uint StatxType = 0x1;
        private const int StatxModeOffset = 28;
        private const int StatxSize = 256;

        // macOS: st_mode sits at byte 4 of struct stat (64-bit inodes), which is 144 bytes long.
        private const int MacModeOffset = 4;
        private const int MacStatSize = 144;

        public static SafeFileHandle? OpenNonBlocking(string path, out int error)
        {
            // O_RDONLY | O_NONBLOCK | O_CLOEXEC
            var flags = OperatingSystem.IsMacOS() ? 0x0004 | 0x0100_0000 : 0x0800 | 0x8_0000;
            var fd = SysOpen(path, flags);
            if (fd < 0)
            {
                error = Marshal.GetLastPInvokeError();
                return null;
            }

            error = 0;
            return new SafeFileHandle(fd, ownsHandle: true);
        }

        public static Kind HandleKind(SafeFileHandle handle)
        {
            var added = false;
            handle.DangerousAddRef(ref added);
            try
            {
                var fd = (int)handle.DangerousGetHandle();
                Span<byte> buffer = stackalloc byte[StatxSize];
                int result;
                int modeAt;
                if (OperatingSystem.IsMacOS())
                {
                    result = MacFstat(fd, buffer[..MacStatSize]);
                    modeAt = MacModeOffset;
                }
                else
                {
                    result = Statx(fd, string.Empty, AtEmptyPath, StatxType, buffer);
                    modeAt = StatxModeOffset;
                }

                return result != 0 ? Kind.Other : KindOf(BitConverter.ToUInt16(buffer.Slice(modeAt, 2)));
            }
            finally
            {
                if (added)
                {
                    handle.DangerousRelease();
                }
            }
        }

        private static Kind KindOf(int mode) => (mode & SIfmt) switch
        {
            SIfreg => Kind.Regular,
            SIfdir => Kind.Directory,
            SIfifo => Kind.Pipe,
            SIfchr or SIfblk => Kind.Device,
            SIfsock => Kind.Socket,
            _ => Kind.Other,
        };

        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        private static partial int SysOpen(string path, int flags);

        [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        private static partial int Statx(int dirfd, string path, int flags, uint mask, Span<byte> buffer);

        [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
        private static partial int MacFstat(int fd, Span<byte> buffer);
    }
}
