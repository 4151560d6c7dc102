namespace LaneRunner;

/// <summary>
/// Pays one pending reward and removes it from the queue. The game pays through the screen controller
/// (<see cref="ScreenCelebrationPayer"/>); tests put their own in its place.
/// </summary>
public interface ICelebrationPayer
{
    void PayoutCelebrationReward(CelebrationReward reward);
}

/// <summary>Pays through the screen controller, which credits the reward and saves.</summary>
public sealed class ScreenCelebrationPayer : ICelebrationPayer
{
    public void PayoutCelebrationReward(CelebrationReward reward) => UIScreenController.Instance?.PayoutCelebrationReward(reward);
}
