namespace LaneRunner;

// Placeholder until the progress widgets land UIRewardHelper: one reward line of the update popup.
public sealed class UIRewardHelper : Behaviour
{
    public UpdateReward? reward;

    /// <summary>Shows the reward; until the widget is built it only keeps it.</summary>
    public void RefreshUI(UpdateReward? reward) => this.reward = reward;
}
