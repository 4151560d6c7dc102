using System.Globalization;

namespace LaneRunner;

/// <summary>One medal row: its threshold by the tiers claimed, its progress, its stars, and the claim of 2, 5 or 8 keys.</summary>
public sealed class AchieveUIitem : Behaviour
{
    public static readonly int[] KeyRewards = { 2, 5, 8 };

    // Set in the template.
    public chengjiuType idx;
    public TextLabel? title;
    public TextLabel? info;
    public TextLabel? sliderLab;
    public TextLabel? rewardnum;
    public Slider? slider;
    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;
    public SceneObject? Cliam;
    public SceneObject? Reward;
    public SceneObject? CompletedBg;
    public Image? Metal;
    public Sprite? star1bg;
    public Sprite? star2bg;
    public Sprite? star3bg;

    public ChengjiuItemdata? temp;
    public int cur;
    public int xinxinnum;
    public bool IsCompeleted;

    protected override void OnEnable()
    {
        temp ??= AchieveData.GetData(idx);
        Redraw();
    }

    private void Redraw()
    {
        FreshData();
        FreshUI();
        FreshXinXin();
    }

    public void FreshData()
    {
        cur = AchieveData.GetChengjiuPoress(idx);
        xinxinnum = AchieveData.GetChengjiuRewardTimes(idx);
        IsCompeleted = AchieveData.GetChengjiuProgressbyItem(idx) == 1;
    }

    /// <summary>The threshold the row shows for the tiers claimed so far.</summary>
    public int Threshold => temp == null ? 0 : xinxinnum switch { 0 => temp.aim1, 1 => temp.aim2, _ => temp.aim3 };

    public void FreshUI()
    {
        if (temp == null) return;
        if (title != null) title.Text = Strings.Get(temp.title) ?? temp.title;
        int state = AchieveData.GetChengjiuProgressbyItem(idx);
        if (state == 2) cur = temp.aim3;
        int threshold = Threshold;
        string reward = KeyRewards[Math.Min(xinxinnum, 2)].ToString(CultureInfo.InvariantCulture);
        if (sliderLab != null) sliderLab.Text = cur.ToString(CultureInfo.InvariantCulture) + "/" + threshold.ToString(CultureInfo.InvariantCulture);
        if (info != null) info.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(temp.info) ?? temp.info, threshold);
        if (slider != null) slider.Value = threshold > 0 ? (float)cur / threshold : 1f;
        if (rewardnum != null) rewardnum.Text = reward;
        Cliam?.SetActive(IsCompeleted);
        Reward?.SetActive(state != 2);
    }

    public void FreshXinXin()
    {
        star1?.SetActive(xinxinnum > 0);
        star2?.SetActive(xinxinnum > 1);
        star3?.SetActive(xinxinnum > 2);
        if (Metal == null) return;
        Metal.Sprite = xinxinnum >= 2 ? star3bg : xinxinnum == 1 ? star2bg : star1bg;
        Metal.SetNativeSize();
    }

    /// <summary>Claims the reached tier: 2, 5 or 8 keys. A row whose tier is not reached, or already claimed, claims nothing.</summary>
    public void ClickGetReward()
    {
        if (AchieveData.GetChengjiuProgressbyItem(idx) != 1) return;
        int amount = KeyRewards[Math.Min(AchieveData.GetChengjiuRewardTimes(idx), 2)];
        AchieveData.SetChengjiuRewardTimes(idx);
        // Redrawn at once, so that a second click before the reward popup closes finds the next tier unreached.
        Redraw();
        FreeRewardManager.Instance.SetFreeRewardType(FreeRewardType.keys, amount, Redraw);
    }
}
