using System.Globalization;
using System.Text;
using FishShop.Engine.Platform;

namespace FishShop.Game.Framework.Save;

/// <summary>
/// Keeps one game at a time on a data folder: a session holds an advisory lock on "fishshop.lock" in
/// the folder from its start to its end (the system lets go of it when the process ends, however it
/// ends), and a second game started on the same folder is told so instead of writing over the
/// first one's saves. The file holds the holder's process id for the message; the lock, not the file,
/// is what counts, so a file left behind by a killed game stops nobody.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "fishshop.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the folder's lock. False when another game holds it, with one line saying so in
    /// <paramref name="busy"/>. True otherwise; <paramref name="held"/> is then the lock to keep for the
    /// session, or null when the folder cannot hold a lock file at all (it cannot be made or written,
    /// so no save can be written there either and there is nothing to keep apart).
    /// </summary>
    public static bool TryTake(string folder, out DataFolderLock? held, out string? busy)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        held = null;
        busy = null;
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }

        if ((IsLink(path) ? "a link" : Directory.Exists(path) ? "a folder" : RegularFile.IsSpecial(path)) is { } kind)
        {
            // A pipe or device here would hang or fool the lock, a folder cannot be locked at all (two games
            // would then share the folder's saves), and through a link the lock would empty the file it
            // leads to; out of the way with it, kept for a look.
            try
            {
                var aside = path + ".corrupt-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
                if (Directory.Exists(path))
                {
                    Directory.Move(path, aside);
                }
                else
                {
                    File.Move(path, aside);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                busy = $"the lock file {path} is {kind} and cannot be moved out of the way";
                return false;
            }
        }

        FileStream file;
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock on Unix) that another game cannot share.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            busy = $"another FishShop{Holder(path)} is already playing on the data folder {folder}; close it first, or give this one its own folder with --data-dir";
            return false;
        }
        catch (IOException)
        {
            // A read-only disk and the like: nothing can be saved there, and the save store says so.
            return true;
        }

        try
        {
            var id = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            file.SetLength(0);
            file.Write(id);
            file.Flush();
        }
        catch (IOException)
        {
            // The id is only for the message; the lock is held either way.
        }

        held = new DataFolderLock(file, path);
        return true;
    }

    // A symbolic link, whether or not what it leads to exists (the link itself is moved, never its target).
    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Lets go of the lock; the file stays.</summary>
    public void Dispose() => _file.Dispose();

    // A sharing violation: EWOULDBLOCK from flock on Unix, ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021)
        || e.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);

    // " (process 1234)" from the file, read without taking a lock of our own; empty when unknown.
    private static string Holder(string path)
    {
        try
        {
            var text = Encoding.ASCII.GetString(RegularFile.ReadAll(path, 32) ?? []).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? $" (process {pid})" : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }
}
