using System.Globalization;
using FishShop.Engine.Platform;
using StandardAssets;

namespace FishShop.Game.Framework.Save;

/// <summary>
/// The save file on disk: "save.data" in the data folder, with "save.data.bak" holding the previous
/// good save. A save goes to a temporary file of this store's own first ("save.data.tmp-&lt;process&gt;-&lt;n&gt;",
/// made new for it, so no other writer can rename it half-written nor have it renamed under them),
/// is flushed, renamed over the file, and the folder is
/// flushed after the rename, so neither a crash mid-write nor a power loss right after a save leaves the
/// player without a readable save. A file that cannot be read is moved aside (never deleted) so a broken
/// save can still be looked at; so is a folder standing where one of the files belongs.
/// The game hands its saves over with <see cref="Queue"/>: the record is serialised at once, and the
/// bytes are written by a background writer that keeps only the newest of them, so play never waits
/// for the disk. <see cref="Flush"/> gets everything handed over onto the disk before it returns.
/// Queue, Save, Flush and Retry are called from one thread, the game's main thread.
/// </summary>
public sealed class SaveStore
{
    /// <summary>File name of the save inside the data folder.</summary>
    public const string FileName = "save.data";

    private readonly Action<string> _warn;
    private readonly NrbfSaveWriter _writer = new();
    private readonly SaveWriteQueue _queue;
    private NewFile _temp;

    // Set when the save file could not be read nor moved aside: it must not become the backup.
    private volatile bool _fileIsUnreadable;

    private byte[]? _loadedBytes;
    private string? _keptCopy;
    private bool _cannotSaveTold;

    /// <param name="folder">The per-user data folder.</param>
    /// <param name="warn">Receives one line per problem met (unreadable file, each kind of failed write).</param>
    /// <param name="loadSaveData">When false the store never reads or writes anything.</param>
    /// <param name="background">When true, queued saves are written on a background thread; else at once.</param>
    public SaveStore(string folder, Action<string> warn, bool loadSaveData, bool background = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(warn);
        Folder = folder;
        Enabled = loadSaveData;
        SavePath = Path.Combine(folder, FileName);
        BackupPath = SavePath + ".bak";
        TempPath = string.Create(CultureInfo.InvariantCulture, $"{SavePath}{TempMark}{Environment.ProcessId}-{Random.Shared.Next():x8}");
        _temp = new NewFile(TempPath);
        _warn = warn;
        _queue = new SaveWriteQueue(WriteFile, Describe, Warn, background);
    }

    public string Folder { get; }

    public bool Enabled { get; }

    public string SavePath { get; }

    public string BackupPath { get; }

    /// <summary>This store's own temporary file; no other store, in this process or another, uses its name.</summary>
    public string TempPath { get; }

    // Every store's temporary file starts so; "save.data.tmp" alone is what older builds used.
    private const string TempMark = ".tmp-";

    /// <summary>True when queued saves are written on a background thread.</summary>
    public bool Background => _queue.Background;

    /// <summary>How long the background writer's thread waits for another save before it ends (it starts again with the next).</summary>
    internal TimeSpan WriterIdle
    {
        get => _queue.WriterIdle;
        set => _queue.WriterIdle = value;
    }

    /// <summary>True while the background writer's thread runs.</summary>
    internal bool WriterRunning => _queue.WriterRunning;

    /// <summary>Saves that have reached the disk through this store.</summary>
    public int WriteCount => _queue.Written;

    /// <summary>True while a queued save waits for the writer (one whose write failed included).</summary>
    public bool HasUnwritten => _queue.HasWaiting;

    /// <summary>Which file the last <see cref="Load"/> took its record from, or null for a fresh record.</summary>
    public string? LoadedFrom { get; private set; }

    /// <summary>
    /// Called on the main thread, once for the life of the store, the first time a save could not be
    /// written; the text says why in a player's words.
    /// </summary>
    public Action<string>? CannotSave { get; set; }

    /// <summary>Turns a file's bytes into a record (a seam for tests that make the reader fail).</summary>
    internal Func<byte[], SaveData> Reader { get; set; } = static bytes => NrbfSaveReader.Read(bytes);

    /// <summary>
    /// Opens the temporary file for writing in place of the store's own writer, which makes the file,
    /// writes and flushes it at once (a seam for tests that make the disk fail or slow).
    /// </summary>
    internal Func<string, Stream>? OpenTemp { get; set; }

    /// <summary>Writes the temporary file through the runtime's handle instead of calling the system directly (for tests of both ways).</summary>
    internal bool WriteThroughRuntime
    {
        get => !_temp.Direct;
        set => _temp = new NewFile(TempPath, direct: !value);
    }

    /// <summary>
    /// The stored record, or a fresh one when saving is off, nothing is stored, or neither the file
    /// nor its backup can be read. Whatever cannot be read is moved aside, and a temporary file left by
    /// a write that never finished is removed.
    /// </summary>
    public SaveData Load()
    {
        LoadedFrom = null;
        _loadedBytes = null;
        _keptCopy = null;
        if (!Enabled)
        {
            return SaveData.Fresh();
        }

        // What has been handed over counts as stored.
        _queue.Flush();
        ClearTheWay();
        if (Directory.Exists(SavePath))
        {
            _warn($"{SavePath} is a folder, not a save file; {MoveAside(SavePath)}.");
        }

        if (File.Exists(SavePath))
        {
            if (TryReadFile(SavePath, out var record, out var reason))
            {
                return Took(SavePath, record);
            }

            var aside = MoveAside(SavePath);
            _fileIsUnreadable = File.Exists(SavePath);
            _warn($"Save file {SavePath} could not be read: {reason}; {aside}.");
        }
        else if (!File.Exists(BackupPath))
        {
            return SaveData.Fresh();
        }

        // The backup is only ever a file that was complete when it was replaced.
        if (File.Exists(BackupPath))
        {
            if (TryReadFile(BackupPath, out var backup, out var backupReason))
            {
                _warn($"Using the previous save {BackupPath}.");
                return Took(BackupPath, backup);
            }

            // Kept for whoever looks into it; the next save would otherwise turn it into nothing.
            _warn($"Backup {BackupPath} could not be read either: {backupReason}; {MoveAside(BackupPath)}; starting fresh.");
        }
        else
        {
            _warn("No backup save; starting fresh.");
        }

        return SaveData.Fresh();
    }

    /// <summary>
    /// Keeps a copy of the file the last <see cref="Load"/> read, named "save.data.&lt;why&gt;-&lt;time&gt;",
    /// for a record the game had to mend before using it; once per load. Returns a few words on where it went.
    /// </summary>
    public string KeepLoadedCopy(string why)
    {
        if (_keptCopy is { } kept)
        {
            return kept;
        }

        if (_loadedBytes is not { } bytes)
        {
            return "no file was read";
        }

        try
        {
            var target = FreeName($"{SavePath}.{why}");
            File.WriteAllBytes(target, bytes);
            _keptCopy = $"the file as it was is kept as {Path.GetFileName(target)}";
            return _keptCopy;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the file as it was could not be kept ({ex.Message})";
        }
    }

    /// <summary>
    /// Writes <paramref name="record"/> (a fresh record when null) over the save file before returning,
    /// replacing any queued save. Never throws for disk trouble: the problem is reported and the
    /// previous file stays in place. True when the record is on disk.
    /// </summary>
    public bool Save(SaveData? record)
    {
        if (!Enabled)
        {
            return true;
        }

        return _queue.PostAndFlush(_writer.Serialize(record ?? SaveData.Fresh()));
    }

    /// <summary>
    /// Serialises <paramref name="record"/> (a fresh record when null) now and hands the bytes to the
    /// writer; a save queued earlier and not yet started is dropped in its favour.
    /// </summary>
    public void Queue(SaveData? record)
    {
        if (!Enabled)
        {
            return;
        }

        _queue.Post(_writer.Serialize(record ?? SaveData.Fresh()));
    }

    /// <summary>
    /// Writes the queued save, if any, on this thread after any write in progress, and reports failures.
    /// True when everything queued is on disk.
    /// </summary>
    public bool Flush() => !Enabled || _queue.Flush();

    /// <summary>Sends a save whose write failed to the writer again, and reports failures noted since the last call; true when one was sent.</summary>
    public bool Retry() => Enabled && _queue.Retry();

    private SaveData Took(string path, SaveData record)
    {
        LoadedFrom = path;
        return record;
    }

    // Runs on the main thread: the log line, and the player's notice the first time saving fails.
    private void Warn(string line)
    {
        _warn(line);
        var failure = $"{WriteFailurePrefix} {SavePath}: ";
        if (!_cannotSaveTold && line.StartsWith(failure, StringComparison.Ordinal) && CannotSave is { } tell)
        {
            _cannotSaveTold = true;
            tell(line[failure.Length..]);
        }
    }

    private const string WriteFailurePrefix = "Could not write save file";

    // Runs on the writer's thread with no other write in progress.
    private void WriteFile(ReadOnlySpan<byte> bytes)
    {
        try
        {
            // Asked first: making a folder that is there already, or deleting a file that is not, still costs
            // the runtime an object or two, and this runs for every save.
            if (!Directory.Exists(Folder))
            {
                Directory.CreateDirectory(Folder);
            }

            if (Directory.Exists(TempPath))
            {
                _queue.Note($"{TempPath} is a folder in the way of saving; {MoveAside(TempPath)}.");
            }
            else if (File.Exists(TempPath))
            {
                // Only ever ours: what a failed write of this store left.
                TryDelete(TempPath);
            }

            if (OpenTemp is { } open)
            {
                using var stream = open(TempPath);
                stream.Write(bytes);
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }
            else
            {
                _temp.Write(bytes);
            }

            Commit();

            // The rename lives in the folder's entries: until they reach the disk, a power loss can undo it.
            FolderSync.Flush(Folder);
        }
        catch
        {
            TryDelete(TempPath);
            throw;
        }
    }

    private void Commit()
    {
        if (Directory.Exists(SavePath))
        {
            _queue.Note($"{SavePath} is a folder, not a save file; {MoveAside(SavePath)}.");
        }

        if (Directory.Exists(BackupPath))
        {
            _queue.Note($"{BackupPath} is a folder in the way of the backup; {MoveAside(BackupPath)}.");
        }

        if (_fileIsUnreadable || !File.Exists(SavePath))
        {
            File.Move(TempPath, SavePath, overwrite: true);
            _fileIsUnreadable = false;
            return;
        }

        try
        {
            // One step that turns the old file into the backup and the new one into the save.
            File.Replace(TempPath, SavePath, BackupPath, ignoreMetadataErrors: true);
        }
        catch (IOException) when (File.Exists(TempPath) && File.Exists(SavePath))
        {
            // Some file systems cannot replace in place; copying first keeps a good file at every step.
            File.Copy(SavePath, BackupPath, overwrite: true);
            File.Move(TempPath, SavePath, overwrite: true);
        }
    }

    // A temporary file at load is a write that never finished (the game was killed or the power went):
    // the save it was meant to replace is still whole, so the part-written one goes. Only files of
    // writers that are gone are touched; a live one's write in progress is its own.
    private void ClearTheWay()
    {
        var legacy = SavePath + ".tmp";
        if (Directory.Exists(legacy))
        {
            _warn($"{legacy} is a folder in the way of saving; {MoveAside(legacy)}.");
        }
        else
        {
            TryDelete(legacy);
        }

        foreach (var leftover in LeftoverTemps())
        {
            TryDelete(leftover);
        }

        if (Directory.Exists(BackupPath))
        {
            _warn($"{BackupPath} is a folder in the way of the backup; {MoveAside(BackupPath)}.");
        }
    }

    // Temporary files of writers whose process has ended (or of this store, which is not writing now).
    private IEnumerable<string> LeftoverTemps()
    {
        string[] temps;
        try
        {
            temps = Directory.Exists(Folder) ? Directory.GetFiles(Folder, FileName + TempMark + "*") : [];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            yield break;
        }

        foreach (var temp in temps)
        {
            var rest = Path.GetFileName(temp)[(FileName.Length + TempMark.Length)..];
            var dash = rest.IndexOf('-', StringComparison.Ordinal);
            if (temp == TempPath || (dash > 0 && int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && !IsRunning(pid)))
            {
                yield return temp;
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            // Another store of this process: it may be writing right now.
            return true;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private string Describe(Exception ex)
    {
        var why = ex switch
        {
            UnauthorizedAccessException => $"no permission to write in {Folder} ({OneLine(ex.Message)})",
            DirectoryNotFoundException => $"the folder {Folder} cannot be made ({OneLine(ex.Message)})",
            IOException io when IsDiskFull(io) => $"the disk is full ({OneLine(ex.Message)})",
            _ => OneLine(ex.Message),
        };
        return $"{WriteFailurePrefix} {SavePath}: {why}";
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    // ENOSPC on Unix, ERROR_DISK_FULL / ERROR_HANDLE_DISK_FULL on Windows.
    private static bool IsDiskFull(IOException io) =>
        io.HResult is 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027)
        || io.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase);

    private static string MoveAside(string path)
    {
        try
        {
            var target = FreeName($"{path}.corrupt");
            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            return $"moved it to {Path.GetFileName(target)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({ex.Message})";
        }
    }

    // "<stem>-<UTC time>", with a number added while that name is taken.
    private static string FreeName(string stem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{stem}-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{stem}-{stamp}-{n}";
        }

        return target;
    }

    private bool TryReadFile(string path, out SaveData record, out string reason)
    {
        record = SaveData.Fresh();
        byte[] bytes;
        try
        {
            // Only a regular file is opened, never waiting on a pipe, and never more read than a save can be.
            bytes = RegularFile.ReadAll(path, NrbfSaveReader.MaxFileBytes) ?? [];
        }
        catch (RegularFile.TooLargeException ex)
        {
            reason = $"it is {ex.Length} bytes long, far more than a save ever is";
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = OneLine(ex.Message);
            return false;
        }

        try
        {
            record = Reader(bytes);
            reason = string.Empty;
            _loadedBytes = bytes;
            return true;
        }
        catch (SaveFormatException ex)
        {
            reason = ex.Message;
            return false;
        }
        catch (Exception ex)
        {
            // The reader turns every kind of damage it knows into a reason. Should anything slip through,
            // running out of memory included, the boot still goes on with the backup rather than stopping
            // on the loading screen.
            reason = $"the reader failed on it ({ex.GetType().Name})";
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next save to overwrite.
        }
    }
}
