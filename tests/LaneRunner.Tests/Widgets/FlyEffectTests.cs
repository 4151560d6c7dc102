/*
 * Runs the flying reward effects frame by frame and checks where they end, what they show and when
 * their callbacks fire. Place copies a template under the rig's screen anchor, the test starts the
 * flight, and the rig's clock moves it on. Time.TimeScale is shared state that separates the
 * effects: FlyHelper keeps flying at zero, while flyIcon, FXFlyHelper and UIRewardFlyingEffects
 * wait until it is back at one. Callbacks set a local flag, so arriving and reporting can be told
 * apart.
 */
using LaneRunner.Content.UI;
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.Widgets;

/// <summary>The reward fly effects from their templates: arrival, paused time, icons and trails by kind.</summary>
public sealed class FlyEffectTests : IDisposable
{
    private readonly ScreenRig _rig = new();

    /// <summary>
    /// Set before a test places its effect, so warnings logged while the template is built count as
    /// well as those from the flight.
    /// </summary>
    public FlyEffectTests() => _rig.T.FailOnWarnings();

    public void Dispose() => _rig.Dispose();

    private T Place<T>(string path) where T : Component =>
        SceneObject.Instantiate(Resources.LoadTemplate(path)!, _rig.Controller.screenAnchor!.Transform).GetComponent<T>()!;

    [Fact]
    public void A_reward_icon_lands_on_its_marker_while_the_game_is_paused_and_then_reports()
    {
        var helper = Place<FlyHelper>(FlyEffectTemplates.FlyHelperPath);
        bool done = false;
        // ResetIcon goes first to clear the icons, and Selecte then enables the one of the chosen
        // kind and picks its trail and burst.
        helper.ResetIcon();
        helper.Selecte(RewardType.keys);
        Assert.True(helper.keyIcon!.Enabled);
        Assert.Same(helper.keyBoomPs, helper.currentBoomPs);
        Assert.Equal(helper.start!.Position, helper.item!.Transform.Position);

        // Paused before the flight starts, so the icon can only arrive if the flight counts
        // unscaled time.
        Time.TimeScale = 0f;
        helper.Flying(0.5f, () => done = true);
        _rig.T.Seconds(0.6f);
        Assert.False(helper.item.ActiveSelf);
        Assert.True(Vector3.Distance(helper.end!.Position, helper.item.Transform.Position) < 0.01f);
        Assert.Equal(helper.end.Position, helper.keyBoomPs!.Transform.Position);
        // Arriving and reporting are two steps. At 0.6 s the flight of 0.5 s is over, the icon is
        // hidden and the burst stands on the end marker, but the callback is still held back; it
        // has come by 1.7 s.
        Assert.False(done);
        _rig.T.Seconds(1.1f);
        Assert.True(done);
        Assert.False(helper.keyPs!.IsPlaying);
    }

    [Fact]
    public void A_flight_without_a_burst_ends_when_the_icon_arrives()
    {
        var helper = Place<FlyHelper>(FlyEffectTemplates.FlyHelperPath);
        // Must be cleared before Selecte, which takes the kind's burst as the current one. With
        // nothing to wait for, the callback has already come at 0.55 s for a flight of 0.5 s.
        helper.coinBoomPs = null;
        bool done = false;
        helper.Selecte(RewardType.coins);
        helper.Flying(0.5f, () => done = true);
        _rig.T.Seconds(0.55f);
        Assert.True(done);
    }

    [Theory]
    [InlineData(RewardType.NormalChest)]
    [InlineData(RewardType.bp_role)]
    public void A_kind_outside_the_table_flies_the_coin_trail_without_an_icon(RewardType kind)
    {
        var helper = Place<FlyHelper>(FlyEffectTemplates.FlyHelperPath);
        // Selecte enables no icon for these kinds, so the final check relies on this call having
        // switched the template's icons off.
        helper.ResetIcon();
        helper.Selecte(kind);
        Assert.Same(helper.coinPs, helper.currentFlyPs);
        Assert.Same(helper.coinBoomPs, helper.currentBoomPs);
        Assert.DoesNotContain(helper.item!.GetComponentsInChildren<Image>(includeInactive: true), i => i.Enabled);
    }

    /// <summary>
    /// A longer duration does not simply mean a higher icon: 6 and 8 seconds have a sprite of their
    /// own, while both 5 and 10 fall back to the plain one.
    /// </summary>
    [Theory]
    [InlineData(8f, "scorebooster3")]
    [InlineData(6f, "scorebooster1")]
    [InlineData(5f, "scorebooster")]
    [InlineData(10f, "scorebooster")]
    public void The_score_booster_icon_follows_its_upgraded_duration(float seconds, string sprite)
    {
        // The list has a single entry, so the duration of the starting tier is the value under
        // test.
        Upgrades.upgrades = new Dictionary<PropType, Upgrade> { [PropType.scorebooster] = new Upgrade { durations = new List<float> { seconds } } };
        Assert.Equal(sprite, FlyHelper.GetIconByRewardType(RewardType.scorebooster));
        var helper = Place<FlyHelper>(FlyEffectTemplates.FlyHelperPath);
        helper.Selecte(RewardType.scorebooster);
        Assert.Equal(sprite, helper.scoreboosterIcon!.Sprite!.Name);
    }

    [Theory]
    [InlineData(RewardType.coins, "jinbi1")]
    [InlineData(RewardType.keys, "gem")]
    [InlineData(RewardType.SliverChest, "A_new_chest_icon")]
    [InlineData(RewardType.vampireSymbol, "coin")]
    public void Sprite_names_by_kind(RewardType kind, string sprite) => Assert.Equal(sprite, FlyHelper.GetIconByRewardType(kind));

    [Fact]
    public void An_easing_icon_stands_still_while_paused_and_reports_after_it_arrives()
    {
        var parent = UiParts.Filling("Counter", _rig.Controller.screenAnchor!.Transform).Transform;
        var from = UiParts.Element("From", parent, new Vector2(0, -300), new Vector2(10, 10)).Transform;
        var icon = Place<flyIcon>(FlyEffectTemplates.FlyIconPath);
        bool done = false;
        icon.InitFly(parent, from, new Vector3(0, 300, 0), () => done = true, 1f, 0f, false);
        Assert.True(icon.SceneObject.ActiveSelf);
        Assert.Same(parent, icon.Transform.Parent);
        // InitFly moves the icon at once, before a frame has run: it takes the place of the start
        // marker, 300 units below the middle of its new parent.
        Assert.Equal(new Vector3(0, -300, 0), icon.Transform.LocalPosition);

        Time.TimeScale = 0f;
        _rig.T.Seconds(1f);
        Assert.Equal(new Vector3(0, -300, 0), icon.Transform.LocalPosition);
        Time.TimeScale = 1f;
        // Only running time counts. The paused second has added nothing, so the icon is still on
        // its way after another half second and has reported by two seconds.
        _rig.T.Seconds(0.5f);
        Assert.False(done);
        _rig.T.Seconds(1.5f);
        Assert.True(done);
        Assert.False(icon.SceneObject.ActiveSelf);
        Assert.False(icon.ICON!.Enabled);
    }

    [Fact]
    public void An_easing_icon_without_a_callback_hides_on_the_next_frame()
    {
        var parent = _rig.Controller.screenAnchor!.Transform;
        var icon = Place<flyIcon>(FlyEffectTemplates.FlyIconPath);
        // The null callback is the case under test: the icon is shown by the call itself but is
        // gone one frame later, without flying to its goal.
        icon.InitFly(parent, parent, new Vector3(0, 300, 0), null, 2f, 0f, true);
        Assert.True(icon.SceneObject.ActiveSelf);
        _rig.T.Frames(1);
        Assert.False(icon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_particle_cloud_is_drawn_into_its_target_and_a_second_flight_uses_a_copy()
    {
        var fly = Place<Fly>(FlyEffectTemplates.FlyCloudPath);
        _rig.T.Frames(1);
        var first = Routine.Start(null, fly.Begain());
        _rig.T.Frames(2);
        Assert.Equal(20, fly.fly!.ParticleCount);
        Assert.True(fly.isPlaying);
        // Started while the first flight still runs, which needs a second particle system: fly2
        // carries its own 20 particles, so the first cloud is not disturbed.
        var second = Routine.Start(null, fly.Begain());
        Assert.NotNull(fly.fly2);
        Assert.Equal(20, fly.fly2!.ParticleCount);

        // Spread and slowed for 30 frames, then pulled into the target over 0.6 s.
        _rig.T.Frames(28);
        float spread = FarthestFromTarget(fly);
        Assert.True(spread > 50f);
        _rig.T.Frames(33);
        Assert.True(FarthestFromTarget(fly) < spread * 0.1f);
        Assert.True(fly.end!.Time > 0f || fly.end.IsPlaying);
        // Counted from the first flight's start, this step ends at frame 69. The second flight
        // began at frame 2 and is checked at frame 74, after 72 frames of its own; isPlaying is
        // read only then, when both have ended.
        _rig.T.Frames(6);
        Assert.False(first.IsRunning);
        Assert.Equal(0, fly.fly.ParticleCount);
        _rig.T.Frames(5);
        Assert.False(second.IsRunning);
        Assert.False(fly.isPlaying);
    }

    /// <summary>
    /// Takes the largest distance and not an average, so one particle left behind is enough to fail
    /// the pull check. It also asserts that the whole cloud is alive, as lost particles would
    /// otherwise make the distance look smaller than it is.
    /// </summary>
    private static float FarthestFromTarget(Fly fly)
    {
        var buffer = new Particle[fly.count];
        int live = fly.fly!.GetParticles(buffer);
        Assert.Equal(fly.count, live);
        float farthest = 0f;
        for (int i = 0; i < live; i++) farthest = MathF.Max(farthest, Vector3.Distance(buffer[i].Position, fly.target!.Position));
        return farthest;
    }

    [Fact]
    public void The_trail_helper_and_the_straight_effects_stand_still_while_paused()
    {
        var trail = Place<FXFlyHelper>(FlyEffectTemplates.FXFlyHelperPath);
        var effects = Place<UIRewardFlyingEffects>(FlyEffectTemplates.RewardFlyingEffectsPath);
        Assert.Same(effects, UIRewardFlyingEffects.Instance);
        _rig.T.Frames(1);
        Assert.False(trail.fly!.ActiveSelf);
        Assert.False(effects.coin!.trailRenderers[0]!.Enabled);

        bool arrived = false;
        Time.TimeScale = 0f;
        trail.Show();
        // Flies to (100, 200) in 0.5 s. The two paused seconds that follow would be enough four
        // times over if the effect ran on unscaled time.
        effects.Coin(0, 0, 100, 200, 0.5f, () => arrived = true);
        Assert.True(trail.fly.ActiveSelf);
        // Show also hands its own rectangle to the upgrade manager as the start of the flight.
        Assert.Same(trail.GetComponent<RectTransform>(), CollectUpgradeManager.Instance.flyStartParentRect);
        Assert.True(effects.coin.trailRenderers[0]!.Enabled);
        _rig.T.Seconds(2f);
        Assert.True(trail.hasPlayAction);
        Assert.False(arrived);

        Time.TimeScale = 1f;
        _rig.T.Seconds(1f);
        Assert.False(trail.hasPlayAction);
        Assert.False(trail.fly.ActiveSelf);
        Assert.Equal(trail.end!.Position, trail.followPs!.Transform.Position);
        Assert.True(arrived);
        Assert.True(Vector3.Distance(new Vector3(100, 200, 0), effects.coin.Transform.Position) < 0.01f);
        Assert.False(effects.coin.trailRenderers[0]!.Enabled);
    }
}
