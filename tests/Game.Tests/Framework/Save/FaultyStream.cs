namespace FishShop.Game.Tests.Framework.Save;

/// <summary>
/// A write stream over a real file that misbehaves on demand: it can hold the writer at a gate
/// (a slow disk) and it can die after part of the bytes (a full disk, a killed process).
/// </summary>
internal sealed class FaultyStream(Stream inner) : Stream
{
    /// <summary>Set once a write has reached the stream.</summary>
    public ManualResetEventSlim? Entered { get; init; }

    /// <summary>The write waits here until it is set.</summary>
    public ManualResetEventSlim? Gate { get; init; }

    /// <summary>Thrown after <see cref="KeepBytes"/> bytes have gone through.</summary>
    public Exception? FailWith { get; init; }

    public int KeepBytes { get; init; }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Entered?.Set();
        if (Gate is { } gate && !gate.Wait(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException("the test never opened the gate");
        }

        if (FailWith is { } failure)
        {
            inner.Write(buffer[..Math.Min(KeepBytes, buffer.Length)]);
            inner.Flush();
            throw failure;
        }

        inner.Write(buffer);
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
