using System.Text;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>A store file far larger than the game ever writes is not held and rewritten: it is kept aside as a damaged one.</summary>
public sealed class StoreSizeLimitTests
{
    // A valid store file of about the given size: one long text value.
    private static void WriteStore(string path, long bytes)
    {
        var head = "{\"a\":{\"t\":\"i\",\"v\":1},\"pad\":{\"t\":\"s\",\"v\":\"";
        const string tail = "\"}}";
        using var file = new StreamWriter(path, false, new UTF8Encoding(false));
        file.Write(head);
        file.Write(new string('x', (int)(bytes - head.Length - tail.Length)));
        file.Write(tail);
    }

    [Theory]
    [InlineData(KeyValueFile.LargestFile, true)]
    [InlineData(KeyValueFile.LargestFile + 1, false)]
    public void A_store_file_past_the_size_limit_is_kept_aside_and_the_store_starts_empty(long size, bool loads)
    {
        using var t = TestWorld.Create();
        var path = Path.Combine(t.Folder, "keyvalues.json");
        WriteStore(path, size);
        Assert.Equal(size, new FileInfo(path).Length);
        if (!loads) t.ExpectError("is damaged (larger than 8 MB); it was kept as");
        t.Restart();
        Assert.Equal(loads, KeyValueStore.HasKey("a"));
        Assert.Equal(!loads, File.Exists(path + ".damaged"));
        Assert.False(t.World.Store.IsMemoryOnly);
        if (loads) return;

        KeyValueStore.SetInt("b", 2);
        t.Frames(1);
        Assert.True(new FileInfo(path).Length < 100);
        Assert.Equal(size, new FileInfo(path + ".damaged").Length);
    }
}
