using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>A data folder that cannot be made is named once in its line, cut to a readable length.</summary>
public sealed class DataFolderLineTests
{
    [Theory]
    [InlineData("a name too long", "the path or a name in it is too long")]
    [InlineData("under a file", "a folder on its path does not exist")]
    public void A_data_folder_that_cannot_be_made_is_named_once_and_cut(string fault, string reason)
    {
        var root = TestWorld.NewFolder();
        try
        {
            // About 3,000 characters either way: one name longer than any the system takes, or names of a usual
            // length under a file.
            var folder = fault == "a name too long"
                ? Path.Combine(root, new string('n', 3000))
                : Path.Combine([root, "file", .. Enumerable.Range(0, 30).Select(i => new string((char)('a' + i % 26), 100))]);
            if (fault == "under a file") File.WriteAllText(Path.Combine(root, "file"), "");
            Assert.InRange(folder.Length, 3000, 3200);

            using var t = TestWorld.Create(folder: folder);
            t.ExpectError("The data folder '");
            var line = Assert.Single(t.World.Log.Lines, l => l.Level == LogLevel.Error).Message;
            Assert.Equal($"The data folder '{PathText.Shown(folder)}' cannot be created ({reason}); nothing can be saved.", line);
            Assert.True(line.Length < 300, line);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
