namespace LaneRunner;

/// <summary>
/// The missions engine as the run reports to it: counted actions, ended streaks, whether a run's
/// mission progress exists, the runner's landings, and the pending rewards queue. <see cref="TasksManagerLink"/> passes them to
/// <see cref="TasksManager"/>; tests put a recording double in its place.
/// </summary>
public interface IRunMissions
{
    void PlayerDidThis(TaskTarget target, int magnitude, int taskToIgnore);

    void RemoveProgressForThis(TaskTarget target);

    bool inRun { get; }

    void OnChangeIsCharacterOnGround(Transform characterTransform);

    /// <summary>Queues a pending celebration reward and saves it.</summary>
    void AddRewardToUnlock(CelebrationReward reward, bool shouldSaveToDisk);
}

/// <summary>The run's mission reports as the missions engine takes them.</summary>
public sealed class TasksManagerLink : IRunMissions
{
    public void PlayerDidThis(TaskTarget target, int magnitude, int taskToIgnore) =>
        TasksManager.Instance.PlayerDidThis(target, magnitude, taskToIgnore);

    public void RemoveProgressForThis(TaskTarget target) => TasksManager.Instance.RemoveProgressForThis(target);

    public bool inRun => TasksManager.Instance.inRun;

    public void OnChangeIsCharacterOnGround(Transform characterTransform) =>
        TasksManager.Instance.OnChangeIsCharacterOnGround(characterTransform);

    public void AddRewardToUnlock(CelebrationReward reward, bool shouldSaveToDisk) => RewardManager.AddRewardToUnlock(reward, shouldSaveToDisk);
}
