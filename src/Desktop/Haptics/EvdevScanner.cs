using System.Globalization;
using System.Text;

namespace FishShop.Desktop;

/// <summary>
/// Finds a gamepad that can rumble among a folder's event nodes (/dev/input on a real machine): the first,
/// by node number, whose force-feedback bits include rumble, or the one named like the window's gamepad.
/// </summary>
internal static class EvdevScanner
{
    /// <summary>The most nodes looked at; the kernel reuses the lowest free numbers, so pads sit low.</summary>
    public const int MaxNodes = 128;

    // A folder stuffed with entries is not read to its end.
    private const int MaxListed = 4096;

    /// <summary>
    /// Opens the rumble device to use, closing every other node it opened. With <paramref name="preferredName"/>
    /// the device of that name wins; without it, or when none has it, the first rumble device does.
    /// </summary>
    public static EvdevScan Find(IEvdevPort port, string folder, string? preferredName)
    {
        var denied = false;
        EvdevScan chosen = new(-1, null, null, false);
        Span<byte> bits = stackalloc byte[EvdevAbi.FfBitsBytes];
        Span<byte> name = stackalloc byte[EvdevAbi.NameBytes];
        foreach (var path in Nodes(folder, ref denied))
        {
            var fd = port.Open(path, out var error);
            if (fd < 0)
            {
                denied |= EvdevAbi.IsDenied(error);
                continue;
            }

            bits.Clear();
            var read = port.Read(fd, EvdevAbi.FfBitsRequest, bits, out _);
            if (read <= 0 || !EvdevAbi.HasRumble(bits[..Math.Min(read, bits.Length)]))
            {
                port.Close(fd);
                continue;
            }

            var deviceName = NameOf(port, fd, name);
            if (preferredName == null || deviceName == preferredName)
            {
                if (chosen.Found)
                {
                    port.Close(chosen.Fd);
                }

                return new EvdevScan(fd, path, deviceName, denied);
            }

            if (chosen.Found)
            {
                port.Close(fd);
            }
            else
            {
                chosen = new EvdevScan(fd, path, deviceName, false);
            }
        }

        return chosen with { PermissionDenied = denied };
    }

    /// <summary>The folder's event nodes, eventN by N, at most <see cref="MaxNodes"/>; none when the folder is missing.</summary>
    public static List<string> Nodes(string folder, ref bool denied)
    {
        var found = new List<(int Number, string Path)>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "event*"))
            {
                if (found.Count == MaxListed)
                {
                    break;
                }

                var file = Path.GetFileName(path.AsSpan());
                if (int.TryParse(file["event".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                {
                    found.Add((number, path));
                }
            }
        }
        catch (UnauthorizedAccessException)
        {
            denied = true;
        }
        catch (IOException)
        {
            // No such folder (no input devices at all) or it went away while being read: no nodes.
        }

        found.Sort((a, b) => a.Number.CompareTo(b.Number));
        return found.Take(MaxNodes).Select(n => n.Path).ToList();
    }

    private static string NameOf(IEvdevPort port, int fd, Span<byte> buffer)
    {
        buffer.Clear();
        var read = port.Read(fd, EvdevAbi.NameRequest, buffer, out _);
        if (read <= 0)
        {
            return string.Empty;
        }

        var text = buffer[..Math.Min(read, buffer.Length)];
        var end = text.IndexOf((byte)0);
        return Encoding.UTF8.GetString(end < 0 ? text : text[..end]);
    }
}
