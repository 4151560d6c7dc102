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

    // The bytes are taken on the frame thread; the files are written by the world's disk writer (off the frame,
    // one write at a time, the newest waiting one winning) or, for Save, at once after the writes under way.
    private void Write(bool offFrame)
    {
        // A new profile made because the stored copies could not be read must not replace them.
        if (_saveSuspended) return;
        byte[] payload;
        int length;
        try
        {
            using var buffer = new MemoryStream(8192);
            WritePayload(buffer);
            payload = buffer.GetBuffer();
            length = (int)buffer.Length;
        }
        catch (Exception e)
        {
            LogError("Error saving player info: " + e.GetType().Name + ": " + e.Message);
            return;
        }
        string path = GetSavePath(), salt = ProfileSalt;
        // The lifetime statistics keep their own flag.
        bool immediately = _immediatelySave;
        _immediatelySave = false;
        _dirty = false;
        var writer = World.Current.DiskWrites;
        // The test hook for failing writes is read here so that the writer thread finds it set for this world.
        _ = DataFiles.WriteFaults;
        void WriteFiles() => FileUtil.Save(path, payload, salt, 0, length, ProfileRedundancy, ProfileSlots);
        void Failed(Exception e)
        {
            _dirty = true;
            _immediatelySave |= immediately;
            LogError("Error saving player info: " + e.GetType().Name + ": " + e.Message);
        }
        if (offFrame)
        {
            writer.Submit("profile", WriteFiles, Failed);
            return;
        }
        writer.WaitIdle();
        try
        {
            WriteFiles();
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    internal void WritePayload(Stream stream)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(1);
        FileUtil.WriteEnumStringDictionary(writer, BuildKeyMap());
        FileUtil.WriteEnumIntDictionary(writer, _upgradeAmounts);
        FileUtil.WriteEnumIntDictionary(writer, _upgradeTiers);
    }

    /// <summary>The stored values in file order.</summary>
    internal Dictionary<Key, string> BuildKeyMap()
    {
        var map = new Dictionary<Key, string>(128);
        SaveStoredValues(map);
        return map;
    }

    private int[] TruncatedScores()
    {
        var scores = new int[_dailyTaskScore.Count];
        for (int i = 0; i < scores.Length; i++) scores[i] = (int)_dailyTaskScore[i];
        return scores;
    }
}
