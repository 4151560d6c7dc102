using System.Text;

namespace LaneRunner;

public sealed partial class PlayerInfo
{
    private const int ProfileSlots = 5;
    private const int ProfileRedundancy = 1;

    /// <summary>
    /// Writes the whole profile as two slot copies and clears the profile's flags. Never raises: a failure is
    /// logged and the flags stay set, so the next trigger tries again.
    /// </summary>
    public void Save()
    {
        // A new profile made because the stored copies could not be read must not replace them.
        if (_saveSuspended) return;
        try
        {
            using var buffer = new MemoryStream(8192);
            WritePayload(buffer);
            FileUtil.Save(GetSavePath(), buffer.GetBuffer(), ProfileSalt, 0, (int)buffer.Length, ProfileRedundancy, ProfileSlots);
            // The lifetime statistics keep their own flag.
            _immediatelySave = false;
            _dirty = false;
        }
        catch (Exception e)
        {
            LogError("Error saving player info: " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>At most about once a second on the game clock, never in its first 3 seconds.</summary>
    public void CheckSave()
    {
        float t = Time.GameTime;
        if (t > _lastImmediatelySaveTime + 1.0f)
        {
            _lastImmediatelySaveTime = t;
            if (t > 3.0f && (_immediatelySave || _dirty)) Save();
        }
    }

    public void SaveIfDirty()
    {
        if (_immediatelySave || _dirty || stats.dirty) Save();
    }

    /// <summary>Only marks the profile; the next <see cref="CheckSave"/> writes it.</summary>
    public void SaveIfImmediatelyDirty() => _immediatelySave = true;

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
