using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class StorageTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private string StorePath => System.IO.Path.Combine(_t.Folder, "keyvalues.json");

    [Fact]
    public void Values_set_in_a_finished_frame_survive_a_restart()
    {
        KeyValueStore.SetInt("coins", 42);
        KeyValueStore.SetFloat("volume", 0.25f);
        KeyValueStore.SetString("name", "Ada \"Q\" Lovelace");
        Assert.False(File.Exists(StorePath));
        _t.Frames(1);
        Assert.True(File.Exists(StorePath));

        _t.Restart();
        Assert.Equal(42, KeyValueStore.GetInt("coins"));
        Assert.Equal(0.25f, KeyValueStore.GetFloat("volume"));
        Assert.Equal("Ada \"Q\" Lovelace", KeyValueStore.GetString("name"));
        Assert.Equal(7, KeyValueStore.GetInt("missing", 7));
        Assert.Equal(3, KeyValueStore.GetInt("name", 3));
    }

    [Fact]
    public void The_file_is_written_only_in_frames_that_changed_something()
    {
        KeyValueStore.SetInt("a", 1);
        _t.Frames(1);
        var written = File.GetLastWriteTimeUtc(StorePath);
        File.SetLastWriteTimeUtc(StorePath, written.AddDays(-1));
        KeyValueStore.SetInt("a", 1);
        _t.Frames(3);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(StorePath));
        KeyValueStore.DeleteKey("a");
        _t.Frames(1);
        Assert.NotEqual(written.AddDays(-1), File.GetLastWriteTimeUtc(StorePath));
        _t.Restart();
        Assert.False(KeyValueStore.HasKey("a"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"a\":{\"t\":\"x\",\"v\":1}}")]
    [InlineData("[1,2,3]")]
    public void A_damaged_file_is_logged_and_the_store_starts_empty(string damaged)
    {
        KeyValueStore.SetInt("a", 1);
        _t.Frames(1);
        File.WriteAllText(StorePath, damaged);
        _t.Restart();
        Assert.False(KeyValueStore.HasKey("a"));
        Assert.True(_t.World.Log.Contains(LogLevel.Error, "damaged"));
        Assert.True(File.Exists(StorePath + ".damaged"));
        KeyValueStore.SetInt("b", 2);
        _t.Frames(1);
        _t.Restart();
        Assert.Equal(2, KeyValueStore.GetInt("b"));
    }
}
