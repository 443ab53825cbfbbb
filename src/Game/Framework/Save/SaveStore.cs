using System.Globalization;
using StandardAssets;

namespace FishShop.Game.Framework.Save;

/// <summary>
/// The save file on disk: "save.data" in the data folder, with "save.data.bak" holding the previous
/// good save. A save goes to "save.data.tmp" first and is renamed over the file, so a crash mid-write
/// never leaves the player without a readable save. A file that cannot be read is moved aside
/// (never deleted) so a broken save can still be looked at.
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

    // Set when the save file could not be read nor moved aside: it must not become the backup.
    private volatile bool _fileIsUnreadable;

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
        TempPath = SavePath + ".tmp";
        _warn = warn;
        _queue = new SaveWriteQueue(WriteFile, ex => $"Could not write save file {SavePath}: {ex.Message}", warn, background);
    }

    public string Folder { get; }

    public bool Enabled { get; }

    public string SavePath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    /// <summary>True when queued saves are written on a background thread.</summary>
    public bool Background => _queue.Background;

    /// <summary>Saves that have reached the disk through this store.</summary>
    public int WriteCount => _queue.Written;

    /// <summary>True while a queued save waits for the writer (one whose write failed included).</summary>
    public bool HasUnwritten => _queue.HasWaiting;

    /// <summary>Opens the temporary file for writing (a seam for tests that make the disk fail).</summary>
    internal Func<string, Stream> OpenTemp { get; set; } = static path =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);

    /// <summary>
    /// The stored record, or a fresh one when saving is off, nothing is stored, or neither the file
    /// nor its backup can be read.
    /// </summary>
    public SaveData Load()
    {
        if (!Enabled)
        {
            return SaveData.Fresh();
        }

        // What has been handed over counts as stored.
        _queue.Flush();
        if (File.Exists(SavePath))
        {
            if (TryReadFile(SavePath, out var record, out var reason))
            {
                return record;
            }

            var aside = MoveAside(SavePath);
            _fileIsUnreadable = File.Exists(SavePath);
            _warn($"Save file {SavePath} could not be read ({reason}); {aside}.");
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
                return backup;
            }

            _warn($"Backup {BackupPath} could not be read either ({backupReason}); starting fresh.");
        }
        else
        {
            _warn("No backup save; starting fresh.");
        }

        return SaveData.Fresh();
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

    /// <summary>Sends a save whose write failed to the writer again, and reports failures noted since the last call.</summary>
    public void Retry()
    {
        if (Enabled)
        {
            _queue.Retry();
        }
    }

    // Runs on the writer's thread with no other write in progress.
    private void WriteFile(ReadOnlySpan<byte> bytes)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = OpenTemp(TempPath))
            {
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

            Commit();
        }
        catch
        {
            TryDelete(TempPath);
            throw;
        }
    }

    private void Commit()
    {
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

    private string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        try
        {
            for (var n = 1; File.Exists(target); n++)
            {
                target = $"{path}.corrupt-{stamp}-{n}";
            }

            File.Move(path, target);
            return $"moved it to {Path.GetFileName(target)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({ex.Message})";
        }
    }

    private static bool TryReadFile(string path, out SaveData record, out string reason)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            record = SaveData.Fresh();
            reason = ex.Message;
            return false;
        }

        if (NrbfSaveReader.TryRead(bytes, out var read, out var why))
        {
            record = read!;
            reason = string.Empty;
            return true;
        }

        record = SaveData.Fresh();
        reason = why!;
        return false;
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
