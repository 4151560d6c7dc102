/*
 * Checks how KeyValueStore keeps its values in one JSON file in the test folder. A set changes
 * memory only; the end of a frame hands changes to a writer thread, with at least a second between
 * ordinary writes, while Save and quitting do not wait for that. A restart reads the file again,
 * which is how the tests see what really survived. The later tests put damaged, unreadable or
 * blocked files in the way and check what is kept, what is logged and when writing is given up or
 * tried again.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class StorageTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The folder stays the same over _t.Restart, so the path leads the next world to the same
    /// file.
    /// </summary>
    private string StorePath => System.IO.Path.Combine(_t.Folder, "keyvalues.json");

    [Fact]
    public void Values_set_in_a_finished_frame_survive_a_restart()
    {
        KeyValueStore.SetInt("coins", 42);
        KeyValueStore.SetFloat("volume", 0.25f);
        KeyValueStore.SetString("name", "Ada \"Q\" Lovelace");
        // Setting values writes nothing by itself; the frame below does.
        Assert.False(File.Exists(StorePath));
        _t.Frames(1);
        Assert.True(File.Exists(StorePath));

        _t.Restart();
        Assert.Equal(42, KeyValueStore.GetInt("coins"));
        Assert.Equal(0.25f, KeyValueStore.GetFloat("volume"));
        Assert.Equal("Ada \"Q\" Lovelace", KeyValueStore.GetString("name"));
        // The fallback is given for a key that is missing and also, in the next check, for one
        // that holds another type: "name" is a string.
        Assert.Equal(7, KeyValueStore.GetInt("missing", 7));
        Assert.Equal(3, KeyValueStore.GetInt("name", 3));
    }

    private Dictionary<string, int> OnDisk()
    {
        // What a process started now would read: the file as the last finished write left it.
        var store = new KeyValueFile(StorePath, new LogBook());
        // A second store reads the file, so values that only the running store has in memory
        // cannot slip in. Its separate log book keeps its messages out of the world's log, and
        // keys other than a to d are ignored.
        store.Load();
        return new[] { "a", "b", "c", "d" }.Where(store.HasKey).ToDictionary(k => k, k => store.GetInt(k));
    }

    [Fact]
    public void Changes_are_written_at_most_once_a_second_so_a_crash_loses_only_those_since_the_last_write_and_quitting_writes_them()
    {
        KeyValueStore.SetInt("a", 1);
        _t.Frames(1);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, OnDisk());
        var written = File.GetLastWriteTimeUtc(StorePath);
        // Set back by a day, so that a rewrite would show however coarse the file times are.
        File.SetLastWriteTimeUtc(StorePath, written.AddDays(-1));
        // Setting the value a key already has is no change, so nothing is written in the two
        // seconds that follow.
        KeyValueStore.SetInt("a", 1);
        _t.Seconds(2);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(StorePath));

        // A change a frame for half a second: gathered, not written each frame.
        for (int i = 0; i < 30; i++)
        {
            KeyValueStore.SetInt("b", i);
            _t.Frames(1);
        }
        KeyValueStore.SetInt("c", 3);
        _t.Frames(1);
        // More than a second had passed since the last write, so b = 0 went out at the first
        // frame. The 29 later values and c wait for the second to run out.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 0 }, OnDisk());
        _t.Seconds(1);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 29, ["c"] = 3 }, OnDisk());

        KeyValueStore.SetInt("d", 4);
        // The last write came 60 frames after b = 0, halfway through the second above. Only 40
        // frames have passed since, so d still has to wait.
        _t.Frames(10);
        // Killed here, the process would lose d alone.
        Assert.False(OnDisk().ContainsKey("d"));
        _t.World.Application.Quit();
        Assert.Equal(4, OnDisk()["d"]);
    }

    [Fact]
    public void The_write_runs_off_the_frame_thread_and_frames_go_on_while_it_is_held()
    {
        using var held = new ManualResetEventSlim();
        int writerThread = -1;
        // Runs on the writer just before the file is touched. The ten-second limit keeps a failing
        // test from hanging for ever.
        _t.World.Store.BeforeWrite = () =>
        {
            writerThread = Environment.CurrentManagedThreadId;
            held.Wait(TimeSpan.FromSeconds(10));
        };
        KeyValueStore.SetInt("a", 1);
        for (int i = 0; i < 5; i++) _t.World.Step();
        KeyValueStore.SetInt("a", 2);
        // Two seconds of frames, longer than the gap between writes, and still no file: the frames
        // neither wait for the held write nor start another beside it.
        for (int i = 0; i < 120; i++) _t.World.Step();
        Assert.False(File.Exists(StorePath));
        // The writer must be let go before the wait below, which would otherwise block until the
        // hook's own limit.
        held.Set();
        _t.World.Store.WaitForWrites();
        Assert.NotEqual(Environment.CurrentManagedThreadId, writerThread);
        // The held write carries the values as they were when it was handed over, so the later 2
        // is not in it.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, OnDisk());
        // The value changed while the first write was held follows at the next frame end.
        _t.Frames(1);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2 }, OnDisk());
    }

    [Fact]
    public void The_world_counts_a_store_write_asked_for_at_once_as_pending_until_it_is_on_the_disk()
    {
        var world = _t.World;
        using var held = new ManualResetEventSlim();
        world.Store.BeforeWrite = () => held.Wait(TimeSpan.FromSeconds(10));
        try
        {
            KeyValueStore.SetInt("a", 1);
            // An ordinary change does not count as pending; the explicit Save below makes it so.
            Assert.False(world.IsWritePending);
            // A run's end: handed over at this frame's end, then held on the writer.
            KeyValueStore.Save();
            Assert.True(world.IsWritePending);
            world.Step();
            // The world's other disk writes are idle, so IsWritePending can only be true because
            // of the store itself.
            Assert.False(world.DiskWrites.IsBusy);
            Assert.True(world.IsWritePending);
            Assert.False(File.Exists(StorePath));
        }
        finally
        {
            // Releases the writer first, then waits for it. The hook is removed because the event
            // is disposed when this method returns, while the world is closed only afterwards.
            held.Set();
            world.Store.WaitForWrites();
            world.Store.BeforeWrite = null;
        }
        Assert.False(world.IsWritePending);
        Assert.Equal(1, OnDisk()["a"]);
    }

    [Fact]
    public void A_runs_end_writes_at_once()
    {
        KeyValueStore.SetInt("a", 1);
        _t.Frames(1);
        KeyValueStore.SetInt("b", 2);
        _t.Frames(1);
        // This change came one frame after a write and is held back; Save lifts that wait, and the
        // next frame end writes it.
        Assert.False(OnDisk().ContainsKey("b"));
        KeyValueStore.Save();
        _t.Frames(1);
        Assert.Equal(2, OnDisk()["b"]);
    }

    /// <summary>
    /// Broken syntax, valid JSON that is no object, and an empty file are all treated as damage to
    /// the whole file.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string damaged)
    {
        KeyValueStore.SetInt("a", 1);
        _t.Frames(1);
        File.WriteAllText(StorePath, damaged);
        _t.Restart();
        _t.ExpectError("is damaged");
        Assert.False(KeyValueStore.HasKey("a"));
        Assert.Equal(damaged, File.ReadAllText(StorePath + ".damaged"));
        // The store has to be usable again after the damage: a new value is written to the usual
        // path and survives another restart.
        KeyValueStore.SetInt("b", 2);
        _t.Frames(1);
        _t.Restart();
        Assert.Equal(2, KeyValueStore.GetInt("b"));
    }

    [Fact]
    public void A_later_damaged_file_is_kept_beside_the_earlier_ones_and_the_oldest_goes_once_all_names_are_taken()
    {
        // Text no reader takes, where no entry can be found, and each time other bytes.
        var damaged = Enumerable.Range(1, 4).Select(i => (byte[])[(byte)'{', 0xFF, (byte)('0' + i), (byte)'}']).ToList();
        // The byte 0xFF occurs in no UTF-8 text, and the digit makes the four files differ, so
        // none is taken for a copy already kept.
        _t.ExpectError("is damaged");
        for (int i = 0; i < damaged.Count; i++)
        {
            File.WriteAllBytes(StorePath, damaged[i]);
            _t.Restart();
            // Names are numbered from 1 and used in turn. With three kept, rounds 0, 1 and 2 take
            // names 1, 2 and 3, and round 3 gives 3 % 3 + 1 = 1, replacing the oldest.
            var kept = DamagedCopies.NameOf(StorePath, i % DamagedCopies.Kept + 1);
            Assert.Contains(_t.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message.EndsWith($"; it was kept as '{Path.GetFileName(kept)}' and the store starts empty."));
            Assert.False(_t.World.Store.IsMemoryOnly);
            KeyValueStore.SetInt("round", i);
            _t.Frames(1);
        }
        Assert.Equal(damaged[3], File.ReadAllBytes(StorePath + ".damaged"));
        Assert.Equal(damaged[1], File.ReadAllBytes(StorePath + ".damaged-2"));
        Assert.Equal(damaged[2], File.ReadAllBytes(StorePath + ".damaged-3"));

        // The same damaged bytes met again are not kept twice.
        File.WriteAllBytes(StorePath, damaged[2]);
        _t.Restart();
        Assert.Contains(_t.World.Log.Lines, l => l.Message.EndsWith("kept as 'keyvalues.json.damaged-3' and the store starts empty."));
        Assert.Equal(damaged[3], File.ReadAllBytes(StorePath + ".damaged"));
    }

    [Fact]
    public void Bad_entries_alone_are_left_out_and_the_file_is_read_as_text_after_a_byte_order_mark()
    {
        // Each of the first five entries is bad in its own way: 3000000000 is above 2147483647,
        // and 1e39 is above the largest float, about 3.4e38. The lowest int is still valid and
        // must be kept.
        var text = "{\"big\":{\"t\":\"i\",\"v\":3000000000},\"odd\":{\"t\":\"x\",\"v\":1},\"huge\":{\"t\":\"f\",\"v\":1e39},"
                 + "\"kind\":{\"t\":\"s\",\"v\":5},\"bare\":7,\"coins\":{\"t\":\"i\",\"v\":-2147483648},\"name\":{\"t\":\"s\",\"v\":\"Zoë\"}}";
        // The first three bytes are the UTF-8 byte order mark, which must not be taken for damage.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(text)]);
        _t.Restart();
        _t.ExpectWarning("5 bad entries left out, the others are kept: 'big' (3000000000 is no 32-bit whole number), "
            + "'odd' (unknown value type \"x\"), 'huge' (1e39 is no 32-bit decimal number), 'kind' (the text value is not a JSON string), "
            + "'bare' (not an object with a type and a value).");
        // All five entries share a single warning.
        Assert.Single(_t.World.Log.Lines, l => l.Level == LogLevel.Warning);

        Assert.Equal(int.MinValue, KeyValueStore.GetInt("coins"));
        Assert.Equal("Zoë", KeyValueStore.GetString("name"));
        Assert.False(KeyValueStore.HasKey("big"));
        Assert.Equal(0, KeyValueStore.GetInt("big"));
        // The file as a whole could be read, so no copy of it is put aside.
        Assert.False(File.Exists(StorePath + ".damaged"));
    }

    [Fact]
    public void Floats_that_json_cannot_hold_are_kept_too()
    {
        KeyValueStore.SetFloat("nan", float.NaN);
        KeyValueStore.SetFloat("up", float.PositiveInfinity);
        _t.Frames(1);
        // Without a restart the values would come from memory and say nothing about the file.
        _t.Restart();
        Assert.True(float.IsNaN(KeyValueStore.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, KeyValueStore.GetFloat("up"));
    }

    public static TheoryData<string> Unreadable => new() { "a folder in its place", "a device in its place", "locked by another process", "damaged, and no room to keep it aside" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_or_kept_is_left_alone_and_the_store_lives_in_memory(string fault)
    {
        // Devices are told apart where the system's file records are read.
        if (fault.Contains("device") && !OperatingSystem.IsLinux()) return;
        KeyValueStore.SetInt("coins", 9);
        _t.Frames(1);
        // Closed before the fault is set up, so that the old world can no longer write over it.
        _t.World.Dispose();
        FileStream? lockHolder = null;
        switch (fault)
        {
            case "a folder in its place":
                File.Delete(StorePath);
                // The folder inside keeps the outer one from being empty, so it cannot be removed
                // or replaced as an empty one could.
                Directory.CreateDirectory(Path.Combine(StorePath, "inside"));
                break;
            // Reading it would give nothing, and a write would put a file in the link's place.
            case "a device in its place":
                File.Delete(StorePath);
                File.CreateSymbolicLink(StorePath, "/dev/null");
                break;
            case "locked by another process":
                // FileShare.None refuses further opens while the handle lives, including those
                // from this same process.
                lockHolder = new FileStream(StorePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
            default:
                File.WriteAllText(StorePath, "{broken");
                // A folder that is not empty sits on each name a damaged copy could take, so there
                // is nowhere left to keep it.
                for (int n = 1; n <= DamagedCopies.Kept; n++) Directory.CreateDirectory(Path.Combine(DamagedCopies.NameOf(StorePath, n), "inside"));
                break;
        }
        try
        {
            _t.Restart();
            _t.ExpectError(fault switch
            {
                "a device in its place" => "is a device or a socket, not a file; it is left as it is",
                _ when fault.StartsWith("damaged") => "could not be kept",
                _ => "cannot be read",
            });
            Assert.True(_t.World.Store.IsMemoryOnly);
            // From here on a change, finished frames, a Save and a pause each give the store a
            // reason to write; in memory-only mode none may touch the path, yet the new value can
            // be read back.
            KeyValueStore.SetInt("coins", 10);
            _t.Frames(3);
            KeyValueStore.Save();
            _t.World.Application.SetPaused(true);
            Assert.Equal(10, KeyValueStore.GetInt("coins"));
        }
        finally
        {
            // The lock has to go before the check at the end can open the file.
            lockHolder?.Dispose();
        }

        // Closing the world is the last chance for a write, so the disk is checked after it.
        _t.World.Dispose();
        switch (fault)
        {
            case "a folder in its place": Assert.True(Directory.Exists(Path.Combine(StorePath, "inside"))); break;
            case "a device in its place":
                // A write that replaced the link with an ordinary file would leave no link target.
                Assert.Equal("/dev/null", new FileInfo(StorePath).LinkTarget);
                Assert.Equal(FileKind.Device, FileKinds.Of(StorePath));
                break;
            // The file still has the old 9; the 10 lived in memory alone.
            case "locked by another process": Assert.Contains("\"coins\":{\"t\":\"i\",\"v\":9}", File.ReadAllText(StorePath)); break;
            default: Assert.Equal("{broken", File.ReadAllText(StorePath)); break;
        }
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_retried_with_growing_pauses_until_it_succeeds()
    {
        // A folder that is not empty stands where the store puts its temporary file, so writes
        // fail until it is removed.
        var blocker = Path.Combine(StorePath + ".tmp", "inside");
        Directory.CreateDirectory(blocker);
        KeyValueStore.SetInt("coins", 5);
        // Covers the attempts at 0, 1, 3 and 7 s, all of which fail; the pauses double, so the
        // next is due at 15 s.
        _t.Seconds(10);
        Assert.False(File.Exists(StorePath));
        Assert.True(_t.World.Store.IsDirty);

        Directory.Delete(StorePath + ".tmp", recursive: true);
        // Runs on to 20 s, past the fifth attempt.
        _t.Seconds(10);

        _t.ExpectError("could not be written");
        // Four attempts failed, but only one error was logged.
        Assert.Equal(1, _t.World.Log.Count(LogLevel.Error));
        // Attempts at 0, 1, 3, 7 and 15 s: the fifth one succeeds.
        Assert.True(_t.World.Log.Contains(LogLevel.Info, "written again after 4 failed attempts"));
        Assert.False(_t.World.Store.IsDirty);
        _t.Restart();
        Assert.Equal(5, KeyValueStore.GetInt("coins"));
    }

    [Fact]
    public void A_save_to_follow_the_store_finds_it_written_after_the_store_closes()
    {
        // A profile save on its way at the end asks after the store's snapshot once the store has closed.
        var path = System.IO.Path.Combine(_t.Folder, "closing.json");
        // This store belongs to no world, so no frame end hands its save to the writer; closing it
        // has to do that.
        var store = new KeyValueFile(path, new LogBook());
        store.Load();
        store.SetInt("a", 1);
        store.Save();
        // Gives a number for the save that is not yet on the disk, which WaitWritten can be asked
        // about later.
        long snapshot = store.SaveToFollow();
        Assert.True(snapshot > 0, "an explicit save not yet on the disk is one to follow");
        store.Close();
        Assert.True(store.WaitWritten(snapshot), "the closed store's last snapshot counts as written");
        // Nothing more can be written after closing, so a later number must be answered with
        // false, not waited for.
        Assert.False(store.WaitWritten(snapshot + 1), "a snapshot never handed over is not written");
    }
}
