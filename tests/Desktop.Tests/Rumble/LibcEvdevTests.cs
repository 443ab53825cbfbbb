/*
 * Runs LibcEvdev against the real Linux kernel, to prove the struct layouts, request numbers and
 * errno values that a fake can only assume. The tests open a plain file, a link to /dev/null and,
 * where the machine has them, its real input nodes, then compare return values and error codes.
 * One test puts EvdevRumble on top of the port to see how it behaves with no pad. On other systems
 * the tests are skipped. Descriptors are closed in finally blocks, so a failed assertion does not
 * leak them.
 */
using System.Runtime.Versioning;
using FishShop.Engine.Platform;

namespace FishShop.Desktop.Tests.Rumble;

/// <summary>The real system calls, on files and nodes every Linux machine has.</summary>
[SupportedOSPlatform("linux")]
public sealed class LibcEvdevTests : IDisposable
{
    private readonly NodeFolder folder = new();
    private readonly LibcEvdev port = new();

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void A_play_event_reaches_the_file_as_the_kernels_24_bytes()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "libc's calls are Linux's here.");
        // A plain file accepts any bytes written to it, so it records the event exactly as the
        // struct lies in memory.
        var path = folder.Touch("event0")[0];
        var fd = port.Open(path, out var error);
        Assert.True(fd >= 0, $"open failed: errno {error}");
        try
        {
            var start = new EvdevInputEvent { Type = EvdevAbi.EvFf, Code = 7, Value = 1 };
            Assert.Equal(EvdevAbi.EventBytes, port.Write(fd, in start, out _));
        }
        finally
        {
            port.Close(fd);
        }

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(EvdevAbi.EventBytes, bytes.Length);
        // The event's time fills bytes 0 to 15, then come the type at 16, the code at 18 and the
        // value at 20: 16 + 2 + 2 + 4 = 24. A wrong field size or padding would shift these
        // offsets.
        Assert.Equal((ushort)0x15, BitConverter.ToUInt16(bytes, 16));
        Assert.Equal((ushort)7, BitConverter.ToUInt16(bytes, 18));
        Assert.Equal(1, BitConverter.ToInt32(bytes, 20));
    }

    [SkippableFact]
    public void Device_requests_on_what_is_not_an_input_device_fail_with_the_systems_reason()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "libc's calls are Linux's here.");
        Assert.Equal(-1, port.Open(folder["missing"], out var missing));
        Assert.Equal(EvdevAbi.ENOENT, missing);

        // /dev/null can be opened and written but knows no input requests, so the kernel answers
        // them with ENOTTY.
        File.CreateSymbolicLink(folder["event1"], "/dev/null");
        var fd = port.Open(folder["event1"], out _);
        Assert.True(fd >= 0);
        try
        {
            var effect = FfEffect.NewRumble();
            Assert.Equal(-1, port.Upload(fd, ref effect, out var upload));
            Assert.Equal(EvdevAbi.ENOTTY, upload);
            // An id of -1 asks for a new effect. A failed upload has to leave it so, or a later
            // try would seem to update an effect that does not exist.
            Assert.Equal(-1, effect.Id);

            Span<byte> bits = stackalloc byte[EvdevAbi.FfBitsBytes];
            Assert.Equal(-1, port.Read(fd, EvdevAbi.FfBitsRequest, bits, out var read));
            Assert.Equal(EvdevAbi.ENOTTY, read);

            // A request for more than the buffer holds never reaches the kernel.
            Assert.Equal(-1, port.Read(fd, EvdevAbi.NameRequest, bits, out var tooBig));
            // EINVAL is the proof: had the request reached /dev/null, the error would have been
            // ENOTTY as above.
            Assert.Equal(EvdevAbi.EINVAL, tooBig);
        }
        finally
        {
            port.Close(fd);
        }

        // The descriptor was closed just above, so the write shows that the error of a dead
        // descriptor comes through too.
        var start = default(EvdevInputEvent);
        Assert.Equal(-1, port.Write(fd, in start, out var closed));
        Assert.Equal(EvdevAbi.EBADF, closed);
    }

    [SkippableFact]
    public void Without_pads_the_rumble_waits_quietly_and_says_so_once()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "libc's calls are Linux's here.");
        folder.Touch("event0", "event1");
        File.CreateSymbolicLink(folder["event2"], "/dev/null");
        var log = new Log();
        using var rumble = new EvdevRumble(port, folder.Path, static () => "Pad", log);
        // Twenty plays at times 0 to 19 must leave a single log entry, however often the folder is
        // looked through again.
        for (var t = 0; t < 20; t++)
        {
            rumble.Play(DesktopHaptics.RumbleOf(HapticFeedback.Failure), t);
        }

        Assert.Null(rumble.DevicePath);
        Assert.Equal([EvdevRumble.MissingMessage], log.Entries.Select(e => e.Message));
    }

    [SkippableFact]
    public void The_real_input_devices_of_this_machine_answer_our_capability_and_name_requests()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Directory.Exists(RumbleBackends.InputFolder), "This machine has no /dev/input.");
        var denied = false;
        var answered = 0;
        Span<byte> bits = stackalloc byte[EvdevAbi.FfBitsBytes];
        Span<byte> name = stackalloc byte[EvdevAbi.NameBytes];
        foreach (var node in EvdevScanner.Nodes(RumbleBackends.InputFolder, ref denied))
        {
            var fd = port.Open(node, out _);
            // Input nodes are often closed to ordinary users, so one that cannot be opened is
            // passed over and does not fail the test.
            if (fd < 0)
            {
                continue;
            }

            try
            {
                // A wrong request number would make the kernel refuse these with EINVAL.
                var read = port.Read(fd, EvdevAbi.FfBitsRequest, bits, out var bitsError);
                // On success the call returns the number of bytes copied, which is why a range is
                // accepted and not just 0.
                Assert.True(read is >= 0 and <= EvdevAbi.FfBitsBytes, $"{node}: capability bits refused, errno {bitsError}");
                var named = port.Read(fd, EvdevAbi.NameRequest, name, out var nameError);
                Assert.True(named >= 0, $"{node}: name refused, errno {nameError}");
                answered++;
            }
            finally
            {
                port.Close(fd);
            }
        }

        // With no node opened the loop has checked nothing, so the test is reported as skipped and
        // not as passed.
        Skip.If(answered == 0, "No input device here may be opened.");
    }
}
