namespace LaneRunner;

/// <summary>
/// The profile's hand-over to the world's disk writer. The payload buffers are kept from save to save (at most
/// one being written, one waiting and one being filled), and the write and its failure handler are made once,
/// so a save between runs leaves no garbage on the frame thread.
/// </summary>
internal sealed class ProfileSaveQueue
{
    /// <summary>One save: the payload and where it goes.</summary>
    internal sealed class Slot
    {
        public readonly ProfilePayloadWriter Payload = new();
        public string Path = "";
        public string? Salt;
        public bool Immediately;
        /// <summary>The profile's saves are numbered; the files hold everything up to a landed number.</summary>
        public long Number;
        /// <summary>The key-value store's snapshot that must be on the disk before this save (0: none).</summary>
        public KeyValueFile? Store;
        public long StoreSnapshot;
    }

    private const string JobName = "profile";

    private readonly object _gate = new();
    private readonly Stack<Slot> _free = new(3);
    private readonly int _redundancy;
    private readonly int _slots;
    private readonly Action _writeWaiting;
    private readonly Action<Exception> _failed;
    private readonly Action<Exception, bool> _onFailure;
    private Slot? _waiting;
    private bool _failedImmediately;
    private long _landed;

    /// <summary>The number of the newest save on the disk (any thread).</summary>
    public long Landed => Interlocked.Read(ref _landed);

    /// <param name="onFailure">Called on the frame thread with the error and whether a failed save was an immediate one.</param>
    public ProfileSaveQueue(int redundancy, int slots, Action<Exception, bool> onFailure)
    {
        _redundancy = redundancy;
        _slots = slots;
        _onFailure = onFailure;
        _writeWaiting = WriteWaiting;
        _failed = Failed;
    }

    /// <summary>A slot to fill (frame thread).</summary>
    public Slot Take()
    {
        lock (_gate) return _free.Count > 0 ? _free.Pop() : new Slot();
    }

    /// <summary>A slot that was not handed over.</summary>
    public void Return(Slot slot)
    {
        lock (_gate) _free.Push(slot);
    }

    /// <summary>Hands a filled slot to the writer thread; a save still waiting holds older values and is dropped.</summary>
    public void Submit(DiskWriter writer, Slot slot)
    {
        lock (_gate)
        {
            if (_waiting != null) _free.Push(_waiting);
            _waiting = slot;
        }
        writer.Submit(JobName, _writeWaiting, _failed);
    }

    /// <summary>Writes a slot on the calling thread and takes it back; raises what the write raised.</summary>
    public void WriteNow(Slot slot)
    {
        try
        {
            WriteFiles(slot);
        }
        finally
        {
            Return(slot);
        }
    }

    // An ended run's outcome is split over the two files: the key-value store's part lands first, so that the
    // profile, which says what is still owed, is never ahead of it on the disk.
    private void WriteFiles(Slot slot)
    {
        if (slot.Store != null && !slot.Store.WaitWritten(slot.StoreSnapshot))
            throw new IOException("the key-value store, which is written first, could not be written");
        FileUtil.Save(slot.Path, slot.Payload.Bytes, slot.Salt, 0, slot.Payload.Length, _redundancy, _slots);
        long number = slot.Number;
        long seen;
        do
        {
            seen = Interlocked.Read(ref _landed);
            if (number <= seen) break;
        }
        while (Interlocked.CompareExchange(ref _landed, number, seen) != seen);
    }

    // The writer thread: the newest waiting save, if a job before this one has not written it already.
    private void WriteWaiting()
    {
        Slot? slot;
        lock (_gate)
        {
            slot = _waiting;
            _waiting = null;
        }
        if (slot == null) return;
        try
        {
            WriteFiles(slot);
        }
        catch
        {
            lock (_gate) _failedImmediately |= slot.Immediately;
            throw;
        }
        finally
        {
            Return(slot);
        }
    }

    private void Failed(Exception e)
    {
        bool immediately;
        lock (_gate)
        {
            immediately = _failedImmediately;
            _failedImmediately = false;
        }
        _onFailure(e, immediately);
    }
}
