namespace LaneRunner;

/// <summary>
/// The sink of every counted player action. One table holds the three missions of the current set and
/// the three tiers of every achievement; a report advances each entry whose template listens to it.
/// Progress lives in the profile; the engine keeps only the table and, during a run, the run's progress.
/// </summary>
public sealed partial class TasksManager
{
    /// <summary>Missions before the achievement tiers.</summary>
    public const int MissionCount = PlayerInfo.MissionCount;

    /// <summary>Entries of the task table.</summary>
    public const int TableSize = MissionCount + 3 * Achievements.NUMBER_OF_ACHIEVEMENTS;

    private static readonly WorldStatic<TasksManager?> s_instance = new();
    private static readonly WorldStatic<bool> s_isClickSkip = new();
    // Counted without the generic enum helpers, which are compiled for each enum at start.
    private static readonly int s_targetCount = Enum.GetValuesAsUnderlyingType(typeof(TaskTarget)).Length;

    /// <summary>The engine, created on first use.</summary>
    public static TasksManager Instance => s_instance.Value ??= new TasksManager();

    /// <summary>Set by the mission screen while it completes a mission by skipping.</summary>
    public static bool isClickSkip { get => s_isClickSkip.Value; set => s_isClickSkip.Value = value; }

    /// <summary>Subscribed by the slide-in banners; no mission set announces itself.</summary>
    public event Action? onTaskSetComplete
    {
        add => _onTaskSetComplete += value;
        remove => _onTaskSetComplete -= value;
    }

    private Action? _onTaskSetComplete;

    /// <summary>Raised with the mission's text when a mission completes.</summary>
    public event Action<string>? onTaskComplete;

    /// <summary>Raised with the tier's title, "_" and the achievement number when an achievement tier completes.</summary>
    public event Action<string>? onAchievementComplete;

    private readonly PlayerInfo playerinfo;
    private Task[][]? _tasks;
    private Task[][]? _storyLoaded;
    private Task[][]? _repeatableLoaded;
    private readonly Task[] _combinedArray = new Task[TableSize];
    private readonly TaskTemplate[] _templates = new TaskTemplate[TableSize];

    // Entries without a task or a template (data errors): they keep their place, listen to nothing and pay nothing.
    private readonly bool[] _unusable = new bool[TableSize];

    // Table indexes of each target's listeners in index order, so that a report visits only them.
    // The table's entries grouped by what they listen to: the entries of target t are
    // _listenerEntries[_listenerStart[t] .. _listenerStart[t + 1]), rebuilt in place when the table changes.
    private readonly int[] _listenerEntries = new int[TableSize];
    private readonly int[] _listenerStart = new int[s_targetCount + 1];

    private int _currentTaskSetLoaded = -1;
    private Task[][]? _setsLoaded;
    private Dictionary<TaskType, TaskTemplate>? _templatesLoaded;
    private Task[]? _achievementsLoaded;
    private int _tableVersion;
    private readonly List<string> _tableProblems = new();
    private int[]? _currentRunProgress;
    private readonly int[] _runProgressBuffer = new int[TableSize];

    private TasksManager()
    {
        playerinfo = PlayerInfo.Instance;
        StartFirstSetIfNew();
    }

    /// <summary>A new profile starts on the first set; it waits for the sets when they are not read yet.</summary>
    private void StartFirstSetIfNew()
    {
        if (playerinfo.currentTaskSet == -1 && tasks.Length > 0) playerinfo.InitCurrentTaskSet(0, tasks[0].Length, true);
    }

    /// <summary>The mission sets: the storyline sets first, then the repeatable ones.</summary>
    public Task[][] tasks
    {
        get
        {
            var story = TasksData.singleuseTasks;
            var repeatable = TasksData.repeatableTasks;
            if (_tasks == null || story != _storyLoaded || repeatable != _repeatableLoaded)
            {
                _tasks = (story ?? Array.Empty<Task[]>()).Concat(repeatable ?? Array.Empty<Task[]>()).ToArray();
                _storyLoaded = story;
                _repeatableLoaded = repeatable;
            }
            return _tasks;
        }
    }

    public int taskSetCount => tasks.Length;

    /// <summary>How many of the sets are storyline sets.</summary>
    public int taskSetStoryCount => tasks.Length - (TasksData.repeatableTasks?.Length ?? 0);

    /// <summary>The profile's mission set. Setting another one switches to it, clamped to the sets, with cleared progress.</summary>
    public int currentTaskSet
    {
        get => playerinfo.currentTaskSet;
        set
        {
            if (value == playerinfo.currentTaskSet || taskSetCount == 0) return;
            int set = Math.Clamp(value, 0, taskSetCount - 1);
            playerinfo.InitCurrentTaskSet(set, tasks[set].Length, true);
        }
    }

    /// <summary>The task table: the current set's three missions, then three tiers of every achievement.</summary>
    public Task[] combinedArray
    {
        get
        {
            EnsureTable();
            return _combinedArray;
        }
    }

    /// <summary>The template of every task-table entry (parallel to <see cref="combinedArray"/>).</summary>
    public TaskTemplate[] templates
    {
        get
        {
            EnsureTable();
            return _templates;
        }
    }

    /// <summary>True while a run is counted. Setting it starts a fresh run; clearing it settles the run's goals.</summary>
    public bool inRun
    {
        get => _currentRunProgress != null;
        set
        {
            if (value)
            {
                Array.Clear(_runProgressBuffer);
                _currentRunProgress = _runProgressBuffer;
            }
            else if (_currentRunProgress != null)
            {
                EndRun();
                _currentRunProgress = null;
            }
        }
    }

    /// <summary>The aim as reports count it: sneaker goals are aimed in minutes and reported in seconds.</summary>
    public static int EffectiveAim(Task task, TaskTemplate template) =>
        template.taskTarget == TaskTarget.RunWithSuperSneakers ? task.aim * 60 : task.aim;

    /// <summary>Fills <paramref name="info"/> for one entry; an incomplete single-run goal shows the run's progress during a run.</summary>
    public TaskInfo GetTaskInfo(int taskNumber, TaskInfo info)
    {
        var task = combinedArray[taskNumber];
        var template = _templates[taskNumber];
        int progress = playerinfo.GetCurrentTaskProgress(taskNumber);
        bool complete = progress >= EffectiveAim(task, template);
        if (!complete && template.singleRun && _currentRunProgress != null) progress = _currentRunProgress[taskNumber];
        info.task = task;
        info.template = template;
        info.progress = progress;
        info.complete = complete;
        return info;
    }

    public TaskInfo GetTaskInfo(int taskNumber) => GetTaskInfo(taskNumber, new TaskInfo());

    /// <summary>The three missions of the current set.</summary>
    public TaskInfo[] GetTaskInfo() => new[] { GetTaskInfo(0), GetTaskInfo(1), GetTaskInfo(2) };

    /// <summary>How many of the three missions are complete.</summary>
    public int GetComNum()
    {
        int n = 0;
        for (int i = 0; i < MissionCount; i++)
        {
            if (IsStoredComplete(i)) n++;
        }
        return n;
    }

    /// <summary>Title and reward of an achievement tier's entry; none for a mission or an index beyond the table.</summary>
    public AchievementInfo? GetAchievementInfo(int taskNumber)
    {
        if (taskNumber < MissionCount || taskNumber >= TableSize) return null;
        var infos = Achievements.achievementInfo;
        int tier = taskNumber - MissionCount;
        return infos != null && tier < infos.Length ? infos[tier] : null;
    }

    /// <summary>
    /// Whether a goal still waits for <paramref name="target"/>: the first table entry listening to it has not
    /// reached its aim. False when no entry listens.
    /// </summary>
    public bool IsTaskTargetActive(TaskTarget target)
    {
        var listeners = ListenersOf(target);
        if (listeners.Length == 0) return false;
        int i = listeners[0];
        return playerinfo.GetCurrentTaskProgress(i) < _combinedArray[i].aim;
    }

    /// <summary>Coins a mission skip costs at the player's level.</summary>
    public int GetSkipCoinAmount() => playerinfo.amountOfLevel * 100 + 1100;

    /// <summary>
    /// Clears a goal listening to the runner's landing when the runner touches down near the ground.
    /// The runner registers it as its grounded-state handler.
    /// </summary>
    public void OnChangeIsCharacterOnGround(Transform characterTransform)
    {
        if (characterTransform != null && characterTransform.LocalPosition.Y < 1f)
            RemoveProgressForThis(TaskTarget.EarnCoinWithoutTouchingGround);
    }

    private bool IsUnusable(int i)
    {
        EnsureTable();
        return _unusable[i];
    }

    private bool IsStoredComplete(int i) =>
        playerinfo.GetCurrentTaskProgress(i) >= EffectiveAim(combinedArray[i], _templates[i]);

    private ReadOnlySpan<int> ListenersOf(TaskTarget target)
    {
        EnsureTable();
        int t = (int)target;
        if (t < 0 || t >= s_targetCount) return ReadOnlySpan<int>.Empty;
        return _listenerEntries.AsSpan(_listenerStart[t], _listenerStart[t + 1] - _listenerStart[t]);
    }

    /// <summary>
    /// Follows the profile's mission set. The achievement tiers are taken once from their loaded table, and
    /// again only if a table is loaded anew.
    /// </summary>
    private void EnsureTable()
    {
        StartFirstSetIfNew();
        int set = playerinfo.currentTaskSet;
        var achievements = Achievements.achievementArray;
        var templateTable = TasksData.taskTemplates;
        var sets = tasks;
        bool dataChanged = templateTable != _templatesLoaded;
        bool missionsStale = dataChanged || set != _currentTaskSetLoaded || sets != _setsLoaded;
        bool achievementsStale = dataChanged || _achievementsLoaded == null || achievements != _achievementsLoaded;
        if (!missionsStale && !achievementsStale) return;

        // Before start-up has read any task file there is nothing to complain about yet.
        bool dataLoaded = TasksData.singleuseTasks != null || TasksData.repeatableTasks != null || templateTable != null;
        var problems = _tableProblems;
        problems.Clear();
        if (missionsStale) FillMissions(set, sets, problems);
        if (achievementsStale) FillAchievements(achievements, problems);
        if (dataLoaded && problems.Count > 0)
            Log.Error($"Task table: {string.Join("; ", problems)}. Those entries count nothing.");

        _currentTaskSetLoaded = set;
        _setsLoaded = sets;
        _templatesLoaded = templateTable;
        _achievementsLoaded = achievements ?? Array.Empty<Task>();
        BuildListeners();
        if (missionsStale) PrepareNoticeTexts();
        _tableVersion++;
        if (achievementsStale)
        {
            _achievementNoticesStale = true;
            PrepareAchievementNotices();
        }
    }

    private void FillMissions(int set, Task[][] sets, List<string> problems)
    {
        var missions = set >= 0 && set < sets.Length ? sets[set] : null;
        if (missions == null || missions.Length < MissionCount)
        {
            problems.Add($"mission set {set} does not exist or holds fewer than three missions, so there are no missions");
            for (int i = 0; i < MissionCount; i++) SetUnusable(i);
            return;
        }
        for (int i = 0; i < MissionCount; i++) SetEntry(i, missions[i], problems);
    }

    private void FillAchievements(Task[]? achievements, List<string> problems)
    {
        for (int i = MissionCount; i < TableSize; i++)
        {
            int tier = i - MissionCount;
            var task = achievements != null && tier < achievements.Length ? achievements[tier] : null;
            if (task != null)
            {
                SetEntry(i, task, problems);
                continue;
            }
            if (achievements != null) problems.Add($"achievement tier {tier} is missing");
            SetUnusable(i);
        }
    }

    private void SetEntry(int i, Task? task, List<string> problems)
    {
        if (task == null)
        {
            problems.Add($"entry {i} has no task");
            SetUnusable(i);
            return;
        }
        var template = TasksData.GetTemplate(task.type);
        if (template == null) problems.Add($"entry {i} has the type {task.type}, which has no template");
        _combinedArray[i] = task;
        _templates[i] = template ?? new TaskTemplate();
        _unusable[i] = template == null;
    }

    /// <summary>No task at all: an empty one that listens to nothing.</summary>
    private void SetUnusable(int i)
    {
        _combinedArray[i] = new Task();
        _templates[i] = new TaskTemplate();
        _unusable[i] = true;
    }

    private void BuildListeners()
    {
        // Counted into the starts, then placed in order of entry; nothing new is made at a set's rollover.
        var start = _listenerStart;
        Array.Clear(start);
        for (int i = 0; i < TableSize; i++)
        {
            if (!_unusable[i]) start[(int)_templates[i].taskTarget + 1]++;
        }
        for (int t = 0; t < s_targetCount; t++) start[t + 1] += start[t];
        Span<int> next = stackalloc int[s_targetCount];
        for (int t = 0; t < s_targetCount; t++) next[t] = start[t];
        for (int i = 0; i < TableSize; i++)
        {
            if (_unusable[i]) continue;
            _listenerEntries[next[(int)_templates[i].taskTarget]++] = i;
        }
    }
}
