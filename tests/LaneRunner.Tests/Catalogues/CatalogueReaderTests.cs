/*
 * Runs CatalogueReader.ReadEmbedded over small texts registered at one path and checks what it
 * delivers and what it logs. File describes the table and the log level of each failure, Read
 * collects the accepted records in a list, and the tests compare that list, the returned
 * CatalogueRead and the log lines. The cases separate two kinds of failure: a bad record costs
 * just itself and a warning, while a bad file gives no records at all.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Catalogues;

/// <summary>The one reader of the data tables, on small fixtures of task records ({"type": name, "goal": n}).</summary>
public sealed class CatalogueReaderTests
{
    private const string Path = "Test/tasks";

    /// <summary>
    /// The defaults describe an object table that logs an error when it is missing or has the wrong
    /// shape. A test overrides just the setting it is about. Records are named by key in an object
    /// and by index in an array, and the expected warnings contain those names.
    /// </summary>
    private static CatalogueFile File(bool isObject = true, LogLevel? missing = LogLevel.Error, LogLevel? wrongShape = LogLevel.Error,
        string? things = null, bool emptyIsMissing = true) => new()
        {
            Path = Path,
            IsObject = isObject,
            WhenMissing = missing,
            WhenWrongShape = wrongShape,
            Things = things,
            EmptyIsMissing = emptyIsMissing,
            Fallback = "the test table stays as it was",
            Name = at => isObject ? $"task '{at.Key}'" : $"task {at.Index}",
        };

    private static TestWorld WorldWith(string text) => TestWorld.Create(register: CatalogueTestText.Texts((Path, text)));

    // Reads the file; a task's type is checked as the loaders check names, so a bad name is a bad record too.
    private static (CatalogueRead Read, List<(RecordAt At, Task Task)> Taken) Read(CatalogueFile file)
    {
        var taken = new List<(RecordAt, Task)>();
        // The type name is checked before Add runs, so a name that TableText.Enum rejects leaves
        // nothing in the list and the reader counts the record as bad. A record without a type is
        // read as "none".
        var read = CatalogueReader.ReadEmbedded(file, CatalogueJson.Default.TaskRecord, (at, r) =>
            taken.Add((at, new Task(TableText.Enum<TaskType>(r.type ?? "none", "task type"), (int)r.goal))));
        return (read, taken);
    }

    private static int Lines(TestWorld t, LogLevel level) => t.World.Log.Lines.Count(l => l.Level == level);

    [Fact]
    public void A_good_file_gives_every_record_in_file_order_without_a_line()
    {
        using var t = WorldWith(CatalogueTestText.Table(("a", "{\"type\":\"Jump\",\"goal\":3}"), ("b", "{\"goal\":5}"), ("c", "{\"type\":\"Roll\"}")));
        t.FailOnWarnings();

        var (read, taken) = Read(File());

        Assert.True(read.Complete);
        // Record b has no type and c has no goal, so they come back as none and 0 without counting
        // as bad.
        Assert.Equal(new[] { ("a", TaskType.Jump, 3), ("b", TaskType.none, 5), ("c", TaskType.Roll, 0) },
            taken.Select(x => (x.At.Key!, x.Task.type, x.Task.aim)));
        Assert.Equal(new[] { 0, 1, 2 }, taken.Select(x => x.At.Index));
    }

    [Theory]
    [InlineData("{\"type\":\"Jump\",\"goal\":\"many\"}", "Int64")] // a member of the wrong JSON kind
    [InlineData("{\"type\":null}", "null")] // a JSON null where a text belongs
    [InlineData("{\"type\":\"Jumping\"}", "\"Jumping\" is not a TaskType name")] // the loader's own check
    [InlineData("{\"goal\":1.5}", "Int64")] // an integer with a fraction
    [InlineData("[1]", "TaskRecord")] // not an object
    [InlineData("{\"goal\":", "")] // the record's text is no JSON
    public void One_bad_record_among_good_ones_is_skipped_with_one_warning_naming_file_and_record(string bad, string reason)
    {
        // The bad record stands between two good ones, so the test sees both that the earlier
        // record is kept and that reading goes on afterwards.
        using var t = WorldWith(CatalogueTestText.Table(("a", "{\"type\":\"Jump\",\"goal\":1}"), ("b", bad), ("c", "{\"type\":\"Roll\",\"goal\":2}")));
        t.FailOnWarnings();
        t.ExpectWarning($"'{Path}': task 'b' skipped: ");

        var (read, taken) = Read(File());

        // The file still counts as read with one bad record; Read turns false when the file as a
        // whole can't be used.
        Assert.Equal((true, 1), (read.Read, read.Bad));
        Assert.Equal(new[] { "a", "c" }, taken.Select(x => x.At.Key));
        var warning = Assert.Single(t.World.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(reason, warning.Message);
        Assert.Equal(0, Lines(t, LogLevel.Error));
    }

    [Fact]
    public void A_record_that_is_no_text_in_an_embedded_file_is_one_bad_record()
    {
        // Items 1 and 2 are a bare number and a null where a text with a record is expected. The
        // good ones keep their places in the file, 0 and 3, so a skipped item still uses up its
        // index.
        using var t = WorldWith("[\"{\\\"goal\\\":1}\", 7, null, \"{\\\"goal\\\":4}\"]");
        t.FailOnWarnings();
        t.ExpectWarning("task 1 skipped");
        t.ExpectWarning("task 2 skipped");

        var (read, taken) = Read(File(isObject: false));

        Assert.Equal(2, read.Bad);
        Assert.Equal(new[] { (0, 1), (3, 4) }, taken.Select(x => (x.At.Index, x.Task.aim)));
        Assert.Equal(2, Lines(t, LogLevel.Warning));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{\"a\":\"{\\\"goal\\\":1}\",")] // good records, then the file breaks off
    [InlineData("{\"a\":\"{\\\"goal\\\":1}\"} {}")] // a second value after the table
    public void A_file_that_is_no_JSON_as_a_whole_gives_one_error_and_nothing(string text)
    {
        using var t = TestWorld.Create(register: w => w.Resources.RegisterText(Path, text));
        t.FailOnWarnings();
        t.ExpectError($"'{Path}' is not JSON");

        // With emptyIsMissing off, the empty text gets the same "not JSON" error as the other rows
        // instead of being reported as missing. The two rows that begin with a good record must
        // still deliver nothing, so the whole text has to be checked before the first record is
        // handed out.
        var (read, taken) = Read(File(emptyIsMissing: false));

        Assert.False(read.Read);
        Assert.Empty(taken);
        Assert.Equal(1, Lines(t, LogLevel.Error));
        Assert.Contains("the test table stays as it was", t.World.Log.Lines.Single().Message);
    }

    [Theory]
    [InlineData(LogLevel.Error)]
    [InlineData(LogLevel.Warning)]
    [InlineData(null)]
    public void A_missing_file_gives_its_one_line_at_the_loaders_level_and_nothing(LogLevel? level)
    {
        using var t = TestWorld.Create();
        t.FailOnWarnings();
        // A null level means that a missing file is normal for the loader, so no line is expected.
        // The cast gives the two methods a common delegate type to choose between.
        if (level is { } l) (l == LogLevel.Error ? (Action<string>)t.ExpectError : t.ExpectWarning)($"'{Path}' is missing; the test table stays as it was.");

        var (read, taken) = Read(File(missing: level));

        Assert.False(read.Read);
        Assert.Empty(taken);
        Assert.Equal(level == null ? 0 : 1, t.World.Log.Lines.Count);
    }

    /// <summary>
    /// The first two rows are valid JSON of the wrong kind. The third is an object and fails just
    /// because things is set, which makes an empty table an error and puts the word "tasks" in the
    /// message.
    /// </summary>
    [Theory]
    [InlineData("[]", null, "is not a JSON object")]
    [InlineData("\"{}\"", null, "is not a JSON object")]
    [InlineData("{}", "tasks", "holds no tasks: it is not a non-empty JSON object")]
    public void A_file_of_the_wrong_shape_gives_one_error_and_nothing(string text, string? things, string line)
    {
        using var t = WorldWith(text);
        t.FailOnWarnings();
        t.ExpectError(line);

        var (read, _) = Read(File(things: things));

        Assert.False(read.Read);
        Assert.Equal(1, Lines(t, LogLevel.Error));
    }

    [Fact]
    public void An_empty_table_is_a_table_unless_the_loader_wants_records()
    {
        using var t = WorldWith("{}");
        t.FailOnWarnings();

        // Here things is null, so the same empty object that fails above is a complete table with
        // no records.
        var (read, taken) = Read(File());

        Assert.True(read.Complete);
        Assert.Empty(taken);
    }

    [Fact]
    public void A_bad_record_can_keep_its_place_and_later_records_keep_their_indexes()
    {
        // The middle record has a text where a number belongs, so the list should read 1, null, 3.
        using var t = WorldWith(TableFiles("{\"goal\":1}", "{\"goal\":\"x\"}", "{\"goal\":3}"));
        t.ExpectWarning($"'{Path}': task 1 left empty");
        var file = new CatalogueFile { Path = Path, IsObject = false, BadOutcome = "left empty", Fallback = "-", Name = at => $"task {at.Index}" };
        var slots = new List<int?>();

        // The last argument is called for a bad record and fills its slot with null. Without it
        // the third record would move to position 1, and a table that is addressed by index would
        // be shifted.
        var read = CatalogueReader.ReadEmbedded(file, CatalogueJson.Default.TaskRecord, (_, r) => slots.Add((int)r.goal), at => slots.Add(null));

        Assert.Equal(new int?[] { 1, null, 3 }, slots);
        Assert.Equal(1, read.Bad);
    }

    [Fact]
    public void Members_a_table_does_not_take_are_passed_over_unread()
    {
        using var t = WorldWith("{\"a\":\"{}\",\"note\":7,\"b\":\"{\\\"goal\\\":2}\"}");
        t.FailOnWarnings();
        // The filter takes keys of one letter, so "note" is passed over. Its value 7 is no text
        // and would count as a bad record if it were read, so Complete shows that it was not.
        var file = new CatalogueFile { Path = Path, IsObject = true, Fallback = "-", Name = at => at.Key!, Takes = key => key.Length == 1 };
        var keys = new List<string>();

        var read = CatalogueReader.ReadEmbedded(file, CatalogueJson.Default.TaskRecord, (at, _) => keys.Add(at.Key!));

        Assert.True(read.Complete);
        Assert.Equal(new[] { "a", "b" }, keys);
    }

    /// <summary>
    /// Serialising the strings turns each record's JSON into an escaped text inside an array, the
    /// form that ReadEmbedded expects when IsObject is false.
    /// </summary>
    private static string TableFiles(params string[] records) => System.Text.Json.JsonSerializer.Serialize(records);
}
