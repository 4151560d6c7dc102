namespace LaneRunner;

/// <summary>
/// The sink of every counted player action. Reporters call it now; the task engine that turns the reports
/// into mission and achievement progress comes with a later issue.
/// </summary>
public sealed class TasksManager
{
    private static readonly WorldStatic<TasksManager?> s_instance = new();

    /// <summary>Set by the mission screen while it completes a mission by skipping.</summary>
    public static bool isClickSkip { get => s_isClickSkip.Value; set => s_isClickSkip.Value = value; }
    private static readonly WorldStatic<bool> s_isClickSkip = new();

    /// <summary>The engine, created on first use.</summary>
    public static TasksManager Instance => s_instance.Value ??= new TasksManager();

    /// <summary>
    /// Reports that the player did <paramref name="myTask"/> <paramref name="magnitude"/> times (or by that many
    /// coins, points or seconds); <paramref name="taskToIgnore"/> is a task-table index the report must not touch.
    /// </summary>
    public void PlayerDidThis(TaskTarget myTask, int magnitude = 1, int taskToIgnore = -1)
    {
        // Nothing counts yet: the engine that advances missions and achievements lands with its own issue.
    }

    /// <summary>Ends a streak: clears the progress of every goal that listens to <paramref name="myTask"/>.</summary>
    public void RemoveProgressForThis(TaskTarget myTask)
    {
        // Nothing is stored yet, so there is nothing to clear; filled in with the task engine.
    }

    /// <summary>How many of the current set's three missions are complete; none count until the task engine is built.</summary>
    public int GetComNum() => 0;

    private Task[][]? _tasks;
    private Task[]? _combinedArray;
    private TaskTemplate[]? _templates;
    private int _tableSet = -1;

    /// <summary>The mission sets: the storyline sets first, then the repeatable ones.</summary>
    public Task[][] tasks => _tasks ??= (TasksData.singleuseTasks ?? Array.Empty<Task[]>()).Concat(TasksData.repeatableTasks ?? Array.Empty<Task[]>()).ToArray();

    public int taskSetCount => tasks.Length;

    /// <summary>How many of the sets are storyline sets.</summary>
    public int taskSetStoryCount => tasks.Length - (TasksData.repeatableTasks?.Length ?? 0);

    public int currentTaskSet => PlayerInfo.Instance.currentTaskSet;

    /// <summary>The task table: the current set's three missions, then three tiers of every achievement.</summary>
    public Task[] combinedArray
    {
        get
        {
            BuildTable();
            return _combinedArray!;
        }
    }

    /// <summary>The template of every task-table entry (parallel to <see cref="combinedArray"/>).</summary>
    public TaskTemplate[] templates
    {
        get
        {
            BuildTable();
            return _templates!;
        }
    }

    private void BuildTable()
    {
        int set = currentTaskSet;
        if (_combinedArray != null && _tableSet == set) return;
        _tableSet = set;
        var table = new Task[3 + Achievements.TierCount];
        var missions = set >= 0 && set < tasks.Length ? tasks[set] : Array.Empty<Task>();
        for (int i = 0; i < 3; i++) table[i] = i < missions.Length ? missions[i] : new Task();
        var achievements = Achievements.achievementArray ?? Array.Empty<Task>();
        for (int i = 0; i < Achievements.TierCount; i++) table[3 + i] = i < achievements.Length && achievements[i] != null ? achievements[i] : new Task();
        _combinedArray = table;
        _templates = table.Select(t => TasksData.GetTemplate(t.type) ?? new TaskTemplate()).ToArray();
    }

    /// <summary>The aim as reports count it: sneaker goals are aimed in minutes and reported in seconds.</summary>
    public static int EffectiveAim(Task task, TaskTemplate template) =>
        template.taskTarget == TaskTarget.RunWithSuperSneakers ? task.aim * 60 : task.aim;

    /// <summary>Fills <paramref name="info"/> for one task-table entry from the stored progress.</summary>
    public void GetTaskInfo(int taskNumber, TaskInfo info)
    {
        var task = combinedArray[taskNumber];
        var template = templates[taskNumber];
        int progress = PlayerInfo.Instance.GetCurrentTaskProgress(taskNumber);
        info.task = task;
        info.template = template;
        info.progress = progress;
        info.complete = progress >= EffectiveAim(task, template);
    }

    public TaskInfo GetTaskInfo(int taskNumber)
    {
        var info = new TaskInfo();
        GetTaskInfo(taskNumber, info);
        return info;
    }

    /// <summary>
    /// Whether a goal still waits for <paramref name="target"/>: the first table entry listening to it has not
    /// reached its aim. False when no entry listens.
    /// </summary>
    public bool IsTaskTargetActive(TaskTarget target)
    {
        var table = templates;
        for (int i = 0; i < table.Length; i++)
        {
            if (table[i].taskTarget == target) return PlayerInfo.Instance.GetCurrentTaskProgress(i) < combinedArray[i].aim;
        }
        return false;
    }

    /// <summary>The three missions of the current set.</summary>
    public TaskInfo[] GetTaskInfo() => new[] { GetTaskInfo(0), GetTaskInfo(1), GetTaskInfo(2) };
}
