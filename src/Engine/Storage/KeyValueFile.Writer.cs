using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace LaneRunner.Engine;

public sealed partial class KeyValueFile
{
    /// <summary>
    /// The store's writer thread. Snapshots are written one at a time in the order handed over; a
    /// snapshot still waiting when a newer one comes is dropped (the newer holds every value). Snapshot
    /// lists are reused, so a frame that hands one over allocates nothing once the lists have grown.
    /// </summary>
    private sealed class SnapshotWriter : IDisposable
    {
        internal readonly record struct Outcome(string? Error, long Snapshot, double RequestedAt);

        private readonly object _gate = new();
        private readonly Stack<List<KeyValuePair<string, Entry>>> _spare = new();
        private readonly Queue<Outcome> _outcomes = new();
        private List<KeyValuePair<string, Entry>>? _pending;
        private double _pendingAt;
        private long _pendingNumber;
        // The newest snapshot written.
        private long _written;
        private bool _writing;
        private bool _stopping;
        private Thread? _thread;

        // The writer thread's own: the file's bytes are built in one kept buffer and written through the C
        // library, so that a write makes nothing once the buffer has grown to the store's size.
        private readonly FileReplacer _file;
        private readonly ArrayBufferWriter<byte> _bytes = new(4096);
        private Utf8JsonWriter? _json;

        internal SnapshotWriter(string path)
        {
            _file = new FileReplacer(path, TemporaryOf(path));
        }

        /// <summary>Tests hold a write here to see that the frame goes on without it.</summary>
        internal Action? BeforeWrite { get; set; }

        internal bool IsBusy
        {
            get { lock (_gate) return _pending != null || _writing; }
        }

        internal List<KeyValuePair<string, Entry>> Rent()
        {
            lock (_gate) return _spare.Count > 0 ? _spare.Pop() : new List<KeyValuePair<string, Entry>>();
        }

        internal long WrittenThrough
        {
            get { lock (_gate) return _written; }
        }

        /// <summary>Blocks until snapshot <paramref name="number"/> or a newer one has been written or has failed; true when written.</summary>
        internal bool WaitThrough(long number)
        {
            lock (_gate)
            {
                while (_written < number && (_pending != null || _writing)) Monitor.Wait(_gate);
                return _written >= number;
            }
        }

        internal void Submit(List<KeyValuePair<string, Entry>> snapshot, long number, double requestedAt)
        {
            lock (_gate)
            {
                if (_pending != null) Return(_pending);
                _pending = snapshot;
                _pendingNumber = number;
                _pendingAt = requestedAt;
                if (_thread == null)
                {
                    _thread = new Thread(Loop) { IsBackground = true, Name = "Key-value store writer" };
                    _thread.Start();
                }
                Monitor.PulseAll(_gate);
            }
        }

        internal void WaitIdle()
        {
            lock (_gate)
            {
                while (_pending != null || _writing) Monitor.Wait(_gate);
            }
        }

        internal bool TryTakeOutcome(out Outcome outcome)
        {
            lock (_gate) return _outcomes.TryDequeue(out outcome);
        }

        public void Dispose()
        {
            Thread? thread;
            lock (_gate)
            {
                _stopping = true;
                thread = _thread;
                Monitor.PulseAll(_gate);
            }
            thread?.Join();
        }

        private void Return(List<KeyValuePair<string, Entry>> snapshot)
        {
            snapshot.Clear();
            _spare.Push(snapshot);
        }

        private void Loop()
        {
            while (true)
            {
                List<KeyValuePair<string, Entry>> snapshot;
                double requestedAt;
                long number;
                lock (_gate)
                {
                    while (_pending == null && !_stopping) Monitor.Wait(_gate);
                    if (_pending == null) return;
                    snapshot = _pending;
                    requestedAt = _pendingAt;
                    number = _pendingNumber;
                    _pending = null;
                    _writing = true;
                }
                string? error = null;
                try
                {
                    BeforeWrite?.Invoke();
                    Write(snapshot);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    error = e.Message;
                }
                lock (_gate)
                {
                    _writing = false;
                    if (error == null) _written = number;
                    _outcomes.Enqueue(new Outcome(error, number, requestedAt));
                    Return(snapshot);
                    Monitor.PulseAll(_gate);
                }
            }
        }

        private void Write(List<KeyValuePair<string, Entry>> values)
        {
            _bytes.ResetWrittenCount();
            var writer = _json ??= new Utf8JsonWriter(_bytes);
            writer.Reset(_bytes);
            writer.WriteStartObject();
            foreach (var (key, e) in values)
            {
                writer.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int: writer.WriteString("t", "i"); writer.WriteNumber("v", e.Int); break;
                    case Kind.Float:
                        writer.WriteString("t", "f");
                        if (float.IsFinite(e.Float)) writer.WriteNumber("v", e.Float);
                        else writer.WriteString("v", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default: writer.WriteString("t", "s"); writer.WriteString("v", e.Text); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.Flush();
            // A power cut leaves the old file or the new one.
            _file.Write(_bytes.WrittenSpan);
        }
    }
}
