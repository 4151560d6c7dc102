/*
 * Boots a seeded game with its content, drives it to one screen by stepping frames, and asserts on
 * rectangles measured there in canvas units, where y grows upward. The tests start with `Boot`,
 * which brings up the menu with a returning player's profile, and they share the world held in
 * `_t`. State is changed first, frames are run so that layout and animation can catch up, and
 * measurements come last; reading earlier would measure a screen still in motion. Tests that walk
 * over many elements gather fault messages in a list and assert once at the end, so one failure
 * reports them together.
 */
using LaneRunner.Play.View;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Layout;

/// <summary>
/// Where the content puts what a player looks for, read in the canvas's units as both views draw it: the opened
/// chest on its stand, its prizes at their size, the ranking's reward tips inside the canvas, the game over's
/// character clear of its results and of its ranking, the run's board count on its button, and a coin beside
/// every amount of coins.
/// </summary>
public sealed class ContentPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each fact and each inline data row, so a
    /// profile, screen size or stored value changed by one test case is not carried over in this
    /// field. `Dispose` ends the world after the case.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create(seed: 3, content: true);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looked up at each use instead of being kept in a field, so it follows the controller of the
    /// world now running. The `!` checks nothing: use it after the boot.
    /// </summary>
    private static UIScreenController Screens => UIScreenController.Instance!;

    /// <summary>
    /// Order matters here: the screen size is in place before the menu is built, the profile is
    /// written once the boot has finished, and the front screen is then switched to again so that
    /// it comes up with those values. A test that needs another window size sets it after this
    /// call.
    /// </summary>
    private void Boot(int boardCharges = 0)
    {
        var device = _t.World.Application.Device;
        (device.ScreenWidth, device.ScreenHeight) = (720, 1280);
        RunKit.BootToMenu(_t);
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns, profile.amountOfCoins, profile.amountOfKeys, profile.amountOfLevel) = (Tutorial.CompletedStep, true, 12, 9350, 6, 4);
        // The run's board button and its count depend on this number, so it is set before any run
        // starts; the default of 0 gives a run without board charges.
        BuySkateboardPopup.SkateboardNum = boardCharges;
        Screens.SwitchScreen(ScreenNames.FrontUI);
        _t.Frames(30);
    }

    /// <summary>
    /// Goes up from the nearest canvas to the root one, so an object under a nested canvas is still
    /// compared with the full drawing area.
    /// </summary>
    private static Vector2 CanvasSize(SceneObject o) => o.GetComponentInParent<Canvas>()!.RootCanvas.RectTransform.Rect.Size;

    // The coin picture that stands on the line of a label's amount, beside its words and inside what holds it; null when none does.
    private static string? CoinFault(string where, TextLabel amount)
    {
        // The gap is taken from the drawn words, not from the label's rectangle, which can be
        // wider than its text and would make a distant coin look close.
        var words = ScreenLayout.Words(amount);
        // The search covers what lies under the label's direct parent. A coin placed higher up in
        // the hierarchy is not found, even if it is drawn right beside the words.
        var holder = amount.Transform.Parent!;
        var coins = holder.SceneObject.GetComponentsInChildren<Image>()
            .Where(i => i.IsActiveAndEnabled && i.DrawnAlpha >= 0.5f && i.Sprite?.Name == "jinbi").Select(i => ScreenLayout.InCanvas(i.RectTransform)).ToList();
        if (coins.Count == 0) return $"{where}: \"{amount.PlainText}\" has no coin picture beside it";
        foreach (var coin in coins)
        {
            // The coin's centre must lie within the height of the words, so a coin taller than the
            // text still counts as on its line.
            bool onLine = coin.Center.Y >= words.YMin && coin.Center.Y <= words.YMax;
            // The distance to whichever side the coin is on, or -1 when the two overlap
            // horizontally, which the test below refuses. With words from 100 to 160, a coin from
            // 60 to 92 gives 8, one from 165 to 197 gives 5, and one from 90 to 120 gives -1.
            float gap = coin.XMax <= words.XMin ? words.XMin - coin.XMax : coin.XMin >= words.XMax ? coin.XMin - words.XMax : -1f;
            // One fitting coin is enough; others that fail are passed over. The gap may be 0 to 40
            // units, and the coin must be at least 16 wide and whole inside the holder.
            if (onLine && gap >= 0f && gap <= 40f && coin.Width >= 16f && ScreenLayout.Inside(ScreenLayout.InCanvas(holder.SceneObject.GetComponent<RectTransform>()!), coin)) return null;
        }
        return $"{where}: \"{amount.PlainText}\" at {words} has no coin picture on its line beside its words (coins at {string.Join(", ", coins)})";
    }

    [Fact]
    public void The_opened_chest_fills_its_stand_above_its_tap_hint_and_its_coin_and_key_prizes_show_at_a_prizes_size()
    {
        Boot();
        // Set before the popup is pushed, so the choice is in place by the time the popup comes
        // up.
        ShopManager.Instance.chestType = ChestType.Normal;
        Screens.PushPopup(OpenBoxPopup.PopupName);
        _t.Frames(90);
        var box = (OpenBoxPopup)Screens.GetScreenFromCache(OpenBoxPopup.PopupName)!;
        var items = ScreenLayout.Items(box.SceneObject);
        // Fails unless exactly one model is drawn, so the rectangle measured below cannot belong
        // to some other model.
        var model = Assert.Single(items, i => i.Kind == ScreenLayout.Kind.Model);
        var stand = ScreenLayout.InCanvas(box.boxParent!.GetComponent<RectTransform>()!);
        var hint = ScreenLayout.InCanvas(box.tapToCollectLabel!.RectTransform);
        Assert.True(ScreenLayout.Inside(stand, model.Rect, slack: 2f), $"the chest at {model.Rect} stands past its stand {stand}");
        // Together with the check above this bounds the size from both sides: on a stand of
        // 200×200 the chest must be at least 120×120 and may pass the edges by no more than the
        // slack of 2.
        Assert.True(model.Rect.Width >= 0.6f * stand.Width && model.Rect.Height >= 0.6f * stand.Height, $"the chest is drawn {model.Rect.Width:0.#}×{model.Rect.Height:0.#} on a stand of {stand.Width:0}×{stand.Height:0}");
        // The chest's bottom edge is compared with the hint's top edge, so touching counts as a
        // failure.
        Assert.True(model.Rect.YMin > hint.YMax, $"the chest at {model.Rect} does not stand above \"Tap to open\" at {hint}");
        Assert.Empty(ScreenLayout.Faults(OpenBoxPopup.PopupName, box.SceneObject));

        box.OnPressed();
        // The press starts the reveal; the extra 240 frames let the prizes finish flying in before
        // their widgets are collected and measured.
        _t.Frames(OpenBoxPopup.FramesToReveal + 240);
        var widgets = box.finishPanel!.uiChestRewards.Where(w => w.SceneObject.ActiveInHierarchy).ToList();
        // Two are needed because the first two widgets are given a coin and a key below. Any
        // further ones keep the prize the chest gave them and are measured as well.
        Assert.True(widgets.Count >= 2, $"{widgets.Count} prizes flew in");
        // Coins and keys draw their pictures at their own size: that size is a prize's.
        widgets[0].Show(PrizeEntryType.Coin, 250);
        widgets[1].Show(PrizeEntryType.Key, 3);
        _t.Frames(5);
        foreach (var widget in widgets)
        {
            var frame = ScreenLayout.InCanvas(widget.GetComponent<RectTransform>()!);
            var icon = ScreenLayout.InCanvas(widget.iconSpr!.RectTransform);
            // Both sides of the picture are held against half the frame's width: a widget 140 wide
            // asks for a picture of at least 70×70, lying whole inside it.
            Assert.True(icon.Width >= 0.5f * frame.Width && icon.Height >= 0.5f * frame.Width && ScreenLayout.Inside(frame, icon),
                $"the prize \"{widget.numberLbl!.PlainText}\" shows a picture of {icon.Width:0.#}×{icon.Height:0.#} in a widget of {frame.Width:0}×{frame.Height:0}");
        }
    }

    [Fact]
    public void Every_reward_tip_of_the_ranking_opens_inside_the_canvas_with_its_words_whole()
    {
        Boot();
        Screens.PushScreen(RankScreen.ScreenName);
        var screen = Screens.GetScreenFromCache(RankScreen.ScreenName)!;
        // Advances a frame at a time until the screen has stood still for 30 frames, giving up
        // after 600. Tips opened while the list is still sliding would be measured at passing
        // positions.
        Steps.UntilStill(() => _t.Frames(1), screen.SceneObject, 600, "the ranking standing still", stillFrames: 30);
        var faults = TipFaults("the ranking", screen.SceneObject.GetComponentInChildren<RankBoard>()!);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Each medal's tip, opened from its button wherever the list shows it.
    private List<string> TipFaults(string where, RankBoard board)
    {
        var faults = new List<string>();
        var size = CanvasSize(board.SceneObject);
        var canvas = new Rect(0, 0, size.X, size.Y);
        // Measured once, since scrolling moves the list's content and not its viewport; the
        // buttons are measured anew at each stop.
        var viewport = ScreenLayout.InCanvas(board.scrollRect!.Viewport!);
        // Holds the names of the buttons' parents. A button in sight at several stops is pressed
        // at each of them but counts once here.
        var opened = new HashSet<string>();
        for (int step = 0; step <= 10; step++)
        {
            // Eleven stops from 1 down to 0: step 0 gives 1, step 3 gives 0.7 and step 10 gives 0.
            float at = 1f - step / 10f;
            board.scrollRect.NormalizedPosition = new Vector2(0f, at);
            _t.Frames(5);
            foreach (var button in board.GetComponentsInChildren<UIComponentButton>().Where(b => b.SceneObject.Name == "RewardButton"))
            {
                // A button cut off by the viewport is left for another stop. One that is whole at
                // no stop is missing from `opened`, which the count at the end can reveal.
                if (!ScreenLayout.Inside(viewport, ScreenLayout.InCanvas(button.GetComponent<RectTransform>()!))) continue;
                button.Send();
                _t.Frames(3);
                // The buttons share one tip object, so an active tip proves this press worked only
                // if the previous tip has been closed and is gone.
                var tip = board.glodRewarTip!;
                if (!tip.ActiveInHierarchy)
                {
                    // Skips the closing as well, since there is no open tip to close.
                    faults.Add($"{where}: the {button.Transform.Parent!.SceneObject.Name} tip did not open");
                    continue;
                }
                opened.Add(button.Transform.Parent!.SceneObject.Name);
                var rect = ScreenLayout.InCanvas(tip.GetComponent<RectTransform>()!);
                if (!ScreenLayout.Inside(canvas, rect)) faults.Add($"{where}: the {button.Transform.Parent!.SceneObject.Name} tip at {rect} runs past the canvas");
                // The words are checked on their own because text can run out of a tip whose
                // rectangle is itself inside the canvas.
                foreach (var label in tip.GetComponentsInChildren<TextLabel>().Where(l => l.IsActiveAndEnabled && l.PlainText.Length > 0))
                {
                    if (!ScreenLayout.Inside(canvas, ScreenLayout.Words(label))) faults.Add($"{where}: \"{label.PlainText}\" at {ScreenLayout.Words(label)} runs past the canvas");
                    if (ScreenLayout.TextFault(label) is { } why) faults.Add($"{where}: \"{label.PlainText}\" {why}");
                }
                board.CloseRewardTip();
                // Gives the closing time to finish; a tip still active at the next press would
                // pass for that button's own.
                _t.Frames(40);
            }
        }
        // Keeps the check from passing when few or no buttons were found: at least five
        // differently named rows must have opened their tip.
        if (opened.Count < 5) faults.Add($"{where}: only the tips of {string.Join(", ", opened)} opened");
        return faults;
    }

    // A returning player's run that nobody steers, to its game over with nothing over it.
    private GameOverScreen RunToGameOver(Action? duringRun = null)
    {
        var game = Game.Instance!;
        // Set before the run starts, so that no video is on offer from the provider by the time
        // the game over comes.
        LocalAdvertProvider.Current.Outcome = VideoOutcome.Unavailable;
        game.StartGame();
        _t.FramesUntil(() => RunKit.IsUnderWay(game), 600, "the run under way");
        // Called once the run is under way and before its end is awaited, so a caller can change
        // run state that the start would otherwise come after.
        duringRun?.Invoke();
        // Allows 10,800 frames, since the run ends only when the unsteered character is stopped by
        // the track.
        _t.FramesUntil(() => Screens.GetTopScreenName() == ScreenNames.GameoverUI, 60 * 180, "the game over of a run nobody steers");
        var screen = GameOverScreen.Instance!;
        // Popups can come up over the game over one after another, so each step closes what is
        // open and advances a frame. Both conditions must hold at the same moment: the double
        // offer is active and no popup covers it.
        Steps.Until(() =>
        {
            if (Screens.GetCurrentPopupName().Length > 0) Screens.CloseAllPopups();
            _t.Frames(1);
        }, () => screen.selectUI?.downGo is { ActiveInHierarchy: true } && Screens.GetCurrentPopupName().Length == 0, 60 * 30, "the game over's double offer");
        _t.Frames(60);
        return screen;
    }

    [Fact]
    public void The_game_overs_character_stands_clear_of_its_results_and_of_its_ranking_in_every_window()
    {
        Boot();
        var screen = RunToGameOver();
        var device = _t.World.Application.Device;
        var faults = new List<string>();
        // One game over is resized through three windows, which saves playing a run for each. By
        // the formula below, 390×844 becomes a screen of 390×693, 540×960 stays as it is, and
        // 960×540 becomes 303×540, the fractions being cut off.
        foreach (var (width, height) in new[] { (390, 844), (540, 960), (960, 540) })
        {
            // The page draws the whole canvas, the largest portrait rectangle the window holds: that is the game's screen.
            float shown = MathF.Min(width, height * 720f / 1280f);
            (device.ScreenWidth, device.ScreenHeight) = ((int)shown, (int)(shown * 1280f / 720f));
            _t.Frames(10);
            foreach (bool ranking in new[] { false, true })
            {
                if (ranking) screen.OnClickRankinfo();
                else screen.OnClickGameoverinfo();
                // Switching tabs sets things moving, so the rectangles are read after 30 still
                // frames.
                Steps.UntilStill(() => _t.Frames(1), screen.SceneObject, 600, "the game over standing still", stillFrames: 30);
                string where = $"{width}x{height} {(ranking ? "Ranking" : "Result")}";
                var items = ScreenLayout.Items(screen.SceneObject);
                // No model gives null and is reported as a fault; more than one throws, as it
                // would be unclear which is the character.
                var model = items.SingleOrDefault(i => i.Kind == ScreenLayout.Kind.Model);
                if (model == null)
                {
                    faults.Add($"{where}: no character shows");
                    continue;
                }
                var size = CanvasSize(screen.SceneObject);
                if (!ScreenLayout.Inside(new Rect(0, 0, size.X, size.Y), model.Rect)) faults.Add($"{where}: the character at {model.Rect} runs past the canvas");
                var tab = ScreenLayout.InCanvas((ranking ? screen.rankinfo! : screen.gameoverinfo!).GetComponent<RectTransform>()!);
                if (ScreenLayout.Overlap(tab, model.Rect)) faults.Add($"{where}: the character at {model.Rect} stands on the tab's panel {tab}");
                // The `or` belongs to the pattern, so the overlap is required of controls and
                // labels alike. These are searched on the whole screen, which catches items
                // outside the tab's panel.
                foreach (var other in items.Where(i => i.Kind is ScreenLayout.Kind.Control or ScreenLayout.Kind.Label && ScreenLayout.Overlap(i.Rect, model.Rect)))
                    faults.Add($"{where}: the character at {model.Rect} stands on {other.Name} at {other.Rect}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The tips are opened in the last window of the loop, 303×540, with the ranking tab
        // brought up again and given time to settle.
        screen.OnClickRankinfo();
        _t.Frames(60);
        var tips = TipFaults("the game over's ranking", screen.rankinfo!.GetComponentInChildren<RankBoard>()!);
        Assert.True(tips.Count == 0, string.Join("\n", tips));
    }

    [Fact]
    public void The_game_overs_video_offer_and_free_bonus_show_a_coin_beside_their_amounts()
    {
        Boot();
        // A video watched in the run: the offer pays a free bonus.
        var screen = RunToGameOver(() => GameOverScreen.HaveVideoIngame = true);
        // A precondition for what follows: without the free bonus in sight, its amount could not
        // be judged.
        Assert.True(screen.free_double!.ActiveInHierarchy, "the free bonus does not show after a video in the run");
        // A hidden or empty amount is a fault of its own, so a missing label cannot slip through
        // as having nothing to check. `OfType` drops the nulls that stand for no fault.
        var faults = new[] { screen.selectUI!.doubleLbl!, screen.GetHaveVideoCoinReward_Text! }
            .Select(label => label.IsActiveAndEnabled && label.PlainText.Length > 0 ? CoinFault("the game over", label) : $"the game over: {label.SceneObject.Name} shows nothing")
            .OfType<string>().ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The caption stays the bonus's own.
        Assert.False(string.IsNullOrWhiteSpace(screen.GetGemLabel!.PlainText));
    }

    [Fact]
    public void Every_price_of_the_power_ups_screen_shows_a_coin_beside_it()
    {
        Boot();
        Screens.PushScreen(UpgradeScreen.ScreenName);
        _t.Frames(60);
        var screen = Screens.GetScreenFromCache(UpgradeScreen.ScreenName)!;
        // Prices come from two kinds of button. `OfType` drops buttons without a price label, and
        // the filter drops labels that are hidden or empty.
        var prices = screen.SceneObject.GetComponentsInChildren<UIUpgradeButton>().Select(r => r.priceLbl)
            .Concat(screen.SceneObject.GetComponentsInChildren<BuyButtonIngame>().Select(b => b.priceLbl))
            .OfType<TextLabel>().Where(l => l.IsActiveAndEnabled && l.PlainText.Length > 0).ToList();
        // Without a minimum, a screen showing no prices would pass, since the fault list would
        // stay empty.
        Assert.True(prices.Count >= 9, $"only {prices.Count} prices show");
        var faults = prices.Select(p => CoinFault(UpgradeScreen.ScreenName, p)).OfType<string>().ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(ScreenLayout.Faults(UpgradeScreen.ScreenName, screen.SceneObject));
    }

    [Fact]
    public void Every_tiers_duration_stands_whole_inside_its_cell_of_the_tier_bar_and_reads_on_its_fill()
    {
        Boot();
        Screens.PushScreen(UpgradeScreen.ScreenName);
        _t.Frames(60);
        var screen = Screens.GetScreenFromCache(UpgradeScreen.ScreenName)!;
        var canvas = screen.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas;
        var profile = PlayerInfo.Instance;
        var faults = new List<string>();
        var graphics = new List<Graphic>();
        var rows = screen.SceneObject.GetComponentsInChildren<UpgradeHelper>().Where(r => r.tierHelper != null).ToList();
        // Ties the rows found to the template's own table, so a row that loses its tier bar fails
        // here instead of being left out unnoticed.
        Assert.Equal(LaneRunner.Content.Shop.UpgradeScreenTemplate.TierKinds.Length, rows.Count);
        foreach (var row in rows)
        {
            var bar = row.tierHelper!;
            // The tiers build on each other: each pass raises the profile by one and measures the
            // result, so the third pass sees three increases. The passes cannot be reordered or
            // skipped without changing what `tier` means in the messages.
            for (int tier = 1; tier <= bar.Slots.Length; tier++)
            {
                profile.IncreasePowerupTier(row.type);
                // The bar is set up again after the increase, and a frame is run, before its
                // current slot and label are read.
                bar.SetupTiers(row.type);
                _t.Frames(1);
                // The list is reused across tiers and emptied first, so the colour check below
                // does not see graphics gathered for an earlier tier.
                graphics.Clear();
                CanvasOrder.Collect(UiSystem.Of(World.Current), graphics);
                var label = bar.lengthLbl!;
                string where = $"{row.type} tier {tier} \"{label.PlainText}\"";
                if (bar._curSlot is not { } slot || !label.IsActiveAndEnabled || label.PlainText.Length == 0)
                {
                    faults.Add($"{where}: no duration shows");
                    continue;
                }
                // The cell is the slot's frame; the duration stands on the slot's fill inside it.
                var cell = ScreenLayout.InCanvas(slot.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!);
                var box = ScreenLayout.InCanvas(label.RectTransform);
                var words = ScreenLayout.Words(label);
                // The label's own rectangle shows nothing; its words are what must keep inside the cell.
                if (!ScreenLayout.Inside(cell, words)) faults.Add($"{where}: the label at {box} (words {words}) runs past its cell {cell}");
                // Placement, fit, size and colour are judged independently, so one tier can add up
                // to four messages.
                if (ScreenLayout.TextFault(label) is { } fit) faults.Add($"{where} {fit}");
                if (ScreenLayout.SizeFault(canvas, label) is { } size) faults.Add($"{where} {size}");
                if (ScreenLayout.ColourFault(graphics, screen.SceneObject, label) is { } colour) faults.Add($"{where} {colour}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_pass_widget_shows_its_level_once_and_the_level_to_claim_only_on_its_claim()
    {
        Boot();
        var widget = Screens.GetScreenFromCache(ScreenNames.FrontUI)!.SceneObject.GetComponentsInChildren<BattlePassBtnInfo>().Single(w => !w.IsGameOver);
        // A local function and not a stored list: it reads the labels afresh at each call, so it
        // can be used both before and after the widget is refreshed.
        List<TextLabel> Shown() => widget.GetComponentsInChildren<TextLabel>().Where(l => l.IsActiveAndEnabled && l.DrawnAlpha >= 0.02f && l.PlainText.Length > 0).ToList();
        string Read() => string.Join(" ", Shown().Select(l => l.PlainText));
        // The stored count is changed behind the widget's back, so `FreshTopUI` has to follow
        // before its labels are read.
        KeyValueStore.SetInt("BattlePassCollectNum", 0);
        widget.FreshTopUI();
        _t.Frames(2);
        // On the way to the level: its number once, after its caption, and the count toward it.
        var level = BattlePassPopup.BattlePassCollectLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Compares whole texts: with a level of 3, a label reading "3" counts, while one reading
        // "0/3" does not.
        Assert.True(Shown().Count(l => l.PlainText == level) == 1, $"the widget reads \"{Read()}\"");
        Assert.False(widget.c_num!.IsActiveAndEnabled, $"the widget reads \"{Read()}\"");

        // Enough collected: the claim shows, and the level it claims stands on it, on its line.
        KeyValueStore.SetInt("BattlePassCollectNum", BattlePassData.GetNeedNum());
        widget.FreshTopUI();
        _t.Frames(2);
        Assert.True(widget.Claim!.ActiveInHierarchy);
        // Being visible is not enough: the number must sit under the claim in the hierarchy, so
        // that it is shown and hidden along with it.
        Assert.True(widget.c_num.IsActiveAndEnabled && widget.c_num.Transform.IsChildOf(widget.Claim.Transform), $"the widget reads \"{Read()}\"");
        var claim = ScreenLayout.InCanvas(widget.Claim.GetComponent<RectTransform>()!);
        var number = ScreenLayout.Words(widget.c_num);
        Assert.True(ScreenLayout.Inside(claim, number), $"the level to claim at {number} stands off its claim {claim}");
        // Throws unless exactly one other label shows on the claim, which makes it clear what the
        // number has to follow.
        var caption = Shown().Single(l => l.Transform.IsChildOf(widget.Claim.Transform) && l != widget.c_num);
        var words = ScreenLayout.Words(caption);
        Assert.True(number.Center.Y >= words.YMin && number.Center.Y <= words.YMax && number.XMin >= words.XMax, $"the level to claim at {number} does not follow \"{caption.PlainText}\" at {words}");
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 720)]
    public void The_runs_rival_banners_slide_in_at_the_left_edge_of_any_screen(int width, int height)
    {
        Boot();
        // The menu was booted at 720×1280; the window changes before the run starts, so the
        // banners slide in on the new size.
        var device = _t.World.Application.Device;
        (device.ScreenWidth, device.ScreenHeight) = (width, height);
        RunKit.StartRun(_t);
        var ingame = (IngameScreen)Screens.GetScreenFromCache(ScreenNames.IngameUI)!;
        // Inactive ones are included, as a banner may not be showing yet when the run has just
        // begun.
        var banners = ingame.SceneObject.GetComponentsInChildren<RivalBanner>(includeInactive: true).ToList();
        Assert.Equal(2, banners.Count);
        _t.FramesUntil(() => banners.All(b => b.currentAnimationState == AnimatingState.OnScreen), 600, "both banners in");
        _t.Frames(5);
        // The limits below are in canvas units, not device pixels. On a canvas 720 wide, a
        // banner's left edge must lie from 0 to 100 and its right edge at 360 or less.
        var size = CanvasSize(ingame.SceneObject);
        foreach (var banner in banners)
        {
            Assert.True(banner.view!.ActiveInHierarchy, $"{banner.SceneObject.Name} does not show");
            var rect = ScreenLayout.InCanvas(banner.GetComponent<RectTransform>()!);
            // At the side, as on the phone: its in place from the screen's left edge, in the screen's left half.
            Assert.True(rect.XMin >= 0f && rect.XMin <= 100f && rect.XMax <= 0.5f * size.X,
                $"{banner.SceneObject.Name} at {rect} on a canvas of {size.X:0}×{size.Y:0}");
        }
    }

    [Fact]
    public void The_runs_collect_count_says_it_counts_toward_the_pass()
    {
        Boot();
        RunKit.StartRun(_t);
        _t.Frames(30);
        var ingame = (IngameScreen)Screens.GetScreenFromCache(ScreenNames.IngameUI)!;
        var count = ingame.collectnum!;
        // The slash marks a count toward a goal, as opposed to a bare number.
        Assert.True(count.IsActiveAndEnabled && count.PlainText.Contains('/'), $"the count reads \"{count.PlainText}\"");
        var words = ScreenLayout.Words(count);
        // Unlike a coin, which may stand on either side of its amount, the caption must end before
        // the count begins, by at most 40 units, with its centre within the count's height.
        var caption = ingame.SceneObject.GetComponentsInChildren<TextLabel>()
            .Where(l => l != count && l.IsActiveAndEnabled && l.DrawnAlpha >= 0.5f && l.PlainText == "Pass")
            .Select(ScreenLayout.Words).Where(w => w.Center.Y >= words.YMin && w.Center.Y <= words.YMax && w.XMax <= words.XMin && words.XMin - w.XMax <= 40f).ToList();
        Assert.True(caption.Count == 1, $"the count \"{count.PlainText}\" at {words} has no \"Pass\" just before it on its line");
    }

    [Fact]
    public void The_runs_board_count_shows_once_on_its_button_and_slides_out_with_it()
    {
        Boot(boardCharges: 3);
        var game = RunKit.StartRun(_t);
        var ingame = (IngameScreen)Screens.GetScreenFromCache(ScreenNames.IngameUI)!;
        var help = ingame.helmetbtn!;
        _t.FramesUntil(() => help.animatingState == HelmetButtonHelp.AnimatingState.OnScreen, 600, "the board button in");
        _t.Frames(40);
        var size = CanvasSize(ingame.SceneObject);
        var canvas = new Rect(0, 0, size.X, size.Y);
        // Matches the label's whole text and ignores labels lying wholly off the canvas, so a
        // count that has slid out with its button is not found. The items are read anew at each
        // call.
        List<ScreenLayout.Item> Counts(string count) => ScreenLayout.Items(ingame.SceneObject)
            .Where(i => i.Kind == ScreenLayout.Kind.Label && i.Transform.SceneObject.GetComponent<TextLabel>()!.PlainText == count && ScreenLayout.Overlap(canvas, i.Rect)).ToList();
        var shown = Counts("3");
        var button = ScreenLayout.InCanvas(help.target!.SceneObject.GetComponent<RectTransform>()!);
        Assert.True(shown.Count == 1 && ScreenLayout.Inside(button, shown[0].Rect), $"the count \"3\" shows {shown.Count} time(s): {string.Join(", ", shown.Select(s => s.Name + " at " + s.Rect))}; the button at {button}");

        // The press starts a board, which ends at once (nobody steers): the button slides out and back with the
        // count one less; then out again, as the next ride sends it, and the count shows nowhere.
        ingame.UseSkate();
        // The slide out is awaited first because the button is already `OnScreen` when pressed;
        // waiting for that state alone would succeed at once, before anything had moved.
        _t.FramesUntil(() => help.animatingState == HelmetButtonHelp.AnimatingState.AnimatingOut, 10, "the board button's slide out");
        _t.FramesUntil(() => help.animatingState == HelmetButtonHelp.AnimatingState.OnScreen, 120, "the board button back");
        _t.Frames(5);
        Assert.Equal(2, BuySkateboardPopup.SkateboardNum);
        shown = Counts("2");
        Assert.True(shown.Count == 1 && ScreenLayout.Inside(button, shown[0].Rect), $"the count \"2\" shows {shown.Count} time(s): {string.Join(", ", shown.Select(s => s.Name + " at " + s.Rect))}");
        // Sends the button out directly, without using up another charge, so the count to look for
        // is still 2.
        help.AnimatOut();
        _t.FramesUntil(() => help.animatingState == HelmetButtonHelp.AnimatingState.OffScreen, 120, "the board button out");
        _t.Frames(5);
        Assert.True(Counts("2").Count == 0, "the count stays on the screen while its button is out: " + string.Join(", ", Counts("2").Select(s => s.Name + " at " + s.Rect)));
        // The run must still be going, or the count could be missing simply because the run had
        // ended.
        Assert.True(game.IsInGame.Value);
    }

    [Fact]
    public void With_no_board_charges_no_count_stands_alone_in_the_run()
    {
        Boot(boardCharges: 0);
        RunKit.StartRun(_t);
        _t.Frames(120);
        var ingame = (IngameScreen)Screens.GetScreenFromCache(ScreenNames.IngameUI)!;
        var count = ingame.skateboardnum!;
        var size = CanvasSize(ingame.SceneObject);
        // The label may stay active and still pass, as long as it is nearly transparent or lies
        // off the canvas; it counts as seen when it is active, drawn and on the canvas together.
        bool seen = count.IsActiveAndEnabled && count.DrawnAlpha >= 0.02f && ScreenLayout.Overlap(new Rect(0, 0, size.X, size.Y), ScreenLayout.InCanvas(count.RectTransform));
        Assert.False(seen, $"the board count \"{count.PlainText}\" shows at {ScreenLayout.InCanvas(count.RectTransform)} with no board button");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_runs_offers_stand_whole_in_their_panels_and_their_hint_points_at_them_from_beside(bool owned)
    {
        Boot();
        var profile = PlayerInfo.Instance;
        // Owned offers come with their hint until it has been given; for-sale ones come once it has.
        (profile.hasHeadStartTutorial, profile.hasScoreboosterTutorial) = (!owned, !owned);
        // Goes with the flags above: an owned offer gets an amount of 1 and a hint not yet given,
        // a for-sale one an amount of 0 and a hint already given. Both are set before the run
        // starts.
        foreach (var kind in new[] { PropType.headstart2000, PropType.scorebooster }) profile.SetUpgradeAmount(kind, owned ? 1 : 0);
        RunKit.StartRun(_t);
        var rows = _t.World.FindObjectsOfType<SlideinPowerupHelper>();
        Assert.Equal(2, rows.Count);
        // Being shown is not the same as being at rest, so the wait also asks that no
        // `SpringPosition` in the world is still enabled.
        _t.FramesUntil(() => rows.All(r => r.powerupButtons[0].IsShown) && !_t.World.FindObjectsOfType<SpringPosition>().Any(s => s.Enabled), 600, "both offers at rest in sight");
        _t.Frames(2);
        var faults = new List<string>();
        int hints = 0;
        foreach (var row in rows)
        {
            var button = row.powerupButtons[0];
            string where = row.types[0].ToString();
            var panel = ScreenLayout.InCanvas(button.GetComponent<RectTransform>()!);
            // The coin picture belongs to a price, so it must show when the offer is for sale and
            // be hidden when it is owned.
            Assert.Equal(!owned, button._coin!.IsActiveAndEnabled);
            // The background is left out, and so are parts too faint to be seen.
            foreach (var part in button.SceneObject.GetComponentsInChildren<Graphic>().Where(g => g.IsActiveAndEnabled && g.DrawnAlpha >= 0.02f && g != button._background))
            {
                var rect = part is TextLabel label ? ScreenLayout.Words(label) : ScreenLayout.InCanvas(part.RectTransform);
                // The caption names the offer just above its panel; all else stands inside it.
                bool placed = part == button.caption
                    ? rect.YMin >= panel.YMax - 1f && rect.XMin >= panel.XMin && rect.XMax <= panel.XMax
                    : ScreenLayout.Inside(panel, rect);
                if (!placed) faults.Add($"{where}: {part.SceneObject.Name} at {rect} stands out of its panel {panel}");
            }
            // A row without an active hint is done here, whichever case is running; that owned
            // offers do bring a hint is checked after the loop.
            if (row.tutorialRoot is not { ActiveInHierarchy: true } hint) continue;
            foreach (var part in hint.GetComponentsInChildren<Graphic>().Where(g => g.IsActiveAndEnabled && g.DrawnAlpha >= 0.02f))
            {
                hints++;
                var rect = part is TextLabel label ? ScreenLayout.Words(label) : ScreenLayout.InCanvas(part.RectTransform);
                // The part must start within 20 units of the panel's right edge, with its centre
                // within the panel's height. For a panel ending at 200, a part starting at 212
                // passes and one starting at 225 is a fault.
                bool beside = !ScreenLayout.Overlap(panel, rect) && rect.XMin >= panel.XMax - 1f && rect.XMin - panel.XMax <= 20f
                    && rect.Center.Y >= panel.YMin && rect.Center.Y <= panel.YMax;
                if (!beside) faults.Add($"{where}: the hint's {part.SceneObject.Name} at {rect} does not point at its panel {panel} from beside its right edge");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // `hints` counts the visible parts of the hints, not the hints themselves. Without this
        // check the owned case would pass with no hint at all; the for-sale case asks for none.
        Assert.True(!owned || hints > 0, "no hint points at an owned offer");
    }
}
