namespace FishShop.Desktop;

/// <summary>
/// The few system calls the rumble makes on input device nodes, in libc's manner: a negative result is a
/// failure whose errno comes back in <c>error</c>. Tests stand a pretend kernel behind it.
/// </summary>
internal interface IEvdevPort
{
    /// <summary>Opens a node for reading and writing without blocking; a descriptor, or -1.</summary>
    int Open(string path, out int error);

    /// <summary>An ioctl that reads into <paramref name="buffer"/> (capability bits, the name); bytes read, or -1.</summary>
    int Read(int fd, uint request, Span<byte> buffer, out int error);

    /// <summary>EVIOCSFF with <paramref name="effect"/>, whose id the kernel updates; 0, or -1.</summary>
    int Upload(int fd, ref FfEffect effect, out int error);

    /// <summary>Writes one event; bytes written, or -1.</summary>
    int Write(int fd, in EvdevInputEvent inputEvent, out int error);

    /// <summary>Closes a descriptor.</summary>
    void Close(int fd);
}
