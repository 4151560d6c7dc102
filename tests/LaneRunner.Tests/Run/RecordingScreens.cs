namespace LaneRunner.Tests.Run;

/// <summary>A screen stack and popup that record what the run asks of the screen controller.</summary>
public sealed class RecordingScreens : IRunScreens
{
    public readonly List<string> Stack = new();
    public readonly List<string> Calls = new();
    public string Popup = "";
    /// <summary>
    /// Holds the last value given to isGetBtnPressed, which has a setter only.
    /// </summary>
    public bool GetBtnPressed;

    /// <summary>Popups that have a template: only these are taken into the queue.</summary>
    public readonly HashSet<string> Templates = new();
    public readonly List<string> Queue = new();
    public bool IsAvailable { get; set; } = true;

    public void PushScreen(string name)
    {
        Calls.Add("push " + name);
        Stack.Add(name);
    }

    public void PushPopup(string name)
    {
        Calls.Add("popup " + name);
        Popup = name;
    }

    /// <summary>
    /// The request is recorded either way, but a name missing from Templates does not enter Queue,
    /// so IsPopupAlreadyQueued stays false for it.
    /// </summary>
    public void QueuePopup(string name)
    {
        Calls.Add("queue " + name);
        if (Templates.Contains(name)) Queue.Add(name);
    }

    public bool IsPopupAlreadyQueued(string name) => Queue.Contains(name);

    /// <summary>
    /// Closes whatever popup is current and ignores the name passed in; with none open the entry is
    /// "close " with nothing after it. The head of Queue is dropped, not shown as the next popup.
    /// </summary>
    public void ClosePopup(string screenName)
    {
        Calls.Add("close " + Popup);
        Popup = "";
        if (Queue.Count > 0) Queue.RemoveAt(0);
    }

    public void CloseAllPopups()
    {
        Calls.Add("close all");
        Popup = "";
        Queue.Clear();
    }

    public void GameOverTriggeredNormal() => Calls.Add("game over");

    public void GameOverTriggered() => Calls.Add("event game over");

    public string? GetTopScreenName() => Stack.Count == 0 ? null : Stack[^1];

    public string GetCurrentPopupName() => Popup;

    public void PopPauseInGame()
    {
        Calls.Add("pause");
        // The pause screen goes up only over the in-run screen, so a second request while paused
        // is recorded but does not stack another.
        if (GetTopScreenName() == Game.InGameScreenName) Stack.Add("PauseUI");
    }

    public bool isGetBtnPressed
    {
        set => GetBtnPressed = value;
    }
}

/// <summary>Records the run's mission reports.</summary>
public sealed class RecordingMissions : IRunMissions
{
    public readonly List<(TaskTarget Target, int Magnitude)> Reports = new();
    public readonly List<TaskTarget> Removed = new();
    public readonly List<CelebrationReward> Rewards = new();
    public int Landings;

    public bool inRun { get; set; }

    public void PlayerDidThis(TaskTarget target, int magnitude, int taskToIgnore) => Reports.Add((target, magnitude));

    public void RemoveProgressForThis(TaskTarget target) => Removed.Add(target);

    public void OnChangeIsCharacterOnGround(Transform characterTransform) => Landings++;

    public void AddRewardToUnlock(CelebrationReward reward, bool shouldSaveToDisk) => Rewards.Add(reward);

    /// <summary>
    /// Gives 0 when the target was never reported.
    /// </summary>
    public int Total(TaskTarget target) => Reports.Where(r => r.Target == target).Sum(r => r.Magnitude);
}
