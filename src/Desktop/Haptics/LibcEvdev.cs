using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>The input device calls through libc. Nothing is allocated per call: buffers and structs are the caller's, pinned for the call.</summary>
internal sealed unsafe partial class LibcEvdev : IEvdevPort
{
    /// <inheritdoc />
    public int Open(string path, out int error)
    {
        var fd = SysOpen(path, EvdevAbi.OpenFlags);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    /// <inheritdoc />
    public int Read(int fd, uint request, Span<byte> buffer, out int error)
    {
        // The request carries the buffer's size; never let the kernel write past a shorter span.
        if ((int)((request >> 16) & 0x3FFF) > buffer.Length)
        {
            error = EvdevAbi.EINVAL;
            return -1;
        }

        fixed (byte* p = buffer)
        {
            var n = SysIoctl(fd, request, p);
            error = n < 0 ? Marshal.GetLastPInvokeError() : 0;
            return n;
        }
    }

    /// <inheritdoc />
    public int Upload(int fd, ref FfEffect effect, out int error)
    {
        fixed (FfEffect* p = &effect)
        {
            var n = SysIoctl(fd, EvdevAbi.UploadRequest, p);
            error = n < 0 ? Marshal.GetLastPInvokeError() : 0;
            return n;
        }
    }

    /// <inheritdoc />
    public int Write(int fd, in EvdevInputEvent inputEvent, out int error)
    {
        fixed (EvdevInputEvent* p = &inputEvent)
        {
            var n = (int)SysWrite(fd, p, EvdevAbi.EventBytes);
            error = n < 0 ? Marshal.GetLastPInvokeError() : 0;
            return n;
        }
    }

    /// <inheritdoc />
    public void Close(int fd) => _ = SysClose(fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int SysOpen(string path, int flags);

    // ioctl is variadic in C; on x86-64 and arm64 Linux a pointer third argument travels exactly as a fixed one.
    [LibraryImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static partial int SysIoctl(int fd, nuint request, void* argument);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint SysWrite(int fd, void* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int SysClose(int fd);
}
