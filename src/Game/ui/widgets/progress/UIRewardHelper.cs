using System.Globalization;

namespace LaneRunner;

/// <summary>The widgets of one reward line: its icon and its amount.</summary>
public sealed class UIReward
{
    public Image? icon;
    public TextLabel? Number;
}

/// <summary>One reward line of the update popup: "X n" in the reward's colour, and the payout of it.</summary>
public sealed class UIRewardHelper : Behaviour
{
    public UIReward uiReward = new();
    public UpdateReward? reward;

    public void RefreshUI(UpdateReward? reward)
    {
        if (reward == null) return;
        this.reward = reward;
        if (uiReward.Number == null) return;
        uiReward.Number.Text = "X " + reward.number.ToString(CultureInfo.InvariantCulture);
        uiReward.Number.Color = reward.color;
    }

    /// <summary>Pays the shown reward <paramref name="multiple"/> times; nothing without one.</summary>
    public void GetReward(int multiple)
    {
        if (reward == null) return;
        UpdateRewardManager.Instance?.GetReward(reward, multiple);
    }
}
