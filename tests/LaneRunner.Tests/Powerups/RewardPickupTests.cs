/*
 * Checks pickups that hand out rewards or event progress: a test lays one through PowerupRig,
 * takes it, and reads the counters, profile values and flags that changed. Much of that state is
 * static, such as the last trial character, the stored week, the weekly choice number and the run
 * statistics, so tests set it before the activation that reads it. Laying a pickup already
 * activates it, which is why some tests prepare the state first and others set it afterwards and
 * activate again. A second take of the same pickup shows whether it is used up by the first or
 * goes on counting.
 */
namespace LaneRunner.Tests.Powerups;

/// <summary>The reward and event pickups: the trial character, the weekly and battle-pass collectibles, keys, super chests and the chest.</summary>
public sealed class RewardPickupTests : IDisposable
{
    private readonly PowerupRig _rig = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this check runs before every one of them. The
    /// looks and week ids expected below hold for week 10 only. Nine full weeks are 63 days, so day
    /// 69 lies in the tenth.
    /// </summary>
    public RewardPickupTests()
    {
        // The weekly collectibles choose by week: the test world's clock stands on 2026-03-10, day 69, week 10.
        Assert.Equal(10, WeeklyPickup.WeekNumber(_rig.T.Clock.UtcNow));
    }

    public void Dispose() => _rig.Dispose();

    private static GameStats Stats => PowerupRig.Stats;

    /// <summary>
    /// Returns a trial pickup whose model was chosen by exactly one activation, so LastTryRole
    /// still holds the test's own value when the choice is made.
    /// </summary>
    private PickupRole TrialPickup()
    {
        // Laid inert first, so that only the activation below chooses.
        PickupRole.CanShow_curTimes = false;
        var pickup = _rig.Lay<PickupRole>();
        // Both models must be in place before OnActivate, which switches one of them on and makes
        // it the pickup's meshRenderer.
        pickup.rolerenders3 = new SceneObject("Astro", pickup.Transform).AddComponent<MeshRenderer>();
        pickup.rolerenders5 = new SceneObject("Frank", pickup.Transform).AddComponent<MeshRenderer>();
        PickupRole.CanShow_curTimes = true;
        pickup.OnActivate();
        return pickup;
    }

    // character played, trial character offered last, the model shown (3: character 4, 5: character 5), offered last after
    [Theory]
    [InlineData(5, 0, 3, 1)]
    [InlineData(5, 1, 3, 1)]
    [InlineData(4, 1, 5, 0)]
    [InlineData(4, 0, 5, 0)]
    [InlineData(0, 0, 3, 1)]
    [InlineData(0, 1, 5, 0)]
    public void The_trial_pickup_offers_a_character_other_than_the_one_played_and_else_alternates(int played, int last, int shown, int lastAfter)
    {
        // Both values feed the choice, so they are set before the pickup is built. With 5 played
        // the offer is 4 whatever came last, and with 4 played it is 5. With character 0 the last
        // offer decides: 0 shows model 3 and leaves 1, 1 shows model 5 and leaves 0.
        PowerupRig.Profile.currentCharacter = played;
        PickupRole.LastTryRole = last;
        var pickup = TrialPickup();
        Assert.Same(shown == 3 ? pickup.rolerenders3 : pickup.rolerenders5, pickup.meshRenderer);
        Assert.True(pickup.meshRenderer!.Enabled);
        Assert.Equal(lastAfter, PickupRole.LastTryRole);
    }

    [Fact]
    public void The_trial_pickup_shows_once_a_run_and_taken_it_arms_the_trial_revive()
    {
        int raised = 0;
        void Count() => raised++;
        IngameScreen.CollectTryRole += Count;
        var pickup = TrialPickup();
        Assert.True(pickup.canPickup);
        // Showing the first pickup uses up the run's single offer, so this one comes up
        // unavailable although the first has not been taken yet.
        var second = _rig.Lay<PickupRole>();
        Assert.False(second.canPickup);

        _rig.Take(pickup);
        Assert.True(SaveMePopup.HasTryRole);
        Assert.Equal(1, raised);
        Assert.True(PowerupRig.Playing("Korvane_PowerPickUp_SFX"));
        Assert.False(pickup.canPickup);
        // The collider stays on after the take, so it is canPickup that marks this pickup as used.
        // Both models go dark, whichever was shown.
        Assert.True(pickup.pickupCollider!.Enabled);
        Assert.False(pickup.rolerenders3!.Enabled);
        Assert.False(pickup.rolerenders5!.Enabled);

        // The next run may show it again.
        Tests.Kit.RunKit.StartRun(_rig.T);
        // An armed trial revive does not carry over into the next run.
        Assert.False(SaveMePopup.HasTryRole);
        Assert.True(_rig.Lay<PickupRole>().canPickup);
    }

    /// <summary>
    /// Builds a weekly pickup with three groups of looks, each a base and two variants. Every look
    /// keeps its renderer on a child object, because the shown look's child is where the pickup's
    /// meshRenderer is expected to come from. The looks are added after the laying, so a test has
    /// to refresh or activate the pickup again to see one chosen.
    /// </summary>
    private WeeklyPickup Weekly()
    {
        var pickup = _rig.Lay<WeeklyPickup>();
        SceneObject Look(string name)
        {
            var look = new SceneObject(name, pickup.Transform);
            new SceneObject("mesh", look.Transform).AddComponent<MeshRenderer>();
            return look;
        }
        (pickup.Weekly1, pickup.Weekly1_1, pickup.Weekly1_2) = (Look("W1"), Look("W1_1"), Look("W1_2"));
        (pickup.Weekly2, pickup.Weekly2_1, pickup.Weekly2_2) = (Look("W2"), Look("W2_1"), Look("W2_2"));
        (pickup.Weekly3, pickup.Weekly3_1, pickup.Weekly3_2) = (Look("W3"), Look("W3_1"), Look("W3_2"));
        return pickup;
    }

    [Fact]
    public void A_new_week_starts_the_weekly_tasks_anew()
    {
        // The stored week 9 differs from the clock's week 10, and that difference is what makes
        // the refresh clear the progress and set new targets.
        WeeklyPickup.CurWeeklyPickupId = 9;
        Stats.WeeklyCollectNum1 = 3;
        Weekly().Freshpickup();
        Assert.Equal(10, WeeklyPickup.CurWeeklyPickupId);
        Assert.Equal(0, Stats.WeeklyCollectNum1);
        // The targets are held to bounds instead of exact values. InRange includes both ends, so 6
        // and 11 pass for the first task, 4 and 7 for the second.
        Assert.InRange(Stats.WeeklyCollectTaskMaxNum1, 6, 11);
        Assert.InRange(Stats.WeeklyCollectTaskMaxNum2, 4, 7);

        // Week 10 is now the stored week, so another refresh within it must leave the progress
        // alone.
        Stats.WeeklyCollectNum1 = 2;
        Weekly().Freshpickup();
        Assert.Equal(2, Stats.WeeklyCollectNum1);
    }

    // first task done, second task done, the choice's number, the look's id (week 10 shows the second variant)
    [Theory]
    [InlineData(false, false, 1, 3)]
    [InlineData(false, false, 2, 4)]
    [InlineData(false, true, 2, 3)]
    [InlineData(true, false, 1, 4)]
    [InlineData(true, true, 1, 4)]
    public void The_weekly_look_follows_the_tasks_done_and_the_choice_count(bool firstDone, bool secondDone, int choice, int id)
    {
        // The stored week has to match the clock, or a refresh would take this for a new week and
        // wipe the counts and targets set below.
        WeeklyPickup.CurWeeklyPickupId = 10;
        Stats.WeeklyCollectTaskMaxNum1 = 6;
        Stats.WeeklyCollectTaskMaxNum2 = 4;
        Stats.WeeklyCollectNum1 = firstDone ? 6 : 0;
        Stats.WeeklyCollectNum2 = secondDone ? 4 : 0;
        var pickup = Weekly();
        // Set after Weekly(), whose laying activates the pickup too, so that the activation below
        // sees exactly this choice number.
        WeeklyPickup.MakeNewweeklyCollectId = choice;
        pickup.OnActivate();

        // Id 3 collects for the first task and id 4 for the second. While both are open the choice
        // number decides: 1 gives 3 and 2 gives 4. With only the second done it is 3 even at
        // choice 2, and once the first is done it is 4, also when both are.
        Assert.Equal(id, pickup.curWeeklycollectid);
        Assert.Equal(choice + 1, WeeklyPickup.MakeNewweeklyCollectId);
        Assert.False(pickup.Weekly1!.ActiveSelf);
        Assert.True(pickup.Weekly2!.ActiveSelf);
        Assert.False(pickup.Weekly3!.ActiveSelf);
        // Odd ids use the _1 variant and even ids the _2 variant, so id 3 shows Weekly2_1 and id 4
        // shows Weekly2_2, each together with the base Weekly2.
        var shown = id % 2 == 1 ? pickup.Weekly2_1! : pickup.Weekly2_2!;
        Assert.True(shown.ActiveSelf);
        Assert.Same(shown.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>(), pickup.meshRenderer);
        Assert.True(pickup.canPickup);

        // Read before the take because a finished task starts at its target, not at 0. Id 3 adds 3
        // % 2 = 1 to the first count and nothing to the second; id 4 does the reverse. With both
        // tasks done, the second count goes from 4 to 5, so counting does not stop at the target.
        int first = Stats.WeeklyCollectNum1, second = Stats.WeeklyCollectNum2;
        _rig.Take(pickup);
        Assert.Equal(id, WeeklyPickup.weeklyCollectId);
        Assert.Equal(first + (id % 2), Stats.WeeklyCollectNum1);
        Assert.Equal(second + (1 - id % 2), Stats.WeeklyCollectNum2);
        Assert.Equal(1, Stats.weeklycollectPickups);
        Assert.False(pickup.canPickup);
    }

    [Fact]
    public void A_collect_pickup_counts_on_every_contact_and_a_battle_pass_pickup_once()
    {
        int changes = 0;
        void Count() => changes++;
        IngameScreen.CollectChange += Count;
        // The battle-pass total is not assumed to start at zero, so the checks compare with this
        // value.
        int before = BattlePassPopup.BattlePassCollectNum;
        var collect = _rig.Lay<CollectPickup>();
        // Without a collider to switch off, the pickup still has to handle each contact.
        collect.pickupCollider = null;
        _rig.Take(collect);
        _rig.Take(collect);
        Assert.Equal(before + 2, BattlePassPopup.BattlePassCollectNum);
        Assert.Equal(2, changes);

        var pass = _rig.Lay<BattlePassPickup>();
        _rig.Take(pass);
        _rig.Take(pass);
        // Two contacts with the collect pickup and one counted take of the pass make before + 3;
        // the second take of the pass adds nothing. The popup's number and the one in the
        // statistics follow the same total. collectPickups stands at 1, so the collect pickup's
        // two contacts are not in it.
        Assert.Equal(before + 3, Stats.BattlePassCollectNum);
        Assert.Equal(1, Stats.collectPickups);
    }

    [Fact]
    public void A_save_me_symbol_is_one_key_more()
    {
        var profile = PowerupRig.Profile;
        int keys = profile.amountOfKeys;
        int collected = profile.stats[Stat.KeysCollected];
        int medals = PowerupRig.Achievement(chengjiuType.GemCollect);
        var gem = _rig.Place<GemPickup>("gem");
        _rig.Take(gem);
        // The repeated take meets a used pickup, so the key balance, the lifetime stat, the run's
        // count and the achievement must each stand one higher, not two.
        _rig.Take(gem);
        Assert.Equal(keys + 1, profile.amountOfKeys);
        Assert.Equal(collected + 1, profile.stats[Stat.KeysCollected]);
        Assert.Equal(1, Stats.saveMeSymbolPickup);
        Assert.Equal(medals + 1, PowerupRig.Achievement(chengjiuType.GemCollect));
        Assert.True(PowerupRig.Playing("Hr_powerUp"));
        Assert.False(gem.meshRenderer!.Enabled);
    }

    [Fact]
    public void A_super_chest_is_counted_once_and_the_one_that_stays_in_sight_keeps_its_look()
    {
        var stays = _rig.Lay<SuperChestPickup>();
        var hides = _rig.Lay<PickupSuperChest>();
        // Three takes on two chests give a count of 2. The chest that stays keeps its renderer and
        // collider on, so canPickup is what stops its second contact from counting.
        _rig.Take(stays);
        _rig.Take(stays);
        _rig.Take(hides);
        Assert.Equal(2, Stats.superChestPickups);
        Assert.True(stays.meshRenderer!.Enabled);
        Assert.True(stays.pickupCollider!.Enabled);
        Assert.False(stays.canPickup);
        Assert.False(hides.meshRenderer!.Enabled);
    }

    /// <summary>
    /// Chest n owns bit n - 1. From 0, chest 3 gives 1 &lt;&lt; 2 = 4; from 1 it gives 1 | 4 = 5;
    /// from 4 the bit is already set and the value stays 4. Chest 31, at bit 30, is the highest
    /// number accepted. The range has to be checked before shifting, because C# uses only the low
    /// five bits of an int's shift count, so chest 0 would otherwise land on bit 31 instead of
    /// being ignored.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 3, 4)]
    [InlineData(1, 3, 5)]
    [InlineData(4, 3, 4)]
    [InlineData(1, 31, 1 | 1 << 30)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 32, 1)]
    [InlineData(1, -2, 1)]
    public void Each_chest_sets_its_own_bit_once_and_a_number_without_a_bit_changes_nothing(int chests, int index, int expected) =>
        Assert.Equal(expected, ChestPickup.WithChestBit(chests, index));

    [Fact]
    public void A_chest_takes_its_number_when_laid_and_sets_that_bit_even_when_a_later_chest_was_laid()
    {
        var builder = TrackController.Instance!;
        // A chest copies the builder's nextChestIndex as it is laid, so the index is set before
        // each Place.
        builder.nextChestIndex = 1;
        var first = _rig.Place<ChestPickup>(Content.Powerups.PickupTemplates.ChestKind);
        builder.nextChestIndex = 2;
        var second = _rig.Place<ChestPickup>(Content.Powerups.PickupTemplates.ChestKind);
        Assert.True(first.canPickup);
        Assert.True(first.meshRenderer!.Enabled);
        Assert.True(first.lightCurtain!.ActiveSelf);

        int score = Stats.score;
        first.NotifyPickup(_rig.Runner.CharacterPickupParticleSystem!);
        // A repeated contact must bring neither a second bit nor a second 30 points times the
        // multiplier.
        first.NotifyPickup(_rig.Runner.CharacterPickupParticleSystem!);
        // The first chest sets bit 0, value 1, although the builder's index has moved on to 2 by
        // now.
        Assert.Equal(1, Stats.chestPickups);
        Assert.Equal(score + 30 * PowerupRig.Profile.scoreMultiplier, Stats.score);
        Assert.False(first.canPickup);
        Assert.False(first.meshRenderer.Enabled);
        Assert.False(first.pickupCollider!.Enabled);
        Assert.False(first.lightCurtain.ActiveSelf);
        second.NotifyPickup(_rig.Runner.CharacterPickupParticleSystem!);
        // chestPickups is a set of bits and not a count: chests 1 and 2 together give 1 | 2 = 3.
        Assert.Equal(3, Stats.chestPickups);
    }

    [Fact]
    public void The_chest_wears_the_super_look_on_tuesdays_and_fridays()
    {
        // 2026-03-10 is a Tuesday.
        var chest = _rig.Place<ChestPickup>(Content.Powerups.PickupTemplates.ChestKind);
        Assert.Same(chest.superMeshRenderer, chest.meshRenderer);
        Assert.False(chest.gameMeshRenderer!.Enabled);
        // The rotation has to turn the renderer that was chosen, or the visible chest would stand
        // still while the hidden one spins.
        Assert.Same(chest.meshRenderer!.Transform, chest.pickupRotate!.target);

        // The look is chosen when the chest is laid, so the clock moves on to Wednesday before the
        // second chest is placed.
        _rig.T.Clock.UtcNow = new DateTime(2026, 3, 11, 12, 0, 0, DateTimeKind.Utc);
        var plain = _rig.Place<ChestPickup>(Content.Powerups.PickupTemplates.ChestKind);
        Assert.Same(plain.gameMeshRenderer, plain.meshRenderer);
        Assert.False(plain.superMeshRenderer!.Enabled);
    }

    [Fact]
    public void An_event_collectible_counts_and_hands_its_time_bonus_on()
    {
        float bonus = 0f;
        Stats.OnGetCustomsPassPickup += v => bonus = v;
        var pickup = _rig.Lay<CustomsPassPickup>();
        // The bonus is read at the take, so setting it after the pickup was laid is early enough.
        pickup.AddTime = 2f;
        Assert.True(pickup.meshRenderer!.Enabled);
        _rig.Take(pickup);
        _rig.Take(pickup);
        Assert.Equal(1, Stats.collectPickups2);
        Assert.Equal(2f, bonus);
        Assert.False(pickup.meshRenderer.Enabled);
    }

    [Fact]
    public void The_super_chest_glow_fades_in_over_two_seconds_on_a_cosine_ease_and_out_again()
    {
        var effect = new SceneObject("SuperChest").AddComponent<SuperChestEffect>();
        var glow = new SceneObject("Glow", effect.Transform).AddComponent<MeshRenderer>();
        glow.SharedMaterial = new Material("LaneRunner/Glow", "Glow");
        int colour = Shaders.Instance.MainColor;
        glow.SharedMaterial.SetColor(colour, Color.White);
        var burst = new SceneObject("Burst", effect.Transform).AddComponent<ParticleSystem>();
        burst.PlayOnAwake = true;
        effect.glowRenderers.Add(glow);
        effect.particleSystems.Add(burst);
        // One frame lets the effect set itself up: it turns the burst's PlayOnAwake off and
        // darkens the glow. The renderer and the particle system have to be in its lists before
        // that.
        _rig.Frames(1);
        Assert.False(burst.PlayOnAwake);
        Assert.Equal(0f, glow.Material!.GetColor(colour).R);

        effect.StartEffect();
        Assert.True(effect.isRendering);
        Assert.True(burst.IsPlaying);
        _rig.Seconds(1f);
        // The factor climbs evenly by 1/2 a second, so it is 0.5 after one second. The eased share
        // is also 0.5 there, since the cosine curve crosses its middle at that point.
        Assert.Equal(0.5f, effect._glowAniFactor, 0.02f);
        Assert.Equal(0.5f, glow.Material.GetColor(colour).R, 0.03f);
        // In all 2.2 seconds have passed, more than the fade needs, so the factor must stop at
        // exactly 1.
        _rig.Seconds(1.2f);
        Assert.Equal(1f, effect._glowAniFactor);
        Assert.Equal(1f, glow.Material.GetColor(colour).R, 0.001f);

        effect.StopEffect();
        _rig.Seconds(0.5f);
        // Fading out runs at the same pace: 1 - 0.5 / 2 = 0.75.
        Assert.Equal(0.75f, effect._glowAniFactor, 0.02f);
        Assert.Equal(SuperChestEffect.GlowShare(effect._glowAniFactor), glow.Material.GetColor(colour).R, 0.001f);
        // The ease is (1 - cos(pi * f)) / 2. For f = 1/3 the cosine is 0.5, which gives 0.25,
        // clearly apart from the 0.333 of a straight line.
        Assert.Equal(0.25f, SuperChestEffect.GlowShare(1f / 3f), 0.001f);
    }
}
