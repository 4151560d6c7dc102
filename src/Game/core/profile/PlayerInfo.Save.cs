using System.Text;

namespace LaneRunner;

public sealed partial class PlayerInfo
{
    private const int ProfileSlots = 5;
    private const int ProfileRedundancy = 1;

    /// <summary>
    /// Writes the whole profile as two slot copies and clears the profile's flags; on the disk when this returns.
    /// Never raises: a failure is logged and the flags stay set, so the next trigger tries again.
    /// </summary>
    public void Save() => Write(offFrame: false);

    /// <summary>At most about once a second on the game clock, never in its first 3 seconds.</summary>
    public void CheckSave()
    {
        float t = Time.GameTime;
        if (t > _lastImmediatelySaveTime + 1.0f)
        {
            _lastImmediatelySaveTime = t;
            if (t > 3.0f && (_immediatelySave || _dirty)) Write(offFrame: true);
        }
    }

    /// <summary>Writes the profile if anything changed, off the frame thread: the frame never waits on the disk.</summary>
    public void SaveIfDirty()
    {
        if (_immediatelySave || _dirty || stats.dirty) Write(offFrame: true);
    }

    /// <summary>Only marks the profile; the next <see cref="CheckSave"/> writes it.</summary>
    public void SaveIfImmediatelyDirty() => _immediatelySave = true;

    // The bytes are taken on the frame thread into a kept buffer; the files are written by the world's disk
    // writer (off the frame, one write at a time, the newest waiting one winning) or, for Save, at once after
    // the writes under way.
    private void Write(bool offFrame)
    {
        // A new profile made because the stored copies could not be read must not replace them.
        if (_saveSuspended) return;
        var saves = _saves ??= new ProfileSaveQueue(ProfileRedundancy, ProfileSlots, WriteFailed);
        var slot = saves.Take();
        try
        {
            WritePayload(slot.Payload);
        }
        catch (Exception e)
        {
            saves.Return(slot);
            LogError("Error saving player info: " + e.GetType().Name + ": " + e.Message);
            return;
        }
        slot.Path = SavePath();
        slot.Salt = ProfileSalt;
        slot.Number = ++_saveNumber;
        var store = World.Current.Store;
        slot.StoreSnapshot = store.SaveToFollow();
        slot.Store = slot.StoreSnapshot > 0 ? store : null;
        // The lifetime statistics keep their own flag.
        bool immediately = _immediatelySave;
        slot.Immediately = immediately;
        _immediatelySave = false;
        _dirty = false;
        var writer = World.Current.DiskWrites;
        // The test hook for failing writes is read here so that the writer thread finds it set for this world.
        _ = DataFiles.WriteFaults;
        if (offFrame)
        {
            saves.Submit(writer, slot);
            return;
        }
        writer.WaitIdle();
        try
        {
            saves.WriteNow(slot);
        }
        catch (Exception e)
        {
            WriteFailed(e, immediately);
        }
    }

    // The number of the last save taken; the saves' queue tells which one is on the disk.
    private long _saveNumber;

    /// <summary>Every change made before save <paramref name="number"/> was taken is on the disk.</summary>
    private bool HasLanded(long number) => _saves != null && _saves.Landed >= number;

    private void WriteFailed(Exception e, bool immediately)
    {
        _dirty = true;
        _immediatelySave |= immediately;
        LogError("Error saving player info: " + e.GetType().Name + ": " + e.Message);
    }

    private string SavePath()
    {
        var folder = Globals.GetUserDataPath();
        if (_savePath == null || !ReferenceEquals(folder, _savePathFolder))
        {
            _savePathFolder = folder;
            _savePath = GetSavePath();
        }
        return _savePath;
    }

    internal void WritePayload(ProfilePayloadWriter writer)
    {
        writer.Reset();
        writer.WriteInt32(1);
        writer.BeginMap();
        SaveStoredValues(writer);
        writer.EndMap();
        WriteEnumIntMap(writer, _upgradeAmounts);
        WriteEnumIntMap(writer, _upgradeTiers);
    }

    private static void WriteEnumIntMap(ProfilePayloadWriter writer, Dictionary<PropType, int> map)
    {
        writer.WriteInt32(map.Count);
        foreach (var (key, value) in map)
        {
            writer.WriteString(EnumNames<PropType>.NameOf(key));
            writer.WriteInt32(value);
        }
    }

    /// <summary>The payload as the files hold it.</summary>
    internal void WritePayload(Stream stream)
    {
        var writer = new ProfilePayloadWriter();
        WritePayload(writer);
        stream.Write(writer.Bytes, 0, writer.Length);
    }

    /// <summary>The stored values in file order, read back from a payload.</summary>
    internal Dictionary<Key, string> BuildKeyMap()
    {
        var writer = new ProfilePayloadWriter();
        WritePayload(writer);
        using var reader = new BinaryReader(new MemoryStream(writer.Bytes, 0, writer.Length, writable: false), Encoding.UTF8);
        reader.ReadInt32();
        return FileUtil.ReadEnumStringDictionary<Key>(reader);
    }
}
