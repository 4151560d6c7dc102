using System.Text;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Profile;

/// <summary>Helpers that stand a profile folder up the way a device would have it.</summary>
internal static class ProfileKit
{
    public static string BasePath(TestWorld t) => System.IO.Path.Combine(t.Folder, "playerdata");

    /// <summary>A character catalogue of <paramref name="count"/> entries, as start-up would have loaded it.</summary>
    public static void UseCatalogue(int count)
    {
        Characters.characterData.Clear();
        for (int i = 0; i < count; i++) Characters.characterData[(Characters.CharacterType)i] = new Characters.Model();
    }

    /// <summary>A payload as the profile writes it, from a hand-made key map.</summary>
    public static byte[] Payload(Dictionary<PlayerInfo.Key, string> values, IEnumerable<(string Name, int Value)>? amounts = null, IEnumerable<(string Name, int Value)>? tiers = null)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(1);
            FileUtil.WriteEnumStringDictionary(writer, values);
            WriteNamed(writer, amounts);
            WriteNamed(writer, tiers);
        }
        return buffer.ToArray();
    }

    private static void WriteNamed(BinaryWriter writer, IEnumerable<(string Name, int Value)>? entries)
    {
        var list = entries?.ToList() ?? new();
        writer.Write(list.Count);
        foreach (var (name, value) in list)
        {
            writer.Write(name);
            writer.Write(value);
        }
    }

    /// <summary>Writes one save (two slot copies) of a payload into the world's profile folder.</summary>
    public static void SavePayload(TestWorld t, byte[] payload, string? salt = null) =>
        FileUtil.Save(BasePath(t), payload, salt ?? PlayerInfo.ProfileSalt, 0, -1, 1, 5);

    /// <summary>A profile file whose values come from a key map.</summary>
    public static void SaveValues(TestWorld t, Dictionary<PlayerInfo.Key, string> values) => SavePayload(t, Payload(values));

    /// <summary>The key map of the newest verified copy on disk.</summary>
    public static Dictionary<PlayerInfo.Key, string> StoredValues(TestWorld t)
    {
        return ValuesOf(FileUtil.Load(BasePath(t), PlayerInfo.ProfileSalt, null, true));
    }

    /// <summary>The key map a verified payload holds.</summary>
    public static Dictionary<PlayerInfo.Key, string> ValuesOf(byte[] payload)
    {
        using var reader = new BinaryReader(new MemoryStream(payload));
        reader.ReadInt32();
        return FileUtil.ReadEnumStringDictionary<PlayerInfo.Key>(reader);
    }

    public static string Slot(TestWorld t, int slot) => BasePath(t) + "." + slot;

    /// <summary>Slot numbers on disk, newest first.</summary>
    public static int[] SlotsNewestFirst(TestWorld t) => FileUtil.GetFilesForPath(BasePath(t), true).Select(FileUtil.GetSlotForPath).ToArray();

    public static void FlipByte(string file, int index)
    {
        var bytes = File.ReadAllBytes(file);
        bytes[index] ^= 0x5A;
        var time = File.GetLastWriteTimeUtc(file);
        File.WriteAllBytes(file, bytes);
        File.SetLastWriteTimeUtc(file, time);
    }

    /// <summary>
    /// The data folder's files named by <paramref name="pattern"/> as a kill leaves them now, once the writes under
    /// way are on the disk, with the times that tell the newest copy.
    /// </summary>
    public static FolderFiles Files(TestWorld t, string pattern = "*")
    {
        t.World.DiskWrites.WaitIdle();
        t.World.Store.WaitForWrites();
        // A write's temporary file is never read back.
        return new FolderFiles(pattern, Directory.GetFiles(t.Folder, pattern).Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal))
            .ToDictionary(f => System.IO.Path.GetFileName(f), f => (File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f))));
    }

    /// <summary>Puts the folder's files of <paramref name="files"/>' pattern back as they were; those written since go.</summary>
    public static void PutBack(TestWorld t, FolderFiles files)
    {
        foreach (var file in Directory.GetFiles(t.Folder, files.Pattern))
        {
            if (!files.Files.ContainsKey(System.IO.Path.GetFileName(file))) File.Delete(file);
        }
        foreach (var (name, (bytes, written)) in files.Files)
        {
            var path = System.IO.Path.Combine(t.Folder, name);
            File.WriteAllBytes(path, bytes);
            File.SetLastWriteTimeUtc(path, written);
        }
    }
}

/// <summary>Files of a data folder by name, as <see cref="ProfileKit.Files"/> read them.</summary>
internal sealed record FolderFiles(string Pattern, IReadOnlyDictionary<string, (byte[] Bytes, DateTime Written)> Files);
