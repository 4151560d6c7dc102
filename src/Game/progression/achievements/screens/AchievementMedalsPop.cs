using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The detail of one achievement, tier by tier. Opening it on a complete current tier claims that tier and
/// pays its reward; browsing to any other tier only shows it.
/// </summary>
public class AchievementMedalsPop : Behaviour
{
    private static readonly WorldStatic<int> s_achieveAmount = new(static () => Achievements.NUMBER_OF_ACHIEVEMENTS);

    /// <summary>The number of achievements.</summary>
    public static int AchieveAmount { get => s_achieveAmount.Value; set => s_achieveAmount.Value = value; }

    // Set in the template.
    public TextLabel? achTitle;
    public TextLabel? Slider_text;
    public TextLabel? Desc_text;
    public TextLabel? reward_title;
    public TextLabel? reward_num;
    public Image? medals_icon;
    public Image? reward_icon;
    public Slider? slider;
    public AchievementPopup? achievementpop;
    public ParticleSystem? ps;

    public int curIdx;
    public int CurTaskIdx;

    /// <summary>Opens achievement <paramref name="idx"/> on its current tier (tier 2 once all are claimed).</summary>
    public void FreshUI(int idx, bool nocheck)
    {
        curIdx = idx;
        int current = PlayerInfo.Instance.GetCurrentAchievementIndex(idx);
        CurTaskIdx = current == 3 ? 2 : current;
        Draw();
    }

    public void ChangeFreshUI() => Draw();

    private void Draw()
    {
        int n = 3 * curIdx + TasksManager.MissionCount + CurTaskIdx;
        if (n < TasksManager.MissionCount || n >= TasksManager.TableSize) return;
        var tasks = TasksManager.Instance;
        var info = tasks.GetTaskInfo(n);
        var achievement = tasks.GetAchievementInfo(n);
        int aim = info.task.aim;
        // The title texts carry the tier's goal ("score {0} points"), as the completion notice shows them.
        if (achievement != null && achTitle != null) achTitle.Text = TasksManager.AchievementTitleText(achievement.title, aim);
        int p = info.template.taskTarget == TaskTarget.RunWithSuperSneakers ? info.progress / 60 : info.progress;
        float bar = aim > 0 ? (float)p / aim : 1f;
        if (slider != null) slider.Value = bar;
        if (Slider_text != null) Slider_text.Text = p.ToString(CultureInfo.InvariantCulture) + "/" + aim.ToString(CultureInfo.InvariantCulture);
        if (reward_num != null && achievement != null) reward_num.Text = achievement.rewardAmount.ToString(CultureInfo.InvariantCulture);
        // Beside the amount, the picture of what it pays.
        if (reward_icon != null && achievement != null) reward_icon.Sprite = SpriteAtlasManager.Instance?.GetSprite(FlyHelper.GetIconByRewardType(achievement.rewardType));
        if (Desc_text != null) Desc_text.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(info.template.description), "<color=#FFD801>" + aim.ToString(CultureInfo.InvariantCulture) + "</color>");
        if (medals_icon != null && achievementpop?.Geticon(curIdx, CurTaskIdx) is { } medal) medals_icon.Sprite = medal;
        if (bar >= 1f) CheckReward(PlayerInfo.Instance.GetCurrentAchievementIndex(curIdx), info, achievement);
    }

    public void ClickRight()
    {
        CurTaskIdx = CurTaskIdx == 2 ? 0 : CurTaskIdx + 1;
        ChangeFreshUI();
    }

    public void ClickLeft()
    {
        CurTaskIdx = CurTaskIdx == 0 ? 2 : CurTaskIdx - 1;
        ChangeFreshUI();
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        achievementpop?.FreshOrder();
        achievementpop?.FreshTitle();
    }

    /// <summary>Claims tier <paramref name="child"/> when it is the tier shown and complete, and pays that tier's own reward.</summary>
    public void CheckReward(int child, TaskInfo info, AchievementInfo? achieveInfo)
    {
        // Only the current tier claims, and only while it is the one shown: a browsed tier pays nothing.
        if (child == 3 || CurTaskIdx != child || !info.complete || achieveInfo == null) return;
        PlayerInfo.Instance.SetCurrentAchivementReward(3 * curIdx + child);
        ps?.Stop();
        FreeRewardManager.Instance.SetRewardType(achieveInfo.rewardType, "achievement", "medal", achieveInfo.rewardAmount, null);
    }
}
