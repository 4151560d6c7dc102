/*
 * Checks FileUtil on real files: redundant copies rotated through numbered slots, the choice of
 * the newest copy that verifies, the salted digest in front of each payload, and the enum-keyed
 * dictionaries stored inside payloads. The file tests each create a TestWorld and take their base
 * path from ProfileKit; slot n is that path plus ".n". SaveTwo writes, Read looks at one file, and
 * LoadText lets FileUtil choose among the candidates. Which copy wins depends on the last write
 * times, so some tests set those by hand.
 */
using System.Buffers.Binary;
using System.Text;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Profile;

public class FileUtilTests
{
    private const string Salt = "TestSaltOnlyForTheseTests0123456789abcdefghijklmnop";

    private static byte[] Data(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Offset 0 with length -1 takes the whole array. The 1 asks for one extra copy, so two files
    /// are written per save, and the 5 is the number of slots they rotate through.
    /// </summary>
    private static void SaveTwo(string basePath, string text) => FileUtil.Save(basePath, Data(text), Salt, 0, -1, 1, 5);

    /// <summary>
    /// Reads exactly the named file and returns null when it does not verify, so a test can tell
    /// which slot holds what without the fallback to other copies.
    /// </summary>
    private static string? Read(string file)
    {
        var payload = FileUtil.TryLoadFile(file, Encoding.UTF8.GetBytes(Salt));
        return payload == null ? null : Encoding.UTF8.GetString(payload);
    }

    private static string LoadText(string basePath) => Encoding.UTF8.GetString(FileUtil.Load(basePath, Salt, null, true));

    [Fact]
    public void Saves_rotate_two_copies_through_five_slots()
    {
        using var t = TestWorld.Create();
        var b = ProfileKit.BasePath(t);
        // Each row gives the slots of the first and second copy of one save. A save starts one
        // past the newest slot, so after 2 and 3 it takes 4 and then wraps to 0.
        int[][] expected = { new[] { 0, 1 }, new[] { 2, 3 }, new[] { 4, 0 }, new[] { 1, 2 } };
        for (int save = 0; save < expected.Length; save++)
        {
            SaveTwo(b, "save" + save);
            foreach (int slot in expected[save]) Assert.Equal("save" + save, Read(b + "." + slot));
            Assert.Equal("save" + save, LoadText(b));
            // The second copy is the newest file, and the next save counts on from its slot.
            Assert.Equal(expected[save][1], FileUtil.GetMostRecentSlot(b, false));
        }
        // After the fourth save the other three slots hold the two saves before it.
        Assert.Equal("save2", Read(b + ".0"));
        Assert.Equal("save2", Read(b + ".4"));
        Assert.Equal("save1", Read(b + ".3"));
    }

    /// <summary>
    /// Slot 4 is the last of five, so the next one wraps to 0. Slot 7 lies outside the rotation,
    /// and the save starts at 0 there as well instead of at 8.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    public void After_newest_slot_at_or_past_the_end_the_next_save_writes_0_and_1(int newest)
    {
        using var t = TestWorld.Create();
        var b = ProfileKit.BasePath(t);
        FileUtil.Save(b + "." + newest, Data("old"), Salt);
        SaveTwo(b, "new");
        Assert.Equal(new[] { 1, 0, newest }, ProfileKit.SlotsNewestFirst(t));
        Assert.Equal("new", Read(b + ".0"));
        Assert.Equal("new", Read(b + ".1"));
    }

    [Fact]
    public void A_damaged_copy_falls_back_to_its_twin_then_to_older_saves_then_fails()
    {
        using var t = TestWorld.Create();
        var b = ProfileKit.BasePath(t);
        SaveTwo(b, "first");
        SaveTwo(b, "second");
        // The flipped offsets hit different parts of a file with a 20-byte digest: 0 is in the
        // digest length, 5 in the digest, 27 in the last byte of the payload length and 30 in the
        // payload, which starts at 28.
        ProfileKit.FlipByte(b + ".3", 30);
        Assert.Equal("second", LoadText(b));
        ProfileKit.FlipByte(b + ".2", 5);
        // Both copies of the second save, in slots 3 and 2, are now damaged, so the load goes back
        // to slots 1 and 0.
        Assert.Equal("first", LoadText(b));
        ProfileKit.FlipByte(b + ".1", 0);
        ProfileKit.FlipByte(b + ".0", 27);
        var e = Assert.Throws<IOException>(() => FileUtil.Load(b, Salt, null, true));
        Assert.Equal("File is corrupt along with all redundant files", e.Message);
    }

    [Fact]
    public void A_file_of_another_salt_never_verifies()
    {
        using var t = TestWorld.Create();
        var b = ProfileKit.BasePath(t);
        // This file is well formed and its digest is right for its own salt, so the salt is the
        // only reason for the refusal.
        FileUtil.Save(b, Data("hand made"), "another salt", 0, -1, 1, 5);
        Assert.Throws<IOException>(() => FileUtil.Load(b, Salt, null, true));
    }

    [Fact]
    public void An_empty_folder_has_no_profile_file()
    {
        using var t = TestWorld.Create();
        // Assert.Throws wants the exact type, so a missing profile stays distinct from a corrupt
        // one, which gives a plain IOException.
        Assert.Throws<FileNotFoundException>(() => FileUtil.Load(ProfileKit.BasePath(t), Salt, null, true));
        Assert.Equal(-1, FileUtil.GetMostRecentSlot(ProfileKit.BasePath(t), true));
    }

    /// <summary>
    /// The stored digest is a prefix of the right one, or the right one plus a zero byte. A check
    /// that compared only as many bytes as the file claims would accept lengths 0 and 19.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(19)]
    [InlineData(21)]
    public void A_stored_digest_length_other_than_20_never_verifies(int digestLength)
    {
        using var t = TestWorld.Create();
        var file = ProfileKit.Slot(t, 0);
        var payload = Data("payload");
        var digest = CheckEncoding.ComputeSHA1(Encoding.UTF8.GetBytes(Salt + "payload"));
        var stored = new byte[digestLength];
        Array.Copy(digest, stored, Math.Min(20, digestLength));
        File.WriteAllBytes(file, Image(digestLength, stored, payload.Length, payload));
        Assert.Null(FileUtil.TryLoadFile(file, Encoding.UTF8.GetBytes(Salt)));

        // The same digest at its full length loads, which shows that the length alone caused the
        // refusal above.
        File.WriteAllBytes(file, Image(20, digest, payload.Length, payload));
        Assert.Equal(payload, FileUtil.TryLoadFile(file, Encoding.UTF8.GetBytes(Salt)));
    }

    /// <summary>
    /// The digest and the 7-byte payload are intact and only one length is false. A payload length
    /// of 8 is one byte past the end of the file, and int.MaxValue would overflow if an offset were
    /// added to it in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 7)]
    [InlineData(-1, 7)]
    [InlineData(20, int.MaxValue)]
    [InlineData(20, -5)]
    [InlineData(20, 8)]
    public void Lengths_beyond_the_file_or_negative_are_refused_before_reading(int digestLength, int payloadLength)
    {
        using var t = TestWorld.Create();
        var file = ProfileKit.Slot(t, 0);
        var payload = Data("payload");
        var digest = CheckEncoding.ComputeSHA1(Encoding.UTF8.GetBytes(Salt + "payload"));
        File.WriteAllBytes(file, Image(digestLength, digest, payloadLength, payload));
        Assert.Null(FileUtil.TryLoadFile(file, Encoding.UTF8.GetBytes(Salt)));
    }

    /// <summary>
    /// Builds a file by hand: digest length, digest, payload length, payload, with both lengths as
    /// little-endian 32-bit numbers. The lengths are written as given and not taken from the
    /// arrays, so that a test can make them disagree.
    /// </summary>
    private static byte[] Image(int digestLength, byte[] digest, int payloadLength, byte[] payload)
    {
        var image = new byte[8 + digest.Length + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(image, digestLength);
        digest.CopyTo(image, 4);
        BinaryPrimitives.WriteInt32LittleEndian(image.AsSpan(4 + digest.Length), payloadLength);
        payload.CopyTo(image, 8 + digest.Length);
        return image;
    }

    [Fact]
    public void A_future_dated_file_still_loads_and_the_next_save_moves_every_file_back()
    {
        using var t = TestWorld.Create();
        var b = ProfileKit.BasePath(t);
        SaveTwo(b, "first");
        // Files dated an hour ahead would look newer than a save made now, and the load would keep
        // choosing them.
        var future = DateTime.UtcNow.AddHours(1);
        File.SetLastWriteTimeUtc(b + ".0", future);
        File.SetLastWriteTimeUtc(b + ".1", future.AddSeconds(1));
        Assert.Equal("first", LoadText(b));

        SaveTwo(b, "second");
        var now = DateTime.UtcNow;
        var newestOld = File.GetLastWriteTimeUtc(b + ".1");
        // The save moves the newest existing file to between one and two minutes ago. The others
        // shift by the same amount, so the one-second gap and with it the order of the copies
        // survive.
        Assert.InRange(newestOld, now.AddMinutes(-2), now.AddMinutes(-1));
        Assert.Equal(TimeSpan.FromSeconds(1), newestOld - File.GetLastWriteTimeUtc(b + ".0"));
        Assert.Equal(new[] { 3, 2, 1, 0 }, ProfileKit.SlotsNewestFirst(t));
        Assert.Equal("second", LoadText(b));
    }

    /// <summary>
    /// Only the base name, or the base name with a dot and plain digits, counts. The suffixes -1
    /// and +3 matter because an integer parser would take them.
    /// </summary>
    [Theory]
    [InlineData("playerdata.tmp")]
    [InlineData("playerdata.-1")]
    [InlineData("playerdata2")]
    [InlineData("playerdatabackup")]
    [InlineData("playerdata.+3")]
    [InlineData("otherdata.3")]
    public void Other_names_are_not_candidates(string name)
    {
        using var t = TestWorld.Create();
        var b = ProfileKit.BasePath(t);
        SaveTwo(b, "real");
        var stranger = System.IO.Path.Combine(t.Folder, name);
        FileUtil.Save(stranger, Data("stranger"), Salt);
        // The stranger verifies with the same salt and is dated 30 seconds ago, against one and
        // two hours for the real copies. It would win if its name were let through.
        File.SetLastWriteTimeUtc(stranger, DateTime.UtcNow.AddMinutes(-1).AddSeconds(30));
        File.SetLastWriteTimeUtc(b + ".0", DateTime.UtcNow.AddHours(-2));
        File.SetLastWriteTimeUtc(b + ".1", DateTime.UtcNow.AddHours(-1));

        Assert.Equal("real", LoadText(b));
        Assert.Equal(1, FileUtil.GetMostRecentSlot(b, false));
        Assert.DoesNotContain(stranger, FileUtil.GetFilesForPath(b, false));
    }

    [Fact]
    public void The_slot_less_file_loads_and_stays_when_slots_are_written()
    {
        using var t = TestWorld.Create();
        var b = ProfileKit.BasePath(t);
        FileUtil.Save(b, Data("plain"), Salt);
        Assert.Equal("plain", LoadText(b));
        // The plain file has no slot number, so it counts as -1 and the following save starts at
        // slot 0.
        Assert.Equal(-1, FileUtil.GetMostRecentSlot(b, true));

        SaveTwo(b, "slotted");
        Assert.Equal("slotted", Read(b + ".0"));
        Assert.Equal("slotted", Read(b + ".1"));
        Assert.Equal("plain", Read(b));
        // With false the list holds the plain file and both slots; with true it holds the numbered
        // slots alone.
        Assert.Equal(3, FileUtil.GetFilesForPath(b, false).Count);
        Assert.Equal(2, FileUtil.GetFilesForPath(b, true).Count);
    }

    [Fact]
    public void An_unwritable_target_is_skipped_and_none_written_is_an_error()
    {
        using var t = TestWorld.Create();
        var b = ProfileKit.BasePath(t);
        // A folder of the same name makes it impossible to create the file, which forces a write
        // failure for that slot only. One written copy is enough for the save to succeed.
        Directory.CreateDirectory(b + ".1");
        SaveTwo(b, "half");
        Assert.Equal("half", Read(b + ".0"));
        Assert.Equal("half", LoadText(b));

        File.Delete(b + ".0");
        Directory.CreateDirectory(b + ".0");
        var e = Assert.Throws<IOException>(() => SaveTwo(b, "none"));
        // The error says what was in the way.
        Assert.StartsWith("All attempts to write failed (", e.Message);
        Assert.Contains(b + ".", e.Message);
    }

    [Fact]
    public void Save_checks_its_arguments()
    {
        using var t = TestWorld.Create();
        var b = ProfileKit.BasePath(t);
        var data = Data("abc");
        Assert.Equal("data", Assert.Throws<ArgumentNullException>(() => FileUtil.Save(b, null!, Salt)).ParamName);
        Assert.Equal("path", Assert.Throws<ArgumentNullException>(() => FileUtil.Save(null!, data, Salt)).ParamName);
        Assert.Equal("offset", Assert.Throws<ArgumentOutOfRangeException>(() => FileUtil.Save(b, data, Salt, -1)).ParamName);
        // Offset 1 plus length 3 ends at 4 in an array of 3 bytes. An offset past the end, as in
        // the next check, is reported as a bad length too.
        Assert.Equal("length", Assert.Throws<ArgumentOutOfRangeException>(() => FileUtil.Save(b, data, Salt, 1, 3)).ParamName);
        Assert.Equal("length", Assert.Throws<ArgumentOutOfRangeException>(() => FileUtil.Save(b, data, Salt, 4)).ParamName);
    }

    [Fact]
    public void A_slice_is_written_and_verifies_with_and_without_a_secret()
    {
        using var t = TestWorld.Create();
        var b = ProfileKit.BasePath(t);
        FileUtil.Save(b, Data("xxPAYLOADyy"), Salt, 2, 7);
        Assert.Equal("PAYLOAD", LoadText(b));
        FileUtil.Save(b, Data("xxPLAINyy"), null, 2, 5);
        Assert.Equal("PLAIN", Encoding.UTF8.GetString(FileUtil.Load(b, null)));
    }

    [Fact]
    public void The_string_dictionary_skips_names_the_enum_does_not_declare()
    {
        var buffer = new MemoryStream();
        var writer = new BinaryWriter(buffer);
        writer.Write(4);
        // Names must match exactly: the second is undeclared, the third differs in case and the
        // fourth is a number. The leading count of 4 includes the skipped pairs.
        foreach (var (k, v) in new[] { ("AmountOfCoins", "10"), ("SomethingNewer", "x"), ("amountofkeys", "3"), ("39", "4") })
        {
            writer.Write(k);
            writer.Write(v);
        }
        buffer.Position = 0;
        var map = FileUtil.ReadEnumStringDictionary<PlayerInfo.Key>(new BinaryReader(buffer));
        Assert.Equal(new Dictionary<PlayerInfo.Key, string> { [PlayerInfo.Key.AmountOfCoins] = "10" }, map);
    }

    [Fact]
    public void The_int_dictionary_matches_names_ignoring_case_and_skips_undeclared_ones()
    {
        var buffer = new MemoryStream();
        var writer = new BinaryWriter(buffer);
        writer.Write(5);
        foreach (var (k, v) in new[] { ("helmet", 3), ("jetWings", 9), ("COINMAGNET", 2), ("8", 7), ("helmet,chest", 1) })
        {
            writer.Write(k);
            writer.Write(v);
        }
        buffer.Position = 0;
        var map = FileUtil.ReadEnumIntDictionary<PropType>(new BinaryReader(buffer));
        Assert.Equal(new Dictionary<PropType, int> { [PropType.helmet] = 3, [PropType.coinmagnet] = 2 }, map);
        // The value of a skipped name still has to be read, or whatever follows the dictionary in
        // the stream would be read from the wrong position.
        Assert.Equal(buffer.Length, buffer.Position);
    }

    [Fact]
    public void Writing_a_value_the_enum_does_not_declare_is_an_error()
    {
        var writer = new BinaryWriter(new MemoryStream());
        var e = Assert.Throws<IOException>(() => FileUtil.WriteEnumIntDictionary(writer, new Dictionary<PropType, int> { [(PropType)99] = 1 }));
        Assert.Equal("Key is not enum constant", e.Message);
    }

    [Fact]
    public void Enum_dictionaries_round_trip_by_name()
    {
        var buffer = new MemoryStream();
        var writer = new BinaryWriter(buffer);
        FileUtil.WriteEnumStringDictionary(writer, new Dictionary<PlayerInfo.Key, string> { [PlayerInfo.Key.Stats] = "Diamond=3", [PlayerInfo.Key.AmountOfCoins] = "ü" });
        FileUtil.WriteEnumIntDictionary(writer, new Dictionary<PropType, int> { [PropType.shield] = -4 });
        var bytes = buffer.ToArray();
        // Keys are stored as text, so a file does not depend on the numbers behind the enum
        // constants.
        Assert.Contains("AmountOfCoins", Encoding.UTF8.GetString(bytes));
        var reader = new BinaryReader(new MemoryStream(bytes));
        var strings = FileUtil.ReadEnumStringDictionary<PlayerInfo.Key>(reader);
        Assert.Equal(new[] { PlayerInfo.Key.Stats, PlayerInfo.Key.AmountOfCoins }, strings.Keys);
        Assert.Equal("ü", strings[PlayerInfo.Key.AmountOfCoins]);
        Assert.Equal(-4, FileUtil.ReadEnumIntDictionary<PropType>(reader)[PropType.shield]);
    }

    [Fact]
    public void The_digest_is_sha1_of_the_utf8_text()
    {
        // The known digest of "abc" pins the algorithm, and the accented letter, two bytes in
        // UTF-8, pins the encoding.
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", Convert.ToHexStringLower(CheckEncoding.ComputeSHA1("abc")));
        Assert.Equal(CheckEncoding.ComputeSHA1(Encoding.UTF8.GetBytes("é")), CheckEncoding.ComputeSHA1("é"));
        Assert.Equal(20, CheckEncoding.ComputeSHA1(Array.Empty<byte>()).Length);
    }
}
