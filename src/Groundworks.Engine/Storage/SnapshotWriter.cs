namespace Groundworks.Engine.Storage;

/// <summary>
/// Writes whole snapshots of a store to its file on a thread of its own, so the game thread only
/// hands over a copy. Snapshots are written in the order they were handed over; one that is
/// still waiting when a newer one arrives is skipped, because the newer one holds all of it.
/// </summary>
internal sealed class SnapshotWriter : IDisposable
{
    private readonly KeyValueFile _file;
    private readonly string _threadName;
    private readonly object _gate = new();
    private List<KeyValuePair<string, string>>? _pending;
    private bool _writing;
    private bool _disposed;

    public SnapshotWriter(KeyValueFile file, string threadName = "progress writer")
    {
        _file = file;
        _threadName = threadName;
    }

    /// <summary>Called on the writer thread before each write (tests hold the disk with it).</summary>
    public Action? BeforeEachWrite { get; set; }

    public bool LastSaveFailed => _file.LastSaveFailed;

    public void Submit(List<KeyValuePair<string, string>> snapshot)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _pending = snapshot;
            if (_writing) return;
            _writing = true;
        }
        // a short-lived thread per burst of commits: nothing lingers while the game saves nothing
        new Thread(WriteAll) { IsBackground = true, Name = _threadName }.Start();
    }

    /// <summary>Blocks until every snapshot handed over so far is on disk (or failed).</summary>
    public void WaitUntilWritten()
    {
        lock (_gate)
        {
            while (_writing) Monitor.Wait(_gate);
        }
    }

    private void WriteAll()
    {
        while (true)
        {
            List<KeyValuePair<string, string>> next;
            lock (_gate)
            {
                if (_pending is null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                next = _pending;
                _pending = null;
            }
            try
            {
                BeforeEachWrite?.Invoke();
                _file.Save(next);
            }
            catch
            {
                // never leave a waiting game thread behind, whatever went wrong
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
                throw;
            }
        }
    }

    public void Dispose()
    {
        WaitUntilWritten();
        lock (_gate) _disposed = true;
    }
}
