using System.Runtime.InteropServices;
using System.Text;

namespace FishShop.Game.Framework.Save;

/// <summary>
/// Writes a file that must not exist yet, flushes it to the disk and closes it: the temporary file of a
/// save. The runtime's file objects (a handle, a stream) are made anew for every file opened, and a busy
/// shop saves many times a second, so on Linux the C library is called directly with the path turned into
/// bytes once: a write then costs no managed memory at all. Elsewhere the runtime's handle is used (one
/// small object a write). Failures come as the runtime's own exceptions would: an
/// <see cref="UnauthorizedAccessException"/> for a refused permission, a
/// <see cref="DirectoryNotFoundException"/> for a missing folder, otherwise an <see cref="IOException"/>
/// whose <see cref="Exception.HResult"/> is the system's error number (28 for a full disk).
/// </summary>
internal sealed class NewFile
{
    // Linux's open flags: write only, create, fail when it exists, not inherited by a started program.
    private const int OpenFlags = 0x1 | 0x40 | 0x80 | 0x80000;

    // Read and write for everyone, narrowed by the umask as for any file the runtime makes.
    private const int Mode = 0x1B6;

    private const int Interrupted = 4;
    private const int NoEntry = 2;
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;
    private const int ReadOnlyFileSystem = 30;
    private const int NameTooLong = 36;

    private readonly byte[]? _native;

    /// <param name="path">Where the file goes.</param>
    /// <param name="direct">Call the C library directly (only honoured on Linux); false uses the runtime's handle.</param>
    public NewFile(string path, bool direct = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        if (direct && OperatingSystem.IsLinux() && !path.Contains('\0', StringComparison.Ordinal))
        {
            _native = new byte[Encoding.UTF8.GetByteCount(path) + 1];
            Encoding.UTF8.GetBytes(path, _native);
        }
    }

    /// <summary>The file's path.</summary>
    public string Path { get; }

    /// <summary>True when writes call the C library directly.</summary>
    public bool Direct => _native != null;

    /// <summary>Makes the file with <paramref name="bytes"/> in it and flushes it to the disk; throws when it exists already.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (_native is null)
        {
            using var handle = File.OpenHandle(Path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
            return;
        }

        var fd = Open(_native, OpenFlags, Mode);
        if (fd < 0)
        {
            throw Failure(Marshal.GetLastPInvokeError());
        }

        try
        {
            var done = 0;
            while (done < bytes.Length)
            {
                var wrote = WriteSome(fd, ref MemoryMarshal.GetReference(bytes[done..]), bytes.Length - done);
                if (wrote < 0)
                {
                    var error = Marshal.GetLastPInvokeError();
                    if (error == Interrupted)
                    {
                        continue;
                    }

                    throw Failure(error);
                }

                done += (int)wrote;
            }

            if (Sync(fd) != 0)
            {
                throw Failure(Marshal.GetLastPInvokeError());
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private Exception Failure(int error)
    {
        var message = $"{Marshal.GetPInvokeErrorMessage(error)} : '{Path}'";
        return error switch
        {
            NotPermitted or AccessDenied or ReadOnlyFileSystem => new UnauthorizedAccessException($"Access to the path '{Path}' is denied. ({message})"),
            NoEntry => new DirectoryNotFoundException($"Could not find a part of the path '{Path}'."),
            NameTooLong => new PathTooLongException(message),
            _ => new IOException(message, error),
        };
    }

    // open takes the mode as a variadic argument; Linux's calling conventions pass it like a plain one.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint WriteSome(int fd, ref byte bytes, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
