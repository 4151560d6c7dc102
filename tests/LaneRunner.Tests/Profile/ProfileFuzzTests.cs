/*
 * Saves real slot files, damages some at random, and checks that loading yields the newest save
 * with an undamaged copy. The tests keep their own map of which save sits in which slot and take
 * the expected result from it. One test drives FileUtil directly, replaying slot sets captured in
 * memory; the other goes through PlayerInfo and saves afresh each round. Both use seeded
 * generators, so a failing round can be repeated, and adding or reordering draws changes the
 * rounds that follow.
 */
using System.Buffers.Binary;
using System.Text;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Profile;

/// <summary>Damaged slot files never crash a load, and the newest save with an intact copy is the one loaded.</summary>
public class ProfileFuzzTests
{
    private const int Slots = 5;

    /// <summary>Saves of a small payload; returns which save each slot holds (-1: none).</summary>
    private static int[] SaveSeveral(string basePath, int saves, Func<int, byte[]> payload, string salt)
    {
        var holds = Enumerable.Repeat(-1, Slots).ToArray();
        // Each save fills the next two slots, wrapping after slot 4. Three saves write slots 0 and
        // 1, then 2 and 3, then 4 and 0, leaving the map 2, 0, 1, 1, 2.
        int newest = -1;
        for (int i = 0; i < saves; i++)
        {
            FileUtil.Save(basePath, payload(i), salt, 0, -1, 1, Slots);
            for (int copy = 0; copy < 2; copy++)
            {
                newest = newest + 1 >= Slots ? 0 : newest + 1;
                holds[newest] = i;
            }
        }
        return holds;
    }

    /// <summary>Damages some slot files in place (their times kept); returns the newest save that has an intact copy.</summary>
    private static int Damage(Random rng, string basePath, int[] holds)
    {
        int expected = -1;
        for (int slot = 0; slot < Slots; slot++)
        {
            if (holds[slot] < 0) continue;
            var file = basePath + "." + slot;
            if (rng.Next(2) == 0)
            {
                // Slot order is not age order once the slots wrap, so the highest save number is
                // kept rather than the last one seen.
                expected = Math.Max(expected, holds[slot]);
                continue;
            }
            // Rewriting would make the damaged file look the most recent, so its old time is
            // restored.
            var time = File.GetLastWriteTimeUtc(file);
            File.WriteAllBytes(file, Damaged(rng, File.ReadAllBytes(file)));
            File.SetLastWriteTimeUtc(file, time);
        }
        return expected;
    }

    /// <summary>
    /// Returns bytes that differ from the input: a byte flip, a truncation or, in half the draws, a
    /// false length. Flips and lengths are written into the array passed in, so callers must own
    /// it.
    /// </summary>
    private static byte[] Damaged(Random rng, byte[] bytes)
    {
        switch (rng.Next(4))
        {
            case 0:
                // The mask starts at 1 because XOR with 0 would leave the byte intact.
                bytes[rng.Next(bytes.Length)] ^= (byte)rng.Next(1, 256);
                return bytes;
            case 1:
                // The new length is below the old one and may be zero, giving an empty file.
                return bytes.AsSpan(0, rng.Next(bytes.Length)).ToArray();
            default:
                // A length field: the digest length at 0 or the payload length after the digest.
                int at = rng.Next(2) == 0 ? 0 : 24;
                int old = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
                int[] choices = { int.MaxValue, int.MinValue, -1, old + 1, old - 1, rng.Next(), bytes.Length };
                int value;
                // Redraws when the choice equals the stored length, which would leave the file
                // undamaged but counted as damaged.
                do value = choices[rng.Next(choices.Length)]; while (value == old);
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
                return bytes;
        }
    }

    /// <summary>A memory-backed folder where the system has one: thousands of small files then cost little.</summary>
    private static string? FastFolder()
    {
        const string shm = "/dev/shm";
        if (!Directory.Exists(shm)) return null;
        var folder = System.IO.Path.Combine(shm, "lanerunner-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static void ClearFolder(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder)) File.Delete(file);
    }

    /// <summary>
    /// Files is null wherever Holds is -1. The arrays are reused across rounds and must stay
    /// unchanged.
    /// </summary>
    private sealed record Template(int Saves, int[] Holds, byte[]?[] Files, DateTime[] Times);

    /// <summary>
    /// Slot sets of one to six real saves, written once; each round lays one down again, damages it and loads.
    /// </summary>
    [Fact]
    public void Thousands_of_damaged_slot_sets_load_the_newest_intact_save()
    {
        using var t = TestWorld.Create(folder: FastFolder());
        var basePath = ProfileKit.BasePath(t);
        var salt = PlayerInfo.ProfileSalt;
        var templates = new List<Template>();
        for (int saves = 1; saves <= 6; saves++)
        {
            ClearFolder(t.Folder);
            var holds = SaveSeveral(basePath, saves, i => Encoding.UTF8.GetBytes($"save{i}"), salt);
            var files = new byte[]?[Slots];
            var times = new DateTime[Slots];
            for (int slot = 0; slot < Slots; slot++)
            {
                if (holds[slot] < 0) continue;
                files[slot] = File.ReadAllBytes(basePath + "." + slot);
                times[slot] = File.GetLastWriteTimeUtc(basePath + "." + slot);
            }
            templates.Add(new Template(saves, holds, files, times));
        }

        var rng = new Random(8);
        int loaded = 0, refused = 0;
        for (int round = 0; round < 2500; round++)
        {
            var template = templates[rng.Next(templates.Count)];
            int expected = -1;
            for (int slot = 0; slot < Slots; slot++)
            {
                var file = basePath + "." + slot;
                var bytes = template.Files[slot];
                if (bytes == null)
                {
                    // An earlier round may have filled this slot from a larger template.
                    File.Delete(file);
                    continue;
                }
                // The clone keeps damage out of the template.
                if (rng.Next(2) == 0) expected = Math.Max(expected, template.Holds[slot]);
                else bytes = Damaged(rng, (byte[])bytes.Clone());
                File.WriteAllBytes(file, bytes);
                File.SetLastWriteTimeUtc(file, template.Times[slot]);
            }
            if (expected < 0)
            {
                // Throws demands exactly IOException, so a derived type such as
                // EndOfStreamException fails too.
                var e = Assert.Throws<IOException>(() => FileUtil.Load(basePath, salt, null, true));
                Assert.Equal("File is corrupt along with all redundant files", e.Message);
                refused++;
            }
            else
            {
                Assert.Equal($"save{expected}", Encoding.UTF8.GetString(FileUtil.Load(basePath, salt, null, true)));
                loaded++;
            }
        }
        // Guards against a lopsided mix of outcomes. A single save has two copies, both damaged in
        // about a quarter of its rounds; five filled slots all fail in about 1 of 32.
        Assert.True(loaded > 1000 && refused > 50, $"loaded {loaded}, refused {refused}");
    }

    /// <summary>
    /// An exception escaping Load fails the test; with no intact slot, the load must end with 5000
    /// coins.
    /// </summary>
    [Fact]
    public void Damaged_profiles_never_crash_the_profile_load()
    {
        using var t = TestWorld.Create(folder: FastFolder());
        ProfileKit.UseCatalogue(5);
        var profile = PlayerInfo.Instance;
        var basePath = ProfileKit.BasePath(t);
        var rng = new Random(11);
        for (int round = 0; round < 120; round++)
        {
            // The slot map assumes an empty folder at the start of each round.
            ClearFolder(t.Folder);
            int saves = rng.Next(1, 7);
            var holds = Enumerable.Repeat(-1, Slots).ToArray();
            int newest = -1;
            for (int i = 0; i < saves; i++)
            {
                // The balance identifies both round and save: round 3, save 4 stores 3004.
                profile._amountOfCoins = 1000 * round + i;
                profile.Save();
                for (int copy = 0; copy < 2; copy++)
                {
                    newest = newest + 1 >= Slots ? 0 : newest + 1;
                    holds[newest] = i;
                }
            }
            int expected = Damage(rng, basePath, holds);
            if (expected < 0) t.ExpectError("File is corrupt along with all redundant files");
            profile.Load();
            Assert.Equal(expected < 0 ? 5000 : 1000 * round + expected, profile._amountOfCoins);
        }
    }
}
