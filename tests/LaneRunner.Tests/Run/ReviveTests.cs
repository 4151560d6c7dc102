/*
 * Covers a revive from its price to the runner's return. Most tests kill the runner with Die, call
 * Revive.SendRevive, step frames until the effect has passed, and then look at the game state and
 * at what the rig's fake track, HUD, screens and missions recorded. The price tests work on
 * SaveMeManager's static state directly, and the purchase tests go through its two endings,
 * success and failure. Because that state, like riveveSkill's, is static, each test sets the
 * values it depends on.
 */
namespace LaneRunner.Tests.Run;

/// <summary>The revive's key price, its bonus power-up, and a revive bringing a dead runner back to running.</summary>
public sealed class ReviveTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Game Game => _rig.Game;
    private Character Runner => _rig.Runner;
    private Revive Revive => Revive.Instance!;

    /// <summary>
    /// The tag is set before the hit is reported, since the height of the jump after a revive
    /// depends on it. The check at the end makes sure the game is in its Die state before a test
    /// goes on.
    /// </summary>
    private void Die(string tag = "HitTrain")
    {
        Runner.lastHitTag = tag;
        Runner.NotifyCriticalHit();
        _rig.Frames(2);
        Assert.IsType<Die>(Game.CharacterState);
    }

    [Fact]
    public void Key_revives_in_a_run_cost_0_2_4_8_a_free_one_keeps_the_price_and_the_doubling_stops_at_the_largest_number()
    {
        SaveMeManager.ResetSaveMeForNewRun();
        var prices = new List<int>();
        // The price is read before each increment: 0, then 2, 4 and 8. The fourth increment has
        // already raised it to 16 when it is read again below.
        for (int i = 0; i < 4; i++)
        {
            prices.Add(SaveMeManager.GetNumberOfKeysToSaveMe());
            SaveMeManager.IncrementNumberOfUsedKeys();
        }
        Assert.Equal([0, 2, 4, 8], prices);
        // A free revive raises nothing.
        Assert.Equal(16, SaveMeManager.GetNumberOfKeysToSaveMe());

        // 1 << 30 is 1073741824, and its double is one more than int.MaxValue. The price stops at
        // int.MaxValue, and a further increment leaves it there instead of wrapping to a negative
        // number.
        SaveMeManager._numberOfUsedKeysInCurrentRun = 1 << 30;
        SaveMeManager.IncrementNumberOfUsedKeys();
        Assert.Equal(int.MaxValue, SaveMeManager.GetNumberOfKeysToSaveMe());
        SaveMeManager.IncrementNumberOfUsedKeys();
        Assert.Equal(int.MaxValue, SaveMeManager.GetNumberOfKeysToSaveMe());

        // A new run clears both the price and the count of offers shown.
        SaveMeManager._numberOfSaveMePopShow = 3;
        SaveMeManager.ResetSaveMeForNewRun();
        Assert.Equal(0, SaveMeManager.GetNumberOfKeysToSaveMe());
        Assert.Equal(0, SaveMeManager._numberOfSaveMePopShow);
    }

    /// <summary>
    /// Without the boost the value is ignored. With it, 3.9 takes 3 whole keys off 8 and leaves 5,
    /// while 5 off 2 would be -3 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(8, false, 3f, 8)]
    [InlineData(8, true, 3.9f, 5)]
    [InlineData(2, true, 5f, 0)]
    [InlineData(0, true, 1f, 0)]
    public void A_bonds_revive_boost_lowers_the_price_but_never_below_0(int priceBase, bool boost, float value, int expected) =>
        Assert.Equal(expected, SaveMeManager.KeyPrice(priceBase, boost, value));

    /// <summary>
    /// The speed is normalised by 110: 165 / 110 = 1.5, and 1.5 × 250 = 375.
    /// </summary>
    [Theory]
    [InlineData(110f, 250f)]
    [InlineData(165f, 375f)]
    [InlineData(220f, 500f)]
    public void A_revive_empties_the_track_ahead_by_250_times_the_normalised_speed(float speed, float expected)
    {
        Die();
        Game.currentSpeed = speed;
        // Taken before the revive, so the emptied stretch has to begin where the runner died.
        float z = Runner.z;
        Revive.SendRevive();
        _rig.FramesUntil(() => _rig.Track.Emptied.Count > 0, 30);
        Assert.Equal((z, expected), _rig.Track.Emptied[0]);
    }

    /// <summary>
    /// The tag of the fatal hit decides the height of the jump: 15 after a train, 20 after a fall
    /// into water.
    /// </summary>
    [Theory]
    [InlineData("HitTrain", 15f)]
    [InlineData("FallIntoWater", 20f)]
    public void After_the_effect_the_runner_runs_again_and_jumps_up_on_the_next_frame(string tag, float height)
    {
        Die(tag);
        var events = new List<string>();
        Revive.OnRevive += () => events.Add("revive");
        Revive.OnSwitchToRunning += () => events.Add("running");
        Revive.SendRevive();
        int frames = _rig.FramesUntil(() => Game.CharacterState == _rig.Running, 30);
        // At 60 frames a second this allows 9 to 12 frames.
        Assert.InRange(frames / 60f, 0.144f, 0.2f);
        Assert.Equal(["revive", "running"], events);
        Assert.False(Game.isDead);
        Assert.False(Runner.isDie);
        Assert.False(Runner.IsStumbling);
        Assert.False(GameStats.Instance.pausePowerups);
        Assert.True(Game.IsInGame.Value);
        Assert.True(Boss.Instance!.Enabled);
        Assert.False(Boss.Instance.isShowing);
        // The jump is not part of the switch to running; it comes in a later step, so it is waited
        // for separately.
        _rig.FramesUntil(() => Runner.isJumping, 3);
        Assert.Equal(Runner.CalculateJumpVerticalSpeed(height), Runner.verticalSpeed, 4f);
        Assert.False(Revive.reviveParticle!.SceneObject.ActiveSelf);
        Assert.True(Game.isReadyForSlideinPowerups);
    }

    [Fact]
    public void A_revive_in_the_moto_boat_does_not_switch_to_running_and_the_countdown_starts_under_the_in_run_screen()
    {
        Die();
        MotoBoat.Instance!.isActive = true;
        int switched = 0;
        Revive.OnSwitchToRunning += () => switched++;
        Revive.SendRevive();
        // Longer than the 0.2 s within which a revive on foot has switched to running, so a count
        // of 0 means the switch was left out and not that it is late.
        _rig.Seconds(0.3f);
        Assert.Equal(0, switched);
        Assert.Contains("countdown", _rig.Hud.Calls);
    }

    /// <summary>
    /// The offer needs jetpack pieces in Filed, and either kind of transition in LaidTypes
    /// withdraws it.
    /// </summary>
    [Theory]
    [InlineData(new TrackPieceType[0], new TrackPieceType[0], false)]
    [InlineData(new[] { TrackPieceType.Jetpack }, new TrackPieceType[0], true)]
    [InlineData(new[] { TrackPieceType.Jetpack }, new[] { TrackPieceType.CityTransition }, false)]
    [InlineData(new[] { TrackPieceType.Jetpack }, new[] { TrackPieceType.SubsceneTransition }, false)]
    public void The_long_headstart_offer_stays_only_with_jetpack_pieces_and_no_transition_laid(TrackPieceType[] filed, TrackPieceType[] laid, bool offered)
    {
        _rig.Track.Filed.UnionWith(filed);
        _rig.Track.LaidTypes.UnionWith(laid);
        // Set to true first, so the test shows whether the revive keeps the offer or withdraws it.
        Game.canshowHead2000 = true;
        Die();
        Revive.SendRevive();
        _rig.Seconds(0.3f);
        Assert.Equal(offered, Game.canshowHead2000);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_video_revive_grants_the_drawn_bonus(bool video)
    {
        // A fixed bonus in place of a random draw: Flypack is a character state, so whether it was
        // granted can be read from the game.
        riveveSkill.curriveveSkill = riveveSkill.RiveveSkillType.Flypack;
        Revive.IsVideoRevive = video;
        Die();
        Revive.SendRevive();
        _rig.Seconds(0.3f);
        // The flag is used up by the revive, so that a later one paid with keys does not get a
        // bonus.
        Assert.False(Revive.IsVideoRevive);
        Assert.Equal(video, Game.CharacterState is Flypack);
    }

    [Fact]
    public void The_bonus_is_a_quarter_each_and_the_jetpack_becomes_double_score_away_from_the_start_city_in_a_subscene_or_low_down()
    {
        // Each of the four skills is expected 200 times in 800 draws; the range of 150 to 250
        // leaves room for chance.
        var counts = Enumerable.Range(0, 800).Select(_ => riveveSkill.SetRandomSkill()).GroupBy(s => s).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(4, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
        var drawn = riveveSkill.SetRandomSkill();
        Assert.Equal(drawn, riveveSkill.curriveveSkill);

        void NoJetpack()
        {
            // Double score takes over the jetpack's quarter on top of its own, so about 100 of 200
            // draws are expected.
            var draws = Enumerable.Range(0, 200).Select(_ => riveveSkill.SetRandomSkill()).ToList();
            Assert.DoesNotContain(riveveSkill.RiveveSkillType.Flypack, draws);
            Assert.InRange(draws.Count(d => d == riveveSkill.RiveveSkillType.DoubleScore), 70, 130);
        }
        Game.curCityType = 3f;
        NoJetpack();
        // Each condition is put back before the next is set, so that each is shown to rule out the
        // jetpack by itself.
        Game.curCityType = 0f;
        LaneRunner.Track.CurSubId = 1;
        NoJetpack();
        LaneRunner.Track.CurSubId = 0;
        Runner.Transform.Position = new Vector3(0f, -60f, Runner.z);
        NoJetpack();
    }

    [Fact]
    public void A_key_purchase_from_the_offer_pays_the_price_and_revives_and_a_failed_one_declines()
    {
        // The price is 4, so 10 keys become 6, 4 are reported as spent, and the next price is 8.
        SaveMeManager._numberOfUsedKeysInCurrentRun = 4;
        PlayerInfo.Instance.amountOfKeys = 10;
        Die();
        SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME = true;
        SaveMeManager.IS_PURCHASE_RUNNING_INGAME = true;
        SaveMeManager.SendReviveIfPurchaseSucceeded();
        Assert.Equal(6, PlayerInfo.Instance.amountOfKeys);
        Assert.Equal(4, _rig.Missions.Total(TaskTarget.SpendKeys));
        Assert.False(SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME || SaveMeManager.IS_PURCHASE_RUNNING_INGAME);
        Assert.Equal(8, SaveMeManager.GetNumberOfKeysToSaveMe());
        Assert.Contains("pause button on", _rig.Hud.Calls);
        // Nothing follows the word because no popup is open in the recorder when the close is
        // asked for.
        Assert.Contains("close ", _rig.Screens.Calls);
        // The runner has to be running again before it can be killed a second time.
        _rig.FramesUntil(() => Game.CharacterState == _rig.Running, 30);

        // Too few keys: nothing is taken.
        Die();
        SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME = true;
        // The price is now 8 and 6 keys are left. The purchase flag stays set as well, and the
        // failure path below is what clears it.
        SaveMeManager.SendReviveIfPurchaseSucceeded();
        Assert.Equal(6, PlayerInfo.Instance.amountOfKeys);
        Assert.True(SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME);

        // Time is stopped first, so the test shows that declining sets it going again.
        Time.TimeScale = 0f;
        SaveMeManager.SkipReviveIfPurchaseFailed();
        Assert.False(SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Revive.IsAnswerUnderWay);
    }

    [Fact]
    public void Without_a_screen_controller_the_purchase_ends_only_log_a_warning()
    {
        _rig.Screens.IsAvailable = false;
        _rig.ExpectWarning("SaveMeManager: UIScreenController instance null");
        SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME = true;
        SaveMeManager.SendReviveIfPurchaseSucceeded();
        SaveMeManager.SkipReviveIfPurchaseFailed();
        // Neither ending got as far as clearing the flag, which both do when a controller is
        // there.
        Assert.True(SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME);
        // One line for each of the two calls.
        Assert.Equal(2, _rig.T.World.Log.Lines.Count(l => l.Message == "SaveMeManager: UIScreenController instance null"));
    }
}
