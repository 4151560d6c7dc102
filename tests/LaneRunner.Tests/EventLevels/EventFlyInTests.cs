/*
 * Opens the event in-run screen on a ScreenRig and runs its effects frame by frame. Flights are
 * started directly through the screen's FlyHelper, or by a pickup reported to GameStats that sets
 * off the counter's own flight. The tests then read the helper, the labels and stored values to
 * see what each effect left behind. Passes and the level pair must be set before the screen opens.
 */
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.EventLevels;

/// <summary>The event in-run screen's goal fly-ins, its item counter and the boat's steering lesson.</summary>
public sealed class EventFlyInTests : IDisposable
{
    private readonly ScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The Game object is created before the screen is pushed, and one frame passes before the
    /// screen is fetched from the controller's cache.
    /// </summary>
    private EventIngameScreen Open()
    {
        new SceneObject("Game").AddComponent<Game>();
        _rig.Controller.PushScreen("EventIngameUI");
        _rig.T.Frames(1);
        return (EventIngameScreen)_rig.Controller.GetScreenFromCache("EventIngameUI")!;
    }

    [Theory]
    [InlineData(WhichFlyEffect.none, false)]
    [InlineData(WhichFlyEffect.coin, false)]
    [InlineData(WhichFlyEffect.Prop, true)]
    public void A_flight_takes_the_trail_of_its_effect_and_none_is_the_coins(WhichFlyEffect effect, bool prop)
    {
        var screen = Open();
        var helper = screen.FlyHelper!;
        var fly = screen.coinfly!;
        // The same fly object is used in each case, so the trail and burst must follow from its
        // effect value alone.
        fly.effect = effect;
        helper.Flying(0.5f, fly, null);
        Assert.Same(prop ? helper.propPs : helper.coinPs, helper.currentFlyPs);
        Assert.Same(prop ? helper.propBoomPs : helper.coinBoomPs, helper.currentBoomPs);
    }

    [Fact]
    public void A_flight_without_a_burst_or_end_animation_ends_at_its_arrival_even_while_paused()
    {
        var screen = Open();
        var helper = screen.FlyHelper!;
        // With no burst and no end animation there is nothing to wait for after the arrival, so
        // the callback marks the arrival itself.
        helper.coinBoomPs = null;
        var fly = screen.coinfly!;
        fly.EndAnimation = null;
        helper.Prepare(fly);
        Assert.False(fly.FlyIcon!.Enabled);
        Time.TimeScale = 0f;
        int arrivedAt = -1, frame = 0;
        // The callback captures the loop variable and so stores the frame it runs in. Half a
        // second is 30 frames at 60 a second, with three to spare; with the time scale at 0, the
        // flight has to run on unscaled time. If it never arrives, -1 fails the range check.
        helper.Flying(0.5f, fly, () => arrivedAt = frame);
        Assert.True(fly.FlyIcon.Enabled);
        for (frame = 1; frame <= 60 && arrivedAt < 0; frame++) _rig.T.Frames(1);
        Assert.InRange(arrivedAt, 30, 33);
        Assert.Equal(fly.EndPoint!.Transform.Position, fly.FlyIcon.Transform.Position);
    }

    [Fact]
    public void A_second_pickup_restarts_the_counters_flight_and_each_arrival_rewrites_the_counter()
    {
        var data = EventLevelKit.AddPasses(3, CustomsPass.CustomPassType.CollectLevel);
        foreach (var pass in data.customsPasses) pass.collectionNum = 10;
        // This write selects the pass of level 2, so the passes must already exist.
        PlayerInfo.Instance.currentEventLevel = new Vector2(2f, 1f);
        var screen = Open();
        var counter = screen.customsPassCollectFlyHelper!;
        // The counter stays dark on the tutorial's first step.
        counter.Init();
        Assert.False(counter.collectLabel!.Enabled);
        PlayerInfo.Instance.tutorialStep = 5;
        counter.Init();
        Assert.True(counter.collectLabel.Enabled);
        Assert.Equal("0/10", counter.collectLabel.Text);

        // The count is set by hand before the pickup is reported, and the label later shows this
        // number rather than counting pickups itself.
        CustomsPassController.NowCollectionNum = 1;
        GameStats.Instance.GetCustomsPassPickup(1f);
        Assert.True(counter.hasPlayAction);
        Assert.True(counter.fly!.ActiveSelf);
        _rig.T.Frames(20);
        float halfWay = counter.factor;
        Assert.True(halfWay > 0.3f);
        CustomsPassController.NowCollectionNum = 2;
        GameStats.Instance.GetCustomsPassPickup(1f);
        _rig.T.Frames(2);
        Assert.True(counter.factor < halfWay);
        // The first flight was cut off before it arrived, so 1/10 is never written and the label
        // goes from 0/10 straight to 2/10.
        Assert.Equal("0/10", counter.collectLabel.Text);
        _rig.T.FramesUntil(() => !counter.hasPlayAction, 120, "the counter's fly-in's end");
        Assert.False(counter.fly.ActiveSelf);
        Assert.Equal("2/10", counter.collectLabel.Text);
    }

    [Fact]
    public void Moving_the_steering_slider_ends_the_boats_first_lesson_for_good()
    {
        var screen = Open();
        var game = Game.Instance!;
        game.customsPassChallengeGo = false;
        screen.OnMotoBoatStart();
        Assert.True(MotoBoat.IsTeaching);
        screen.BoatingMoveSlider!.Value = 0.8f;
        _rig.T.Frames(1);
        Assert.False(MotoBoat.IsTeaching);
        // The default is 0, so reading 1 proves that the end of the lesson was stored.
        Assert.Equal(1, KeyValueStore.GetInt(EventIngameScreen.MotoBoatTeachKey, 0));
        Assert.False(screen.FirstTeaching!.ActiveSelf);
    }
}
