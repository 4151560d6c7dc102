/*
 * Pins down how TasksData and Task.Parse read hand-made task files: what is kept, what is skipped
 * and which message is logged. Each test builds a world with WorldWith, which registers the texts
 * under the resource paths below, then calls a loader and reads the static tables it filled. The
 * files are JSON whose elements or values are strings that hold JSON themselves, so one broken
 * entry can be dropped without losing its neighbours. The last test closes the circle by feeding
 * the writers' output back to the readers.
 */
using static LaneRunner.Tests.Tables.TableFiles;

namespace LaneRunner.Tests.Tables;

public sealed class TaskDataTests
{
    /// <summary>
    /// Resource paths carry no extension; the writers' files have the same path below the world's
    /// Resources folder, with .txt added.
    /// </summary>
    private const string Templates = "Text/Task/taskTemplates";
    private const string Storyline = "Text/Task/storylineTasks";
    private const string Repeatable = "Text/Task/repeatableTasks";

    [Fact]
    public void Sets_keep_their_first_three_tasks_and_a_short_or_broken_set_keeps_its_place_empty()
    {
        // Five sets, one case each: a fourth task that is dropped, too few tasks, an unknown type
        // that spoils its whole set, text that is not JSON, and a task without a goal, which is
        // valid.
        var file = StringArray(
            Set(TaskJson("Jump", 10), TaskJson("Roll", 20), TaskJson("Score", 3000), TaskJson("EarnCoin", 99)),
            Set(TaskJson("Jump", 1), TaskJson("Roll", 2)),
            Set(TaskJson("Jump", 1), TaskJson("NotAType", 2), TaskJson("Roll", 3)),
            "not json",
            Set(TaskJson("Magnets", 5), "{\"type\":\"Jetpack\"}", TaskJson("GuardJump", 2)));
        using var t = WorldWith((Storyline, file));
        // The numbers are zero-based positions in the file, so 1 to 3 are the second to fourth
        // sets.
        foreach (var k in new[] { 1, 2, 3 }) t.ExpectWarning($"set {k} left empty");

        TasksData.LoadFiles();

        // Set k is element k of the file: the profile's set index and the upgrade prices rely on it.
        var sets = TasksData.singleuseTasks!;
        Assert.Equal(5, sets.Length);
        Assert.Equal(new[] { (TaskType.Jump, 10), (TaskType.Roll, 20), (TaskType.Score, 3000) }, sets[0].Select(x => (x.type, x.aim)));
        // The range 1..4 takes elements 1, 2 and 3. An empty set still holds three tasks of kind
        // none, so code indexing three tasks per set keeps working.
        foreach (var empty in sets[1..4]) Assert.Equal(new[] { (TaskType.none, 0), (TaskType.none, 0), (TaskType.none, 0) }, empty.Select(x => (x.type, x.aim)));
        Assert.Equal(new[] { TaskType.Magnets, TaskType.Jetpack, TaskType.GuardJump }, sets[4].Select(x => x.type));
        Assert.Equal(0, sets[4][1].aim); // no goal: complete from the start
    }

    [Fact]
    public void Missing_files_give_no_sets_and_no_template_table()
    {
        using var t = WorldWith((Repeatable, StringArray(Set(TaskJson("Jump", 1), TaskJson("Roll", 2), TaskJson("Score", 3)))));

        TasksData.LoadFiles();

        // A missing file shows in two ways: a set table becomes an empty array, while the template
        // table stays null.
        Assert.Empty(TasksData.singleuseTasks!);
        Assert.Single(TasksData.repeatableTasks!);
        Assert.Null(TasksData.taskTemplates);
    }

    [Fact]
    public void A_file_that_is_not_an_array_loads_no_sets_and_says_so()
    {
        using var t = WorldWith((Storyline, "{\"a\":1}"));
        t.ExpectError("not a JSON array");
        TasksData.LoadFiles();
        // Text of the wrong shape leaves an empty array as a missing file does; the logged error
        // is what tells them apart.
        Assert.Empty(TasksData.singleuseTasks!);
        Assert.True(Errored(t, "not a JSON array"));
    }

    [Fact]
    public void Templates_read_every_member_and_leave_missing_ones_at_their_defaults()
    {
        var full = "{\"description\":\"TASK_JUMP\",\"descriptionSingle\":\"TASK_JUMP_SINGLE_RUN\",\"ultraShortDescription\":\"TASK_ROLL\","
                 + "\"ultraShortDescriptionSingle\":\"TASK_ROLL_SINGLE_RUN\",\"taskTarget\":\"Jump\",\"singleRun\":true,\"add\":true,"
                 + "\"completeIfLess\":true,\"completeIfEqual\":true}";
        // The last three entries fail for different reasons: an unknown target, an unknown type
        // name and a string where a boolean belongs. Each is skipped alone, and Jump and Roll
        // still load.
        var file = StringObject(
            ("Jump", full),
            ("Roll", "{\"description\":\"TASK_ROLL\"}"),
            ("Score", "{\"taskTarget\":\"NoSuchTarget\"}"),
            ("NotAType", "{}"),
            ("Magnets", "{\"singleRun\":\"yes\"}"));
        using var t = WorldWith((Templates, file));

        TasksData.LoadFiles();

        var map = TasksData.taskTemplates!;
        // Sorting by enum value makes the comparison independent of the dictionary's own order.
        Assert.Equal(new[] { TaskType.Jump, TaskType.Roll }, map.Keys.OrderBy(k => k));
        var jump = map[TaskType.Jump];
        Assert.Equal((LanguageKey.TASK_JUMP, LanguageKey.TASK_JUMP_SINGLE_RUN, LanguageKey.TASK_ROLL, LanguageKey.TASK_ROLL_SINGLE_RUN),
            (jump.description, jump.descriptionSingle, jump.ultraShortDescription, jump.ultraShortDescriptionSingle));
        Assert.True(jump.singleRun && jump.add && jump.completeIfLess && jump.completeIfEqual);
        Assert.Equal(TaskTarget.Jump, jump.taskTarget);
        var roll = map[TaskType.Roll];
        Assert.Equal(TaskTarget.none, roll.taskTarget);
        Assert.False(roll.singleRun || roll.add || roll.completeIfLess || roll.completeIfEqual);
        Assert.True(Warned(t, "\"Score\" skipped"));
        Assert.True(Warned(t, "\"NotAType\" skipped"));
        Assert.True(Warned(t, "\"Magnets\" skipped"));
    }

    [Fact]
    public void A_second_template_for_the_same_type_is_skipped_and_the_first_kept()
    {
        // Written by hand because StringObject goes through ToDictionary, which throws on a
        // repeated key.
        var file = "{\"Jump\":\"{\\\"taskTarget\\\":\\\"Jump\\\"}\",\"Jump\":\"{\\\"taskTarget\\\":\\\"Roll\\\"}\"}";
        using var t = WorldWith((Templates, file));
        TasksData.LoadTaskTemplates();
        Assert.Equal(TaskTarget.Jump, TasksData.taskTemplates![TaskType.Jump].taskTarget);
        Assert.True(Warned(t, "second template"));
    }

    /// <summary>
    /// The oversized goal wraps instead of being refused: 5000000000 - 4294967296 (2 to the power
    /// 32) = 705032704. A missing type reads as none and a missing goal as 0.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"Jump\",\"goal\":5000000000}", TaskType.Jump, 705032704)] // truncated to 32 bits
    [InlineData("{\"goal\":7}", TaskType.none, 7)]
    [InlineData("{}", TaskType.none, 0)]
    public void Task_parse_reads_type_and_goal(string json, TaskType type, int aim)
    {
        using var t = WorldWith();
        var task = Task.Parse(json);
        Assert.Equal((type, aim), (task.type, task.aim));
    }

    /// <summary>
    /// Absent members are tolerated, but a present one with a bad value is not: wrong case, a
    /// number given as a type name, a fractional goal, or a root that is not an object.
    /// Assert.Throws accepts exactly FormatException, not a derived type.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"jump\"}")] // names are case-sensitive
    [InlineData("{\"type\":\"38\"}")]
    [InlineData("{\"goal\":1.5}")]
    [InlineData("[1]")]
    public void Task_parse_refuses_bad_values(string json)
    {
        using var t = WorldWith();
        Assert.Throws<FormatException>(() => Task.Parse(json));
    }

    [Fact]
    public void Writers_produce_text_the_readers_take_back()
    {
        // Declared outside the block because the texts must outlive the first world: they are read
        // from its folder before it is disposed, then registered in the second.
        string setText, templateText;
        using (var t = WorldWith())
        {
            TasksData.singleuseTasks = new[] { new[] { new Task(TaskType.Jump, 3), new Task(TaskType.Roll, 4), new Task(TaskType.ScoreSingleRun, 5000) } };
            TasksData.taskTemplates = new() { [TaskType.Jump] = new TaskTemplate { description = LanguageKey.TASK_JUMP, taskTarget = TaskTarget.Jump, singleRun = true } };

            Assert.True(TasksData.SaveStorylineTasks());
            Assert.True(TasksData.SaveTaskTemplates());
            setText = File.ReadAllText(Path.Combine(t.Folder, "Resources/Text/Task/storylineTasks.txt"));
            templateText = File.ReadAllText(Path.Combine(t.Folder, "Resources/Text/Task/taskTemplates.txt"));
        }

        using var again = WorldWith((Storyline, setText), (Templates, templateText));
        TasksData.LoadFiles();
        Assert.Equal(new[] { (TaskType.Jump, 3), (TaskType.Roll, 4), (TaskType.ScoreSingleRun, 5000) },
            TasksData.singleuseTasks![0].Select(x => (x.type, x.aim)));
        var jump = TasksData.taskTemplates![TaskType.Jump];
        Assert.Equal((LanguageKey.TASK_JUMP, TaskTarget.Jump, true), (jump.description, jump.taskTarget, jump.singleRun));
    }
}
