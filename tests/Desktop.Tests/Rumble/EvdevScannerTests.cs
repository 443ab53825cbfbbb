/*
 * Checks how EvdevScanner picks a rumble pad from a folder of event nodes. Most tests fill a
 * NodeFolder with empty files, register pretend devices for some of those paths in a FakeEvdev,
 * run Find and then look at both the result and the handles still open. The file must exist as
 * well as the device, because the scan lists the folder before it opens anything. A successful
 * scan hands back one open descriptor, so the tests count handles and stray closes to catch leaks
 * and double closes. The first test uses LibcEvdev on real files instead.
 */
using System.Runtime.Versioning;

namespace FishShop.Desktop.Tests.Rumble;

/// <summary>Looking for a gamepad that can rumble among a folder's event nodes.</summary>
public sealed class EvdevScannerTests
{
    /// <summary>
    /// Each string switches on one kind of node in the theory below. "none" leaves the folder
    /// empty, "missing folder" scans a path that was never made, and "all of them" sets up five
    /// kinds side by side, so that one bad node cannot hide how the next is handled.
    /// </summary>
    public static TheoryData<string> Junk => ["none", "missing folder", "regular file", "unreadable file", "not an input device", "folder", "other names", "all of them"];

    [SkippableTheory]
    [MemberData(nameof(Junk))]
    [SupportedOSPlatform("linux")]
    public void Through_the_real_system_calls_nodes_that_are_not_rumble_devices_are_passed_over(string setup)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The input nodes are Linux's.");
        using var folder = new NodeFolder();
        var path = setup == "missing folder" ? folder["gone"] : folder.Path;
        var all = setup == "all of them";
        if (setup is "regular file" || all)
        {
            File.WriteAllText(folder["event0"], "not a device");
        }

        if (setup is "unreadable file" || all)
        {
            folder.MakeUnreadable("event1");
        }

        if (setup is "not an input device" || all)
        {
            // The link opens without error, so this node gets past the open and has to be turned
            // down by its answer to the device requests.
            File.CreateSymbolicLink(folder["event2"], "/dev/null");
        }

        if (setup is "folder" || all)
        {
            Directory.CreateDirectory(folder["event3"]);
        }

        if (setup is "other names" || all)
        {
            // All of these lack the exact form "event" plus digits: "event-1" has a sign, "event"
            // has no number and "event1x" has a tail.
            folder.Touch("mouse0", "js0", "eventual", "event-1", "event", "event1x", "by-id");
        }

        var scan = EvdevScanner.Find(new LibcEvdev(), path, null);

        Assert.False(scan.Found);
        Assert.Equal(-1, scan.Fd);

        // Only a node we may not open counts as "denied"; root may open anything.
        var denied = setup is "unreadable file" or "all of them" && !Environment.IsPrivilegedProcess;
        Assert.Equal(denied, scan.PermissionDenied);
    }

    [Fact]
    public void Nodes_are_taken_by_number_not_by_spelling_and_only_so_many()
    {
        using var folder = new NodeFolder();
        // Sorted by spelling, event10 would come before event2. The 20 extra nodes show that the
        // list is cut after sorting by number, so the lowest numbers are the ones kept.
        folder.Touch([.. Enumerable.Range(0, EvdevScanner.MaxNodes + 20).Select(i => $"event{i}"), "event007x", "mice"]);
        var denied = false;
        var nodes = EvdevScanner.Nodes(folder.Path, ref denied);

        Assert.Equal(Enumerable.Range(0, EvdevScanner.MaxNodes).Select(i => folder[$"event{i}"]), nodes);
        Assert.False(denied);
    }

    [Fact]
    public void The_first_rumble_pad_by_number_is_chosen_and_every_other_node_is_closed()
    {
        using var folder = new NodeFolder();
        // event11 gets no device below, so the fake opens it like a plain file. OpenDescriptors
        // counts plain files too, so a leak there would show.
        folder.Touch("event1", "event2", "event10", "event11");
        var kernel = new FakeEvdev();
        var keyboard = kernel.Add(folder["event1"], "AT Translated Set 2 keyboard", rumble: false);
        var late = kernel.Add(folder["event10"], "Xbox Wireless Controller");
        var early = kernel.Add(folder["event2"], "Sony Interactive Entertainment Wireless Controller");

        var scan = EvdevScanner.Find(kernel, folder.Path, null);

        Assert.Equal((folder["event2"], "Sony Interactive Entertainment Wireless Controller"), (scan.Path, scan.Name));
        // The chosen pad keeps its one handle, which now belongs to the caller. The keyboard was
        // rejected for lacking rumble, and event10 loses to event2 although it was registered
        // first.
        Assert.Equal((0, 1, 0), (keyboard.OpenHandles, early.OpenHandles, late.OpenHandles));
        Assert.Equal(1, kernel.OpenDescriptors);
        Assert.Equal(0, kernel.StrayCloses);
    }

    /// <summary>
    /// A name that matches a rumbling pad wins even over a lower number, as event10 does here. The
    /// third case names event5, which cannot rumble, so the choice falls back to event2 just as it
    /// does for an empty or null name.
    /// </summary>
    [Theory]
    [InlineData("Xbox Wireless Controller", "event10")]
    [InlineData("Sony Interactive Entertainment Wireless Controller", "event2")]
    [InlineData("A pad without rumble", "event2")]
    [InlineData("", "event2")]
    [InlineData(null, "event2")]
    public void The_pad_the_window_sees_is_preferred_and_otherwise_the_first(string? windowPad, string chosen)
    {
        using var folder = new NodeFolder();
        folder.Touch("event2", "event5", "event10");
        var kernel = new FakeEvdev();
        kernel.Add(folder["event2"], "Sony Interactive Entertainment Wireless Controller");
        kernel.Add(folder["event5"], "A pad without rumble", rumble: false);
        kernel.Add(folder["event10"], "Xbox Wireless Controller");

        var scan = EvdevScanner.Find(kernel, folder.Path, windowPad);

        Assert.Equal(folder[chosen], scan.Path);
        Assert.Equal(1, kernel.OpenDescriptors);
        Assert.Equal(0, kernel.StrayCloses);
    }

    /// <summary>
    /// Numbering starts at 0, so MaxNodes - 1 is the last node looked at and MaxNodes is the first
    /// one left out.
    /// </summary>
    [Theory]
    [InlineData(EvdevScanner.MaxNodes - 1, true)]
    [InlineData(EvdevScanner.MaxNodes, false)]
    public void A_pad_past_the_nodes_looked_at_is_not_found(int padNode, bool found)
    {
        using var folder = new NodeFolder();
        folder.Touch([.. Enumerable.Range(0, EvdevScanner.MaxNodes + 5).Select(i => $"event{i}")]);
        var kernel = new FakeEvdev();
        kernel.Add(folder[$"event{padNode}"], "Pad");

        var scan = EvdevScanner.Find(kernel, folder.Path, null);

        Assert.Equal(found, scan.Found);
        Assert.Equal(found ? 1 : 0, kernel.OpenDescriptors);
    }

    /// <summary>
    /// EACCES and EPERM mean a pad may be there but is closed to us. ENOENT and ENODEV mean the
    /// node or its device has gone, which is not a matter of permission.
    /// </summary>
    [Theory]
    [InlineData(EvdevAbi.EACCES, true)]
    [InlineData(EvdevAbi.EPERM, true)]
    [InlineData(EvdevAbi.ENOENT, false)]
    [InlineData(EvdevAbi.ENODEV, false)]
    public void A_pad_we_may_not_open_is_reported_as_denied_and_another_still_found(int openError, bool denied)
    {
        using var folder = new NodeFolder();
        folder.Touch("event0", "event1");
        var kernel = new FakeEvdev();
        kernel.Add(folder["event0"], "Locked pad", openError: openError);

        Assert.Equal(denied, EvdevScanner.Find(kernel, folder.Path, null).PermissionDenied);

        var open = kernel.Add(folder["event1"], "Open pad");
        // The preferred pad cannot be opened, so its name is never read and the scan settles for
        // the other one. The denial is still reported beside the pad that was found.
        var scan = EvdevScanner.Find(kernel, folder.Path, "Locked pad");
        Assert.Equal(("Open pad", denied), (scan.Name, scan.PermissionDenied));
        Assert.Equal(1, open.OpenHandles);
    }

    [Fact]
    public void A_name_longer_than_the_buffer_is_cut_and_odd_bytes_do_not_break_it()
    {
        using var folder = new NodeFolder();
        folder.Touch("event0", "event1");
        var kernel = new FakeEvdev();
        // The 400 letters and their zero exceed the buffer, so the fake fills it to the last byte
        // with no terminating zero. Decoding has to stop at the returned length instead of looking
        // for a zero.
        kernel.Add(folder["event0"], new string('x', 400));
        Assert.Equal(new string('x', EvdevAbi.NameBytes), EvdevScanner.Find(kernel, folder.Path, null).Name);

        var other = new FakeEvdev();
        // These two characters take three and two bytes in UTF-8, so reading the name byte by byte
        // as characters would garble it.
        other.Add(folder["event1"], "Pad \uFFFD\u00e9");
        Assert.Equal("Pad \uFFFD\u00e9", EvdevScanner.Find(other, folder.Path, null).Name);
    }
}
