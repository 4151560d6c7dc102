/*
 * Starts a real game from the menu and checks that coins added during the intro are reported to
 * the run services as earned, and that reaching the end of the intro reports nothing twice. The
 * nested wrapper stands in front of the services already in Seams.RunStats: it adds up the
 * EarnCoin magnitudes and passes each call on, so the game behaves as it would without it. The
 * test then compares that total with the coin count in GameStats.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

/// <summary>Coins taken in a run's intro stay in the run and reach missions and achievements once.</summary>
public sealed class IntroCoinsReportTests
{
    /// <summary>The game's own run services, with the coins reported as earned added up.</summary>
    private sealed class EarnedCoins(IRunStatsServices inner) : IRunStatsServices
    {
        /// <summary>
        /// Sum of the EarnCoin magnitudes, not the number of reports: one report of 5 and five
        /// reports of 1 both give 5.
        /// </summary>
        public int Total;

        public void PlayerDidThis(TaskTarget target, int magnitude, int taskToIgnore)
        {
            if (target == TaskTarget.EarnCoin) Total += magnitude;
            inner.PlayerDidThis(target, magnitude, taskToIgnore);
        }

        public void RemoveProgressForThis(TaskTarget target) => inner.RemoveProgressForThis(target);
        public bool IsTaskTargetActive(TaskTarget target) => inner.IsTaskTargetActive(target);
        public int ScoreMultiplier => inner.ScoreMultiplier;
        public int RawMultiplier => inner.RawMultiplier;
        public int PlayerLevel => inner.PlayerLevel;
        public float GetPowerupDuration(PropType type) => inner.GetPowerupDuration(type);
        public void TriggerOnScoreMultiplierChanged() => inner.TriggerOnScoreMultiplierChanged();
        public void AddLifetimePowerupPickup() => inner.AddLifetimePowerupPickup();
        public void SaveProfileSoon() => inner.SaveProfileSoon();
        public int CurrentCharacterFreeReviveCount => inner.CurrentCharacterFreeReviveCount;
        public int CurrentCharacterScoreMultiple => inner.CurrentCharacterScoreMultiple;
        public List<float> DailyRewardScores => inner.DailyRewardScores;
        public int DailyRewardThreshold(int record, int scoreLevel) => inner.DailyRewardThreshold(record, scoreLevel);
        public void ResetDailyRewardAnimation() => inner.ResetDailyRewardAnimation();
        public void SetDailyChallengeFreshTime(string text) => inner.SetDailyChallengeFreshTime(text);
        public DateTime GetTomorrowZeroTime(DateTime date) => inner.GetTomorrowZeroTime(date);
    }

    [Fact]
    public void Coins_taken_in_the_intro_are_reported_as_earned_once()
    {
        using var t = TestWorld.Create(content: true);
        var game = RunKit.BootToMenu(t);
        PlayerInfo.Instance.tutorialStep = 13;
        PlayerInfo.Instance.tutorialCompleted = true;
        var earned = new EarnedCoins(Seams.RunStats);
        // Installed before StartGame, so that reports from the first frame of the run are counted
        // too.
        Seams.RunStats = earned;
        game.StartGame();
        t.Frames(2);
        Assert.False(game.IsIntroEnd);
        // No frame is stepped between this and the next check, so the report has to come from the
        // change of the coin count itself.
        GameStats.Instance.coins += 5;
        Assert.Equal(5, earned.Total);
        t.FramesUntil(() => RunKit.IsUnderWay(game), 600, "the run under way");
        Assert.True(game.IsIntroEnd);

        // At least 5 rather than exactly 5, since the runner may pick up more coins before the run
        // is under way.
        Assert.True(GameStats.Instance.coins >= 5);
        // Were the 5 intro coins reported again when the intro ends, the total would be 5 above
        // the count.
        Assert.Equal(GameStats.Instance.coins, earned.Total);
    }
}
