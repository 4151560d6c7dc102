namespace LaneRunner.Engine;

/// <summary>
/// Writes files off the frame thread, for the game's own files (the profile): jobs run one at a time on one
/// writer thread, in the order handed over, and a job still waiting when a newer one of the same name comes is
/// dropped (the newer one holds everything). A job's failure comes back to the frame thread at a frame end,
/// to the handler given with it. Pause, quit and world disposal wait until every job is done.
/// </summary>
public sealed class DiskWriter : IDisposable
{
    private sealed class Job(string name, Action write, Action<Exception>? failed)
    {
        public readonly string Name = name;
        public readonly Action Write = write;
        public readonly Action<Exception>? Failed = failed;
        public Exception? Error;
    }

    private readonly object _gate = new();
    private readonly List<Job> _waiting = new();
    private readonly Queue<Job> _failures = new();
    private bool _writing;
    private bool _stopping;
    private Thread? _thread;

    /// <summary>Tests hold a write here to see that the frame goes on without it.</summary>
    public Action? BeforeWrite { get; set; }

    /// <summary>Jobs handed over and not yet done.</summary>
    public bool IsBusy
    {
        get { lock (_gate) return _waiting.Count > 0 || _writing; }
    }

    /// <summary>Hands <paramref name="write"/> to the writer thread; it must touch no world state.</summary>
    public void Submit(string name, Action write, Action<Exception>? failed = null)
    {
        lock (_gate)
        {
            if (_stopping) throw new ObjectDisposedException(nameof(DiskWriter));
            for (int i = 0; i < _waiting.Count; i++)
            {
                if (_waiting[i].Name != name) continue;
                _waiting.RemoveAt(i);
                break;
            }
            _waiting.Add(new Job(name, write, failed));
            if (_thread == null)
            {
                _thread = new Thread(Loop) { IsBackground = true, Name = "Disk writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until every job handed over is done, then reports the failures (frame thread only).</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            while (_waiting.Count > 0 || _writing) Monitor.Wait(_gate);
        }
        DeliverFailures();
    }

    /// <summary>Hands each failed job's error to its handler, on the calling (frame) thread.</summary>
    public void DeliverFailures()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                if (!_failures.TryDequeue(out job!)) return;
            }
            job.Failed?.Invoke(job.Error!);
        }
    }

    public void Dispose()
    {
        WaitIdle();
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }
        thread?.Join();
    }

    private void Loop()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (_waiting.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_waiting.Count == 0) return;
                job = _waiting[0];
                _waiting.RemoveAt(0);
                _writing = true;
            }
            try
            {
                BeforeWrite?.Invoke();
                job.Write();
            }
            catch (Exception e)
            {
                job.Error = e;
            }
            lock (_gate)
            {
                if (job.Error != null) _failures.Enqueue(job);
                _writing = false;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
