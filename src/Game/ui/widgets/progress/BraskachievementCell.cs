using System.Globalization;

namespace LaneRunner;

/// <summary>
/// One achievement of the achievements list: the current tier's medal, progress bar and "progress/aim"
/// (sneaker seconds as whole minutes), with the complete mark once the bar is full and the tip inside it
/// until every tier is claimed. An aim of 0 or less counts as reached, as the task engine counts it.
/// </summary>
public sealed class BraskachievementCell : Behaviour
{
    public const string TipPointName = "TipPoint";

    public Image? icon;
    public Slider? sl;
    public TextLabel? textval;
    /// <summary>The achievement's name at its current tier, so that its figures say what they count.</summary>
    public TextLabel? nameLbl;
    public SceneObject? complete;
    public AchievementMedalsPop? medal_pop;
    public AchievementPopup? achievementpop;
    public Material? normal;
    public Material? Gray;
    public SceneObject? TipPoint;
    public int TaskId;

    protected override void Awake()
    {
        if (complete != null) TipPoint = complete.Transform.FindDeep(TipPointName)?.SceneObject;
    }

    /// <summary>Shows achievement <paramref name="idx"/>; rows past the list's count are hidden.</summary>
    public void FreshUI(int idx)
    {
        if (idx < 0 || idx >= AchievementMedalsPop.AchieveAmount)
        {
            SceneObject.SetActive(false);
            return;
        }
        int tier = PlayerInfo.Instance.GetCurrentAchievementIndex(idx);
        int sub = tier == 3 ? 2 : tier;
        int taskNumber = sub + idx * 3 + 3;
        if (taskNumber >= TasksManager.TableSize)
        {
            Log.Warning($"Achievement row {idx} has no task (entry {taskNumber} lies beyond the task table); the row is hidden.", SceneObject);
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        TaskId = idx;
        var info = TasksManager.Instance.GetTaskInfo(taskNumber);
        int progress = info.progress;
        if (info.template.taskTarget == TaskTarget.RunWithSuperSneakers) progress /= 60;
        int aim = info.task.aim;
        bool full = aim <= 0 || progress >= aim;
        if (nameLbl != null) nameLbl.Text = TasksManager.Instance.GetAchievementInfo(taskNumber) is { } achievement ? NameOf(TasksManager.AchievementTitleText(achievement.title, aim)) : "";
        if (sl != null)
        {
            sl.MinValue = 0f;
            sl.MaxValue = 1f;
            sl.Value = full ? 1f : (float)progress / aim;
        }
        if (textval != null)
        {
            textval.Text = progress.ToString(CultureInfo.InvariantCulture) + "/" + aim.ToString(CultureInfo.InvariantCulture);
            textval.SceneObject.SetActive(!full);
        }
        if (icon != null)
        {
            if (achievementpop?.Geticon(idx, sub) is { } medal) icon.Sprite = medal;
            icon.Material = (tier > 0 || full ? normal : Gray) ?? icon.DefaultMaterial;
        }
        complete?.SetActive(full);
        TipPoint?.SetActive(tier != 3);
    }

    // The title's name, before its goal ("Coin Collector" of "Coin Collector: collect 10000 coins"); the goal is
    // the detail's to say.
    private static string NameOf(string title) => title.IndexOf(':') is var colon and > 0 ? title[..colon] : title;

    /// <summary>Opens the medal detail for this row's achievement.</summary>
    public void ClickInfo()
    {
        if (medal_pop == null) return;
        medal_pop.SceneObject.SetActive(true);
        medal_pop.FreshUI(TaskId, false);
    }
}
