using System.Runtime.InteropServices;

namespace FishShop.Game.Framework.Save;

/// <summary>
/// Flushes a folder's entries to the disk, so a file renamed into it stays renamed after a power loss.
/// Only Unix file systems need it; Windows commits renames through the file system's own journal.
/// Best effort: a file system that cannot flush a folder loses nothing it would not have lost anyway.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Flushes <paramref name="folder"/>; true when the flush reached the disk.</summary>
    public static bool Flush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
        {
            return true;
        }

        try
        {
            var fd = Open(folder, ReadOnly);
            if (fd < 0)
            {
                return false;
            }

            try
            {
                return Sync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // Plain imports keep the game free of unsafe code; on Unix an ANSI string is marshalled as UTF-8.
    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true, SetLastError = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
