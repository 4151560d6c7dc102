/*
 * Writes keyvalues.json byte by byte into the test world's folder, restarts the world so that the
 * store loads it, and checks what was kept and what was logged. The file has to be on disk before
 * Restart, since the static KeyValueStore calls after it answer from what that load took in. xUnit
 * builds a new instance of the class for each case, so no case meets another's world.
 */
using System.Text;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>A store file whose strings hold bytes that are not text loses only the entries they stand in.</summary>
public sealed class StoreBadTextTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private string StorePath => Path.Combine(_t.Folder, "keyvalues.json");

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // Raw bytes no UTF-8 reader takes, and an escape that names half of a surrogate pair.
    private static readonly byte[] RawBad = [0xFF, 0xFE];
    /// <summary>
    /// Six plain ASCII characters, so the bytes are good UTF-8 and it is only undoing the JSON
    /// escape that fails.
    /// </summary>
    private static readonly byte[] EscapedBad = Utf8("\\ud800");

    public static TheoryData<string, string> Places => new()
    {
        { "value", "raw" }, { "value", "escaped" },
        { "key", "raw" }, { "key", "escaped" },
        { "type", "raw" }, { "type", "escaped" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void An_entry_whose_text_cannot_be_read_alone_is_left_out_and_named_in_one_warning(string place, string form)
    {
        var bad = form == "raw" ? RawBad : EscapedBad;
        // Joined as bytes because no string could carry RawBad: encoding one never yields 0xFF or
        // 0xFE.
        byte[] entry = place switch
        {
            "value" => [.. Utf8("\"odd\":{\"t\":\"s\",\"v\":\"a"), .. bad, .. Utf8("\"}")],
            "key" => [.. Utf8("\"odd"), .. bad, .. Utf8("\":{\"t\":\"s\",\"v\":\"a\"}")],
            _ => [.. Utf8("\"odd\":{\"t\":\""), .. bad, .. Utf8("\",\"v\":\"a\"}")],
        };
        // The bad entry stands between two good ones, so a reader that stopped at it would lose
        // "name".
        File.WriteAllBytes(StorePath, [.. Utf8("{\"coins\":{\"t\":\"i\",\"v\":42},"), .. entry, .. Utf8(",\"name\":{\"t\":\"s\",\"v\":\"Zo\u00EB\"}}")]);

        _t.Restart();
        // A key is shown as its bytes, escaped, since it cannot be shown as text.
        var shown = place != "key" ? "'odd'" : form == "raw" ? "'odd\\xFF\\xFE'" : "'odd\\ud800'";
        _t.ExpectWarning("1 bad entry left out");
        var warning = Assert.Single(_t.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Key-value store"));
        Assert.Contains(shown, warning.Message);

        Assert.Equal(42, KeyValueStore.GetInt("coins"));
        Assert.Equal("Zo\u00EB", KeyValueStore.GetString("name"));
        Assert.False(KeyValueStore.HasKey("odd"));
        // One bad entry does not make the file a damaged one: the store still saves to disk and
        // sets no copy aside.
        Assert.False(_t.World.Store.IsMemoryOnly);
        Assert.False(File.Exists(StorePath + ".damaged"));

        // The next write leaves the bad entry out, and the file reads clean after it.
        KeyValueStore.SetInt("coins", 43);
        _t.Frames(1);
        _t.Restart();
        Assert.Equal(43, KeyValueStore.GetInt("coins"));
        Assert.Equal("Zo\u00EB", KeyValueStore.GetString("name"));
        // "bad entr" matches both "entry" and "entries".
        Assert.DoesNotContain(_t.World.Log.Lines, l => l.Message.Contains("bad entr"));
    }

    [Fact]
    public void Past_ten_bad_entries_the_warning_counts_the_rest_and_shows_long_values_cut()
    {
        // Each entry is sound JSON but gives a text where its type "i" wants a number.
        var entries = Enumerable.Range(1, 12).Select(i => $"\"k{i}\":{{\"t\":\"i\",\"v\":\"{new string('x', 5000)}\"}}");
        File.WriteAllText(StorePath, "{\"coins\":{\"t\":\"i\",\"v\":1}," + string.Join(",", entries) + "}");
        _t.Restart();
        _t.ExpectWarning("12 bad entries left out, the others are kept: 'k1' (\"xxxxxxxxx");
        var warning = Assert.Single(_t.World.Log.Lines, l => l.Level == LogLevel.Warning).Message;
        // The opening quote and 39 x make 40 characters before the cut; 12 entries less the ten
        // named leave 2.
        Assert.EndsWith("'k10' (\"" + new string('x', 39) + "… is no 32-bit whole number) and 2 more.", warning);
        Assert.True(warning.Length < 1000, warning);
        Assert.Equal(1, KeyValueStore.GetInt("coins"));
    }
}
