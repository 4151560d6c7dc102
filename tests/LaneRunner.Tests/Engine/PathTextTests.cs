namespace LaneRunner.Tests.Engine;

/// <summary>Long paths as a line shows them: cut in the middle, never through a character.</summary>
public sealed class PathTextTests
{
    private const string Face = "\U0001F600";

    [Fact]
    public void A_folder_reached_by_another_path_is_shown_by_its_given_name_until_that_ends()
    {
        const string reached = "/proc/self/fd/987654", named = "/home/player/profile";
        using (PathText.NameFolder(reached + "/", named))
        {
            Assert.Equal(named + "/keyvalues.json", PathText.Shown(reached + "/keyvalues.json"));
            Assert.Equal(named, PathText.Shown(reached));
            // Only that folder: a name that merely starts alike is another.
            Assert.Equal(reached + "1/keyvalues.json", PathText.Shown(reached + "1/keyvalues.json"));
        }
        Assert.Equal(reached + "/keyvalues.json", PathText.Shown(reached + "/keyvalues.json"));
    }

    [Theory]
    // The character outside the basic plane straddles the head's end, the tail's start, or both.
    [InlineData(39, -1)]
    [InlineData(-1, 200 - 119 - 1)]
    [InlineData(39, 200 - 119 - 1)]
    // Whole within the head and the tail.
    [InlineData(10, 190)]
    public void A_cut_path_keeps_its_start_and_end_and_splits_no_character(int headAt, int tailAt)
    {
        var chars = new string('a', 200).ToCharArray().Select(c => c.ToString()).ToList();
        // Two characters of the path become one pair.
        foreach (int at in new[] { tailAt, headAt }.Where(a => a >= 0)) chars[at] = Face;
        foreach (int at in new[] { tailAt, headAt }.Where(a => a >= 0)) chars.RemoveAt(at + 1);
        string path = string.Concat(chars);
        Assert.Equal(200, path.Length);

        string shown = PathText.Shown(path);

        Assert.True(shown.Length <= PathText.Longest, shown);
        int gap = shown.IndexOf('…');
        Assert.StartsWith(shown[..gap], path, StringComparison.Ordinal);
        Assert.EndsWith(shown[(gap + 1)..], path, StringComparison.Ordinal);
        for (int i = 0; i < shown.Length; i++)
        {
            if (char.IsHighSurrogate(shown[i])) Assert.True(i + 1 < shown.Length && char.IsLowSurrogate(shown[++i]), $"a lone half at {i} of \"{shown}\"");
            else Assert.False(char.IsLowSurrogate(shown[i]), $"a lone half at {i} of \"{shown}\"");
        }
        // No more is cut than the pair needs.
        Assert.InRange(shown.Length, PathText.Longest - 2, PathText.Longest);
    }

    [Fact]
    public void A_path_within_the_length_is_shown_whole() =>
        Assert.Equal("/data/" + Face + "/a", PathText.Shown("/data/" + Face + "/a"));
}
