/*
 * Tests the widgets that show progress: the tier bar of an upgrade, the timer slots of running
 * power-ups, the achievement rows and the reward line. Most tests build a widget alone and write
 * the state straight into shared tables and the player's profile, then refresh the widget and read
 * its images and labels. The state has to be in place before the refresh for the bar, the rows and
 * the reward line, while the timer slots follow the list of active power-ups frame by frame. One
 * class drives those slots through a real run instead.
 */
using LaneRunner.Content.UI;
using LaneRunner.Tests.Powerups;
using LaneRunner.Tests.Screens;
using LaneRunner.Tests.Tasks;

namespace LaneRunner.Tests.Widgets;

public sealed class TierBarTests : IDisposable
{
    private readonly ScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The slot images start enabled, so an unlit slot after the set-up shows that the bar switched
    /// it off.
    /// </summary>
    private static UITierHelper Bar(int slots)
    {
        var bar = new SceneObject("Tiers").AddComponent<UITierHelper>();
        bar.Slots = Enumerable.Range(0, slots).Select(i => (Image?)new SceneObject("Slot" + i, bar.Transform).AddComponent<Image>()).ToArray();
        bar.lengthLbl = new SceneObject("Length", bar.Transform).AddComponent<TextLabel>();
        return bar;
    }

    /// <summary>
    /// Taken from the language table, so the expected labels hold in whatever language the test
    /// runs.
    /// </summary>
    private static string Seconds => Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_S);

    /// <summary>
    /// Tier n lights n slots, and its label is the duration at index n: supershoes at tier 3 gives
    /// 16, at tier 5 gives 20, so five slots need six durations. The score booster shows "+8" at
    /// tier 2, with a plus and without the seconds. Tier 0 lights nothing and hides the label.
    /// </summary>
    [Theory]
    [InlineData(PropType.supershoes, 3, 5, "16")]
    [InlineData(PropType.supershoes, 5, 5, "20")]
    [InlineData(PropType.scorebooster, 2, 5, "+8")]
    [InlineData(PropType.supershoes, 0, 5, null)]
    public void The_bar_lights_the_tiers_up_to_the_players_and_labels_the_current_one(PropType type, int tier, int slots, string? label)
    {
        Upgrades.upgrades[PropType.supershoes] = new Upgrade { durations = [10, 12, 14, 16, 18, 20] };
        Upgrades.upgrades[PropType.scorebooster] = new Upgrade { durations = [6, 7, 8, 9] };
        PlayerInfo.Instance._upgradeTiers[type] = tier;
        var bar = Bar(slots);
        bar.SetupTiers(type);

        for (int i = 0; i < slots; i++) Assert.Equal(i < tier, bar.Slots[i]!.Enabled);
        Assert.True(bar._hasInited);
        if (label == null)
        {
            Assert.Null(bar._curSlot);
            Assert.False(bar.lengthLbl!.Enabled);
            return;
        }
        // Slots count from 0 and tiers from 1, so the current slot is one below the tier. The
        // label becomes a child of that slot and sits at a fixed offset from it.
        Assert.Same(bar.Slots[tier - 1], bar._curSlot);
        Assert.Same(bar._curSlot!.Transform, bar.lengthLbl!.Transform.Parent);
        Assert.Equal(new Vector3(-10, 0, 0), bar.lengthLbl.Transform.LocalPosition);
        Assert.True(bar.lengthLbl.Enabled);
        Assert.Equal(type == PropType.scorebooster ? label : label + Seconds, bar.lengthLbl.Text);
    }

    [Fact]
    public void A_reset_follows_an_upgrade_and_does_nothing_before_the_first_set_up()
    {
        Upgrades.upgrades[PropType.coinmagnet] = new Upgrade { durations = [10, 12, 14] };
        var bar = Bar(3);
        // Before SetupTiers the bar knows no kind to look up, so the call must leave the slots as
        // they are.
        bar.ResetTiers();
        Assert.False(bar._hasInited);
        Assert.All(bar.Slots, s => Assert.True(s!.Enabled));

        PlayerInfo.Instance._upgradeTiers[PropType.coinmagnet] = 1;
        bar.SetupTiers(PropType.coinmagnet);
        // Raises the tier from 1 to 2; the reset then moves to the second slot and to
        // durations[2], which is 14.
        PlayerInfo.Instance.IncreasePowerupTier(PropType.coinmagnet);
        bar.ResetTiers();
        Assert.Same(bar.Slots[1], bar._curSlot);
        Assert.Equal("14" + Seconds, bar.lengthLbl!.Text);
    }

    [Fact]
    public void A_kind_missing_from_the_upgrade_table_shows_the_profiles_answer_and_warns_once()
    {
        _rig.T.ExpectWarning("The upgrade table has no entry for shield");
        PlayerInfo.Instance._upgradeTiers[PropType.shield] = 2;
        var bar = Bar(4);
        bar.SetupTiers(PropType.shield);
        // A second look-up of the missing entry, made to show that the warning is not repeated.
        bar.ResetTiers();
        Assert.Same(bar.Slots[1], bar._curSlot);
        // The table has no durations for this kind, so the 15 is what the profile answers on its
        // own; the tier still picks the slot.
        Assert.Equal("15" + Seconds, bar.lengthLbl!.Text);
        Assert.Single(_rig.World.Log.Lines, l => l.Message.Contains("no entry for shield", StringComparison.Ordinal));
    }
}

public sealed class TimerSlotTests : IDisposable
{
    private readonly ScreenRig _rig = new();
    private readonly UIPowerupHandler _handler;

    public TimerSlotTests()
    {
        // The icon names are what the tests compare with a slot's sprite, and each kind has its
        // own so that a slot bound to the wrong timer is noticed.
        Upgrades.upgrades[PropType.coinmagnet] = new Upgrade { durations = [10], iconName = "powerup_coinmagnet" };
        Upgrades.upgrades[PropType.supershoes] = new Upgrade { durations = [10], iconName = "powerup_supershoes" };
        Upgrades.upgrades[PropType.doubleMultiplier] = new Upgrade { durations = [10], iconName = "powerup_doublemultiplier" };
        _handler = PowerupTimerSlots.Build(_rig.Controller.Transform);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// This is the list the handler follows, so adding or removing an entry here starts or ends a
    /// timer.
    /// </summary>
    private static List<ActiveProp> Active => GameStats.Instance.GetActivePowerups();

    /// <summary>
    /// The bar's fill is timeLeft divided by time: 5 of 10 seconds gives 0.5. The entry joins the
    /// end of the list, and slots keep the list's order.
    /// </summary>
    private static ActiveProp Prop(PropType type, float timeLeft, float time = 10f)
    {
        var prop = new ActiveProp { type = type, timeLeft = timeLeft, time = time };
        Active.Add(prop);
        return prop;
    }

    [Fact]
    public void Slots_come_one_a_frame_per_timer_without_the_headstart_and_go_back_parked()
    {
        // Every slot a run needs is made before its first timer.
        _rig.T.Frames(1);
        int made = _handler.Transform.ChildCount;
        Assert.Equal(UIPowerupHandler.SpareSlots, _handler.PooledCount);
        // The headstart takes index 0 of the list but gets no slot, so the first slot belongs to
        // Active[1].
        Prop(PropType.headstart2000, 0f, 0f);
        Prop(PropType.coinmagnet, 5f);
        _rig.T.Frames(3);
        Assert.Single(_handler.Slots);
        var first = _handler.Slots[0];
        Assert.Same(Active[1], first._powerup);
        Assert.Equal(new Vector3(PowerupTimerSlots.First, 0), first.Transform.LocalPosition);
        Assert.Equal("powerup_coinmagnet", first.icon!.Sprite!.Name);
        Assert.Equal(0.5f, first.slider!.FillAmount, 3);

        Prop(PropType.supershoes, 10f);
        Prop(PropType.doubleMultiplier, 2f);
        // Two timers were added together, but a frame adds only one slot: the count goes to 2 now
        // and to 3 a frame later.
        _rig.T.Frames(1);
        Assert.Equal(2, _handler.Slots.Count);
        _rig.T.Frames(1);
        Assert.Equal(3, _handler.Slots.Count);
        Assert.Equal(new Vector3(PowerupTimerSlots.First + 2 * PowerupTimerSlots.Spacing, 0), _handler.Slots[2].Transform.LocalPosition);
        Assert.Equal(0.2f, _handler.Slots[2].slider!.FillAmount, 3);

        // The magnet ends: the others move up a slot, the last slot is parked for the next timer.
        var parked = _handler.Slots[2];
        int spare = _handler.PooledCount;
        // Index 1 is the coin magnet, as the headstart still holds index 0.
        Active.RemoveAt(1);
        _rig.T.Frames(1);
        Assert.Equal(2, _handler.Slots.Count);
        Assert.Equal(spare + 1, _handler.PooledCount);
        Assert.Equal("powerup_supershoes", _handler.Slots[0].icon!.Sprite!.Name);
        Assert.Null(parked._powerup);
        // A parked slot stays active and is only moved out of the way, without a power-up, so it
        // can be used again without being switched on.
        Assert.True(parked.SceneObject.ActiveSelf);
        Assert.Equal(UIPowerupHelper.Parked, parked.Transform.LocalPosition);

        Prop(PropType.coinmagnet, 1f);
        _rig.T.Frames(1);
        Assert.Equal(3, _handler.Slots.Count);
        Assert.Same(parked, _handler.Slots[2]);
        Assert.Equal(new Vector3(PowerupTimerSlots.First + 2 * PowerupTimerSlots.Spacing, 0), parked.Transform.LocalPosition);
        // The child count has not changed since the first frame: the slots came from the spare
        // ones and went back, and none was created during the run.
        Assert.Equal(made, _handler.Transform.ChildCount);
    }

    /// <summary>
    /// The shade is 1 until the time is up and then drops by 2 per second in these rows: 0.125 s
    /// past the end gives 1 - 0.25 = 0.75, and 0.25 s gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.125f, 0.75f)]
    [InlineData(-0.25f, 0.5f)]
    public void After_its_time_a_slot_blinks_between_grey_and_white(float timeLeft, float shade)
    {
        Prop(PropType.coinmagnet, timeLeft);
        _rig.T.Frames(2);
        var slot = _handler.Slots[0];
        Assert.Equal(shade, slot.icon!.Color.R, 3);
        Assert.Equal(shade, slot.iconBG!.Color.G, 3);
        // A negative rest must not reach the fill, which stays at 0 while the icon blinks.
        Assert.Equal(timeLeft > 0 ? timeLeft / 10f : 0f, slot.slider!.FillAmount, 3);
    }

    [Fact]
    public void A_power_up_of_no_length_shows_an_empty_bar_and_one_without_a_table_entry_keeps_its_icon()
    {
        _rig.T.ExpectWarning("The upgrade table has no entry for shield");
        // Dividing 4 by a length of 0 would give infinity, so the fill has to be set to 0 without
        // the division.
        Prop(PropType.shield, 4f, time: 0f);
        // Ten frames give the missing entry many chances to be looked up again, yet one warning is
        // allowed.
        _rig.T.Frames(10);
        var slot = _handler.Slots[0];
        Assert.Equal(0f, slot.slider!.FillAmount);
        Assert.Null(slot.icon!.Sprite);
        Assert.Single(_rig.World.Log.Lines, l => l.Message.Contains("no entry for shield", StringComparison.Ordinal));
    }
}

/// <summary>
/// Follows the whole path that the slot tests replace by hand: a pickup in a run starts the
/// power-up, and the handler of the in-game screen shows it.
/// </summary>
public sealed class RunTimerSlotTests
{
    [Fact]
    public void A_power_up_taken_in_a_run_shows_a_timer_slot_that_empties_and_leaves_when_it_ends()
    {
        using var rig = new PowerupRig(screens: true);
        var handler = UIScreenController.Instance!.GetScreenFromCache("IngameUI")!.GetComponentInChildren<UIPowerupHandler>()!;
        Assert.Empty(handler.Slots);
        rig.Pick<CoinMagnetPickup>("magnetBooster");
        rig.Frames(3);
        var slot = Assert.Single(handler.Slots);
        Assert.Equal("powerup_coinmagnet", slot.icon!.Sprite!.Name);
        float full = slot.slider!.FillAmount;
        rig.Seconds(2);
        Assert.True(slot.slider.FillAmount < full);
        // Two seconds have already gone by, so waiting the full duration once more is sure to
        // reach past the end.
        rig.Seconds(PlayerInfo.Instance.GetPowerupDuration(PropType.coinmagnet));
        Assert.Empty(handler.Slots);
    }
}

public sealed class AchievementRowTests : IDisposable
{
    private readonly TaskWorld _w = new();
    private readonly BraskachievementCell _cell;
    private readonly List<Sprite?> _medals;

    public AchievementRowTests()
    {
        var template = AchievementCellTemplate.Create();
        _cell = SceneObject.Instantiate(template).GetComponent<BraskachievementCell>()!;
        var popup = new SceneObject("AchievementPopup").AddComponent<AchievementPopup>();
        var atlas = new Texture2D(1, 1);
        // Medals are stored three to an achievement, at 3 * achievement + tier, so these 60 serve
        // the first twenty achievements.
        _medals = Enumerable.Range(0, 60).Select(i => (Sprite?)new Sprite("medal" + i, atlas, new Rect(0, 0, 1, 1))).ToList();
        popup.achievementIcon = _medals;
        _cell.achievementpop = popup;
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_super_sneakers_row_shows_its_seconds_as_whole_minutes()
    {
        // The shipped medals have no sneaker goal: achievement 4 becomes one, aimed at 5, 10 and 20 minutes.
        const int a = 4;
        // Works on a copy and then puts it in the table's place, so the shipped array is not
        // changed itself. 5 << t gives the aims 5, 10 and 20 for entries 12 to 14.
        var table = Achievements.achievementArray!.ToArray();
        for (int t = 0; t < 3; t++) table[3 * a + t] = new Task(TaskType.RunWithSuperSneakersSingleRun, 5 << t);
        Achievements.achievementArray = table;
        // Makes sure the swapped entry is seen as a sneaker goal; otherwise the minutes below
        // would not be tested.
        Assert.Equal(TaskTarget.RunWithSuperSneakers, TaskWorld.Engine.GetTaskInfo(TaskWorld.Tier(a, 0)).template.taskTarget);
        // Progress is kept in seconds and the aim in minutes: 150 s is 2.5 minutes, shown as 2.
        // The bar uses the whole minutes too, so an aim of 5 would fill 0.4 and not 0.5.
        TaskWorld.Profile.SetCurrentTaskProgress(TaskWorld.Tier(a, 0), 150);
        _cell.FreshUI(a);
        int aim = TaskWorld.Engine.GetTaskInfo(TaskWorld.Tier(a, 0)).task.aim;
        Assert.Equal("2/" + aim, _cell.textval!.Text);
        Assert.Equal(2f / aim, _cell.sl!.Value, 3);
        Assert.Same(_cell.Gray, _cell.icon!.Material);
        Assert.Same(_medals[3 * a], _cell.icon.Sprite);
        Assert.False(_cell.complete!.ActiveSelf);
        Assert.True(_cell.TipPoint!.ActiveSelf);
        Assert.Equal(a, _cell.TaskId);
    }

    [Fact]
    public void A_row_whose_last_tier_is_claimed_shows_the_third_medal_full_and_complete_without_the_tip()
    {
        int a = 1;
        // With all three tiers paid out there is no fourth to move on to, so the row stays on the
        // last one, whose medal is number 5 for this achievement.
        for (int t = 0; t < 3; t++) TaskWorld.Profile._achievementAwardPayedOut[3 * a + t] = true;
        int entry = TaskWorld.Tier(a, 2);
        // Uses the effective aim, not the raw one, so the progress just reaches the goal in the
        // unit it is counted in.
        TaskWorld.Profile.SetCurrentTaskProgress(entry, TasksManager.EffectiveAim(TaskWorld.Engine.GetTaskInfo(entry).task, TaskWorld.Engine.GetTaskInfo(entry).template));
        _cell.FreshUI(a);
        Assert.Same(_medals[3 * a + 2], _cell.icon!.Sprite);
        Assert.Equal(1f, _cell.sl!.Value);
        Assert.True(_cell.complete!.ActiveSelf);
        Assert.False(_cell.textval!.SceneObject.ActiveSelf);
        Assert.False(_cell.TipPoint!.ActiveSelf);
        Assert.Same(_cell.normal, _cell.icon.Material);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 1)]
    public void A_row_names_its_achievement_at_its_current_tier(int a, int claimed)
    {
        // The number of claimed tiers is also the index of the current one. The row (3, 1) sets
        // flag 9 and moves on to the second tier; (0, 0) sets none and stays on the first.
        for (int t = 0; t < claimed; t++) TaskWorld.Profile._achievementAwardPayedOut[3 * a + t] = true;
        int entry = TaskWorld.Tier(a, claimed);
        _cell.FreshUI(a);
        string title = TasksManager.AchievementTitleText(TaskWorld.Engine.GetAchievementInfo(entry)!.title, TaskWorld.Engine.GetTaskInfo(entry).task.aim);
        // Needed for the check that follows, since any title starts with an empty string.
        Assert.NotEqual("", _cell.nameLbl!.Text);
        // Its name, without the goal the detail says.
        Assert.StartsWith(_cell.nameLbl.Text, title, StringComparison.Ordinal);
        Assert.DoesNotContain(":", _cell.nameLbl.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_aim_of_zero_shows_a_full_bar_and_the_complete_mark()
    {
        int a = 2;
        // No progress towards an aim of 0 would be 0 / 0, which is NaN, so the row must treat such
        // an aim as reached.
        TaskWorld.Engine.combinedArray[TaskWorld.Tier(a, 0)].aim = 0;
        _cell.FreshUI(a);
        Assert.Equal(1f, _cell.sl!.Value);
        Assert.False(float.IsNaN(_cell.sl.Value));
        Assert.True(_cell.complete!.ActiveSelf);
        Assert.Same(_cell.normal, _cell.icon!.Material);
    }

    [Fact]
    public void Rows_past_the_lists_count_or_the_task_table_are_hidden()
    {
        // Achievements count from 0, so the list's count is the first index past its end. The same
        // cell is then shown again with index 0, as a hidden row must be reusable.
        _cell.FreshUI(AchievementMedalsPop.AchieveAmount);
        Assert.False(_cell.SceneObject.ActiveSelf);
        _cell.FreshUI(0);
        Assert.True(_cell.SceneObject.ActiveSelf);

        _w.World.ExpectWarning("lies beyond the task table");
        // Raised above 21 so that the list's count no longer hides this row and only the end of
        // the task table can.
        AchievementMedalsPop.AchieveAmount = 25;
        _cell.FreshUI(21);
        Assert.False(_cell.SceneObject.ActiveSelf);
    }
}

public sealed class RewardLineTests
{
    [Fact]
    public void A_reward_line_shows_X_and_the_amount_in_the_rewards_colour_and_nothing_without_a_reward()
    {
        using var t = Kit.TestWorld.Create();
        var line = new SceneObject("Reward").AddComponent<UIRewardHelper>();
        line.uiReward.Number = new SceneObject("Number", line.Transform).AddComponent<TextLabel>();
        // A missing reward clears the text, and GetReward below must then simply return: the test
        // has no check for it beyond not throwing.
        line.RefreshUI(null);
        Assert.Equal("", line.uiReward.Number.Text);
        line.GetReward(2);

        var gold = new Color(1f, 0.8f, 0.1f);
        // Without a reward colour of its own the label could pass by keeping its default, so the
        // test uses gold and compares that too.
        line.RefreshUI(new UpdateReward { number = 500, color = gold });
        Assert.Equal("X 500", line.uiReward.Number.Text);
        Assert.Equal(gold, line.uiReward.Number.Color);
        Assert.Equal(500, line.reward!.number);
    }
}
