/*
 * Opens the chest popup in a game booted to its menu and checks payment, animation and prize
 * flight as separate stages. The chest kind and pickup bits are written to shared singletons
 * first, then the popup is pushed; by the time the push returns the prizes are already paid.
 * Tapping the chest starts a countdown in frames, after which the prize widgets move to their
 * places and the close button appears. The second class needs no booted menu: it builds a chest
 * model factory by hand and wakes it with a table of its own.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Progression;

/// <summary>The box popup in the booted game with the shipped chest tables: what it pays, when, and how the prizes fly in.</summary>
public sealed class OpenBoxPopupTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    /// <summary>
    /// xUnit constructs the class anew for each test case, so no test inherits another's popup. The
    /// field initialiser runs before this body, so the world already exists when it is booted.
    /// </summary>
    public OpenBoxPopupTests() => RunKit.BootToMenu(_t);

    public void Dispose() => _t.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;
    private static PlayerInfo Profile => PlayerInfo.Instance;
    private static OpenBoxPopup Popup => (OpenBoxPopup)Screens.GetScreenFromCache(OpenBoxPopup.PopupName)!;

    /// <summary>Progress of the first tier of the chest-opening achievement.</summary>
    private static int OpenedChestsCounted()
    {
        // Achievements share the task index space with the missions and start right after them.
        // The step of 3 lands on first tiers only: offsets 0, 3, 6 and so on up to 57, twenty
        // entries in all.
        for (int n = TasksManager.MissionCount; n < TasksManager.MissionCount + 60; n += 3)
        {
            var info = TasksManager.Instance.GetTaskInfo(n);
            if (info.template.taskTarget == TaskTarget.OpenAnyChestCount) return info.progress;
        }
        // Failing here keeps a missing achievement from passing as a progress of zero in the
        // before-and-after comparisons.
        throw new InvalidOperationException("no chest-opening achievement");
    }

    /// <summary>
    /// Takes `min` as the amount paid and leaves out prizes that are neither coins nor keys. An
    /// empty list gives (0, 0).
    /// </summary>
    private static (int Coins, int Keys) Sum(IEnumerable<PrizeEntry> prizes) =>
        (prizes.Where(p => p.itemType == PrizeEntryType.Coin).Sum(p => p.min), prizes.Where(p => p.itemType == PrizeEntryType.Key).Sum(p => p.min));

    /// <summary>
    /// Bits and kind must be in place before the push, because the popup rolls and pays while it is
    /// being pushed. Balances to compare against therefore have to be read before calling this.
    /// </summary>
    private OpenBoxPopup Open(ChestType kind, int pickupBits = 0)
    {
        GameStats.Instance.chestPickups = pickupBits;
        ShopManager.Instance.chestType = kind;
        Screens.PushPopup(OpenBoxPopup.PopupName);
        Assert.Equal(OpenBoxPopup.PopupName, Screens.GetCurrentPopupName());
        return Popup;
    }

    /// <summary>The active widgets' parents, in widget order.</summary>
    private static Transform?[] WidgetPlaces(OpenBoxPopup popup) =>
        popup.finishPanel!.uiChestRewards.Where(w => w.SceneObject.ActiveSelf).Select(w => w.Transform.Parent).ToArray();

    [Fact]
    public void A_run_s_chest_pays_the_prizes_of_its_pickup_bits_and_clears_them()
    {
        int coins = Profile.amountOfCoins, keys = Profile.amountOfKeys, counted = OpenedChestsCounted();
        var popup = Open(ChestType.Game, pickupBits: 5);
        var rolled = popup.RolledPrizes;
        // 5 is binary 101: bits 0 and 2 are set, so the first and third rolled prizes are paid and
        // the second is not.
        Assert.Equal(new[] { rolled[0], rolled[2] }, popup.PaidPrizes);
        var (paidCoins, paidKeys) = Sum(popup.PaidPrizes);
        // Paid before the chest even shows: closing now would lose nothing.
        Assert.Equal((coins + paidCoins, keys + paidKeys), (Profile.amountOfCoins, Profile.amountOfKeys));
        Assert.False(popup.currentChestBox!.ActiveSelf);
        // A run's chest leaves the achievement count as it was, while the shop chest in the next
        // test adds one. The open count follows the two paid prizes, not the number rolled.
        Assert.Equal((0, counted, 2), (GameStats.Instance.chestPickups, OpenedChestsCounted(), popup.openCount));

        popup.OnPressed();
        // The reveal comes one frame after the countdown has run out, hence the extra frame.
        _t.Frames(OpenBoxPopup.FramesToReveal + 1);
        Assert.Equal(popup.finishPanel!.points2, WidgetPlaces(popup));
        Assert.True(popup.close!.ActiveSelf);
    }

    [Fact]
    public void A_shop_chest_pays_every_prize_reports_one_opening_and_flies_to_three_places()
    {
        int coins = Profile.amountOfCoins, counted = OpenedChestsCounted();
        // No pickup bits are passed, yet all three prizes are paid: the bits select prizes for a
        // run's chest, not for this kind.
        var popup = Open(ChestType.Normal);
        Assert.Equal(3, popup.PaidPrizes.Count);
        Assert.Equal(popup.RolledPrizes, popup.PaidPrizes);
        Assert.Equal(coins + Sum(popup.PaidPrizes).Coins, Profile.amountOfCoins);
        // One opening is reported for the whole chest, not one per prize.
        Assert.Equal(counted + 1, OpenedChestsCounted());

        _t.Frames(20);
        var clips = popup.currentChestBox!.GetComponent<ClipPlayer>()!;
        Assert.True(popup.currentChestBox.ActiveSelf);
        // The chest stands where the canvas's models are drawn, as the shop's chests do.
        var drawn = popup.currentChestBox.GetComponentsInChildren<Renderer>();
        Assert.NotEmpty(drawn);
        Assert.All(drawn, r => Assert.Equal(LaneRunner.Content.UI.UiParts.CanvasModelLayer, r.SceneObject.Layer));
        Assert.True(clips.IsPlaying(OpenBoxPopup.AppearClip));
        // 80 frames after opening, the appear clip has given way to the idle clip without any tap.
        _t.Frames(60);
        Assert.True(clips.IsPlaying(OpenBoxPopup.IdleClip));
        popup.OnPressed();
        Assert.True(clips.IsPlaying(OpenBoxPopup.OpenClip));
        _t.Frames(OpenBoxPopup.FramesToReveal + 1);
        Assert.Equal(popup.finishPanel!.points3, WidgetPlaces(popup));
        // Long enough for the flight to end. Landed widgets sit at zero offset and full scale
        // under their new parents, so the parent alone decides where they show.
        _t.Frames(240);
        Assert.All(popup.finishPanel.uiChestRewards.Take(3), w => Assert.Equal((Vector3.Zero, Vector3.One), (w.Transform.LocalPosition, w.Transform.LocalScale)));
        popup.closeUI();
        Assert.Equal("", Screens.GetCurrentPopupName());
        Assert.Null(popup.currentChestBox);
    }

    [Fact]
    public void A_second_tap_flies_the_widgets_again_51_frames_after_it()
    {
        var popup = Open(ChestType.Sliver);
        popup.OnPressed();
        // The second tap falls inside the first tap's countdown and restarts it. Without the
        // restart the widgets would have left their start parent before the next check, 30 frames
        // past the first deadline.
        _t.Frames(30);
        popup.OnPressed();
        _t.Frames(OpenBoxPopup.FramesToReveal);
        Assert.False(popup.close!.ActiveSelf);
        Assert.All(WidgetPlaces(popup), p => Assert.Same(popup.finishPanel!.StartPar, p));
        _t.Frames(1);
        Assert.True(popup.close.ActiveSelf);
        // This kind pays four prizes, so the four-place layout is used.
        Assert.Equal(popup.finishPanel!.points4, WidgetPlaces(popup));
    }

    [Fact]
    public void Pickup_bits_past_the_chest_s_prizes_are_skipped_and_cleared()
    {
        // Bits 0 and 9 are set. Bit 0 pays the first prize; index 9 lies beyond the rolled list,
        // so it must be skipped without an index error and still be cleared.
        var popup = Open(ChestType.Game, pickupBits: 1 | (1 << 9));
        Assert.Equal(new[] { popup.RolledPrizes[0] }, popup.PaidPrizes);
        Assert.Equal(0, GameStats.Instance.chestPickups);
    }

    [Fact]
    public void A_kind_without_a_chest_closes_the_popup_and_pays_nothing()
    {
        _t.ExpectWarning("no chest of kind None");
        int coins = Profile.amountOfCoins, keys = Profile.amountOfKeys;
        Open(ChestType.None);
        // The helper has just found the popup on top, so it does open and then closes itself
        // within these two frames.
        _t.Frames(2);
        Assert.Equal(("", coins, keys), (Screens.GetCurrentPopupName(), Profile.amountOfCoins, Profile.amountOfKeys));
    }

    [Fact]
    public void A_model_without_its_appear_clip_stays_still_and_a_kind_without_a_model_still_flies_its_prizes()
    {
        var still = SceneObject.CreateTemplate("StillChest");
        var clips = still.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        clips.AddClip(new AnimationClip(OpenBoxPopup.OpenClip, 1f, WrapMode.ClampForever));
        var factory = ChestModelFactory.Instance!;
        // The factory's map is changed before opening: one kind gets a model that has only the
        // open clip, the other loses its entry altogether.
        factory.chestForOpenThatMatchChestType[ChestType.View] = still;
        factory.chestForOpenThatMatchChestType.Remove(ChestType.Free);

        var popup = Open(ChestType.View);
        _t.Frames(40);
        var model = popup.currentChestBox!.GetComponent<ClipPlayer>()!;
        Assert.True(popup.currentChestBox.ActiveSelf);
        Assert.False(model.IsPlaying());
        popup.OnPressed();
        Assert.True(model.IsPlaying(OpenBoxPopup.OpenClip));
        popup.closeUI();

        int coins = Profile.amountOfCoins;
        popup = Open(ChestType.Free);
        // The popup object is reused, so this also shows that the previous opening's model is not
        // kept.
        Assert.Null(popup.currentChestBox);
        Assert.Equal(coins + Sum(popup.PaidPrizes).Coins, Profile.amountOfCoins);
        popup.OnPressed();
        _t.Frames(OpenBoxPopup.FramesToReveal + 1);
        Assert.Equal(popup.finishPanel!.points3, WidgetPlaces(popup));
    }

    [Fact]
    public void A_board_prize_reaches_the_board_counter()
    {
        int boards = 0, before = 0;
        // Roll until a board is among the prizes; the silver chest's second pool holds one.
        for (int i = 0; i < 40 && boards == 0; i++)
        {
            // Read again on each round, so the final comparison covers only the opening that
            // rolled a board.
            before = BuySkateboardPopup.SkateboardNum;
            var popup = Open(ChestType.Sliver);
            boards = popup.PaidPrizes.Where(p => p.itemType == PrizeEntryType.Helmet).Sum(p => p.min);
            popup.closeUI();
        }
        // The loop gives up after 40 chests; without this check, a run with no board at all would
        // compare equal and pass.
        Assert.True(boards > 0);
        Assert.Equal(before + boards, BuySkateboardPopup.SkateboardNum);
    }
}

/// <summary>The chest model factory's own rules.</summary>
public sealed class ChestModelFactoryTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_kind_listed_twice_keeps_its_first_models_and_the_rest_are_registered()
    {
        _t.ExpectError(ChestModelFactory.DuplicateError);
        SceneObject first = SceneObject.CreateTemplate("a"), second = SceneObject.CreateTemplate("b"), silver = SceneObject.CreateTemplate("c");
        var o = new SceneObject("Factory");
        // The factory registers its table when it wakes. Keeping the object inactive lets the
        // table be filled first; on an active object the factory would wake before the assignment
        // below.
        o.SetActive(false);
        var factory = o.AddComponent<ChestModelFactory>();
        factory.chestSelections = new[]
        {
            new ChestSelection { chestType = ChestType.Normal, chestForOpen = first, chestInCell = first },
            new ChestSelection { chestType = ChestType.Normal, chestForOpen = second, chestInCell = second },
            new ChestSelection { chestType = ChestType.Sliver, chestForOpen = silver, chestInCell = silver },
        };
        o.SetActive(true);
        Assert.Same(factory, ChestModelFactory.Instance);
        // The second Normal entry is reported and ignored, so both lookups give the first model.
        // The entry after it is still registered, which shows that a duplicate does not end the
        // loop.
        Assert.Equal((first, first, silver), (factory.GetChestForOpen(ChestType.Normal), factory.GetChestInCell(ChestType.Normal), factory.GetChestForOpen(ChestType.Sliver)));
        // A kind missing from the table gives null, so callers have to handle a chest without a
        // model.
        Assert.Null(factory.GetChestForOpen(ChestType.Gold));
    }
}
