namespace LaneRunner;

/// <summary>One mission or achievement tier: which kind of task and its goal.</summary>
public sealed class Task
{
    public TaskType type;

    /// <summary>The goal: a count, amount, points, seconds or minutes, as the template's target defines.</summary>
    public int aim;

    public Task()
    {
    }

    public Task(TaskType type, int aim)
    {
        this.type = type;
        this.aim = aim;
    }

    /// <summary>Reads {"type": name, "goal": integer}; a missing member stays 0.</summary>
    /// <exception cref="FormatException">Not an object, an unknown type name, or a goal that is not an integer.</exception>
    public static Task Parse(string json)
    {
        using var doc = TableText.Parse(json);
        var root = TableText.Object(doc.RootElement, "task");
        var task = new Task();
        if (root.TryGetProperty("type", out var type)) task.type = TableText.Enum<TaskType>(TableText.String(type, "task type"), "task type");
        if (root.TryGetProperty("goal", out var goal)) task.aim = TableText.Int(goal, "task goal");
        return task;
    }

    public static string ToJson(Task task) => $"{{\"type\":{TableText.Quote(task.type.ToString())},\"goal\":{task.aim}}}";

    public override string ToString() => ToJson(this);
}
