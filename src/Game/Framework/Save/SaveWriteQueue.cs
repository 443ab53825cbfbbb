namespace FishShop.Game.Framework.Save;

/// <summary>
/// Carries serialised saves from the main thread to the disk. Only the newest snapshot waits: a newer
/// one replaces it whole, so two saves are never mixed and an old one never lands after a new one.
/// Writes never overlap. The main thread never waits for the disk except in <see cref="Flush"/>.
/// Failures are noted here and reported on the main thread (the log is not thread-safe), once per
/// kind until a write succeeds again; the failed snapshot stays waiting for the next retry.
/// </summary>
internal sealed class SaveWriteQueue
{
    private readonly SpanWriter _write;
    private readonly Func<Exception, string> _describe;
    private readonly Action<string> _warn;

    // Guards everything below except the snapshot being written; only ever held briefly.
    private readonly Lock _slot = new();

    // Held for the whole of one write, so at most one write touches the files at a time.
    private readonly Lock _disk = new();

    private readonly HashSet<string> _reportedKinds = [];
    private readonly List<string> _toReport = [];

    private byte[] _waiting = new byte[4096];
    private int _waitingLength;
    private bool _hasWaiting;

    // The waiting snapshot is one whose write failed: it goes again on a retry or a flush, not in a loop.
    private bool _waitingFailed;
    private bool _workerQueued;

    // Whether the writer's thread runs (with _slot held), and its wake-up for the next save.
    private bool _writerAlive;
    private readonly SemaphoreSlim _wake = new(0);
    private int _written;

    // Only touched with _disk held.
    private byte[] _writing = new byte[4096];
    private int _writingLength;

    /// <param name="write">Writes one snapshot to disk; throws on failure.</param>
    /// <param name="describe">Turns a failure into the warning line.</param>
    /// <param name="warn">Receives the warnings, on the thread that calls in.</param>
    /// <param name="background">False: every snapshot is written at once on the calling thread.</param>
    public SaveWriteQueue(SpanWriter write, Func<Exception, string> describe, Action<string> warn, bool background)
    {
        _write = write;
        _describe = describe;
        _warn = warn;
        Background = background;
    }

    /// <summary>Writes one snapshot; throws on failure.</summary>
    public delegate void SpanWriter(ReadOnlySpan<byte> bytes);

    public bool Background { get; }

    /// <summary>How long the writer's thread waits for another save before it ends.</summary>
    public TimeSpan WriterIdle { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>True while the writer's thread runs (writing or waiting for the next save).</summary>
    public bool WriterRunning
    {
        get
        {
            lock (_slot)
            {
                return _writerAlive;
            }
        }
    }

    /// <summary>Snapshots committed to disk so far.</summary>
    public int Written
    {
        get
        {
            lock (_slot)
            {
                return _written;
            }
        }
    }

    /// <summary>True while a snapshot waits (including one whose write failed).</summary>
    public bool HasWaiting
    {
        get
        {
            lock (_slot)
            {
                return _hasWaiting;
            }
        }
    }

    /// <summary>Makes <paramref name="bytes"/> the waiting snapshot and gets it written (in the background, or now).</summary>
    public void Post(ReadOnlySpan<byte> bytes)
    {
        Put(bytes, schedule: Background);
        if (Background)
        {
            ReportFailures();
        }
        else
        {
            Flush();
        }
    }

    /// <summary>Makes <paramref name="bytes"/> the waiting snapshot and writes it before returning.</summary>
    public bool PostAndFlush(ReadOnlySpan<byte> bytes)
    {
        Put(bytes, schedule: false);
        return Flush();
    }

    /// <summary>
    /// Waits for a write in progress, then writes the waiting snapshot on this thread. True when
    /// nothing is left waiting, i.e. the newest snapshot is on disk.
    /// </summary>
    public bool Flush()
    {
        lock (_disk)
        {
            if (TakeWaiting(worker: false))
            {
                WriteTaken();
            }
        }

        ReportFailures();
        return !HasWaiting;
    }

    /// <summary>Sends a snapshot whose write failed once more, and reports what failed since the last call.</summary>
    public bool Retry()
    {
        var again = false;
        lock (_slot)
        {
            if (_hasWaiting && _waitingFailed)
            {
                _waitingFailed = false;
                again = true;
                if (Background)
                {
                    QueueWorker();
                }
            }
        }

        if (again && !Background)
        {
            Flush();
        }
        else
        {
            ReportFailures();
        }

        return again;
    }

    /// <summary>
    /// Notes a line for the main thread from inside a write (something the writer mended on its way);
    /// it goes out with the next report, whichever thread the write ran on.
    /// </summary>
    public void Note(string line)
    {
        lock (_slot)
        {
            _toReport.Add(line);
        }
    }

    // The background writer runs on a thread of its own, started with the first save; it ends after a
    // while with nothing to write and starts again with the next save. Not the shared thread pool: a
    // save would wait behind whatever else crowds it, and its queue grows (allocating on the thread
    // that queues, the game's) whenever other work backs up there.
    private void WriterLoop()
    {
        while (true)
        {
            WriteAllWaiting();
            if (_wake.Wait(WriterIdle))
            {
                continue;
            }

            lock (_slot)
            {
                if (!_workerQueued && _wake.CurrentCount == 0)
                {
                    _writerAlive = false;
                    return;
                }
            }
        }
    }

    // Writes until nothing new waits.
    private void WriteAllWaiting()
    {
        while (true)
        {
            lock (_disk)
            {
                if (!TakeWaiting(worker: true))
                {
                    return;
                }

                WriteTaken();
            }
        }
    }

    private void Put(ReadOnlySpan<byte> bytes, bool schedule)
    {
        lock (_slot)
        {
            if (_waiting.Length < bytes.Length)
            {
                _waiting = new byte[Math.Max(bytes.Length, _waiting.Length * 2)];
            }

            bytes.CopyTo(_waiting);
            _waitingLength = bytes.Length;
            _hasWaiting = true;
            _waitingFailed = false;
            if (schedule)
            {
                QueueWorker();
            }
        }
    }

    // With _slot held.
    private void QueueWorker()
    {
        if (_workerQueued)
        {
            return;
        }

        _workerQueued = true;
        if (_writerAlive)
        {
            _wake.Release();
            return;
        }

        _writerAlive = true;
        new Thread(WriterLoop) { IsBackground = true, Name = "Save writer" }.Start();
    }

    // With _disk held: moves the waiting snapshot into the write buffer.
    private bool TakeWaiting(bool worker)
    {
        lock (_slot)
        {
            if (!_hasWaiting || (worker && _waitingFailed))
            {
                if (worker)
                {
                    _workerQueued = false;
                }

                return false;
            }

            (_writing, _waiting) = (_waiting, _writing);
            _writingLength = _waitingLength;
            _hasWaiting = false;
            _waitingFailed = false;
            return true;
        }
    }

    // With _disk held.
    private void WriteTaken()
    {
        Exception? failure = null;
        try
        {
            _write(_writing.AsSpan(0, _writingLength));
        }
        catch (Exception ex)
        {
            // Nothing may escape: on the background thread it would end the program.
            failure = ex;
        }

        lock (_slot)
        {
            if (failure is null)
            {
                _written++;
                _reportedKinds.Clear();
                return;
            }

            if (!_hasWaiting)
            {
                // Nothing newer came meanwhile: keep this one for the retry.
                (_writing, _waiting) = (_waiting, _writing);
                _waitingLength = _writingLength;
                _hasWaiting = true;
                _waitingFailed = true;
            }

            if (_reportedKinds.Add($"{failure.GetType().FullName}/{failure.HResult}"))
            {
                _toReport.Add(_describe(failure));
            }
        }
    }

    private void ReportFailures()
    {
        string[] lines;
        lock (_slot)
        {
            if (_toReport.Count == 0)
            {
                return;
            }

            lines = [.. _toReport];
            _toReport.Clear();
        }

        foreach (var line in lines)
        {
            _warn(line);
        }
    }
}
