using System.Text;
using LaneRunner.Play.Terminal;
using LaneRunner.Play.View;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// Every screen a player reaches from the main menu, a run, its revive offer and its game over, at the smallest
/// terminal, a large one and a very wide one, read as a player would: each label whole or shortened with an ellipsis, none
/// over another and no fragment of one standing beside a popup, the focused control's marks in view, and
/// every glyph of the lanes named by the legend; no picture prints its file name.
/// </summary>
public sealed class ScreenTourTests : IDisposable
{
    private readonly GameFolder _folder = new();
    private readonly List<string> _faults = new();
    private readonly HashSet<string> _seen = new();
    private bool _strict;

    public void Dispose() => _folder.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;

    private (TerminalFrontEnd FrontEnd, ScriptedTerminal Terminal) BootToMenu(int columns, int rows, bool returning)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () =>
        {
            var profile = ReturningPlayer.Make(runs: 3, coins: 5044, level: 4);
            // A player back after a few sessions: past level 5 the side menu, the calendar, the ranking and the
            // chests are open, and the top bar shows the level.
            if (returning) (profile.numberOfRuns, profile.amountOfCoins, profile.amountOfKeys, profile.amountOfLevel, profile.amountOfExp, profile.highestScore) = (14, 2529, 6, 6, 70, 23670);
        });
        return (frontEnd, terminal);
    }

    private static void Type(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string keys, int frames = 3) => TerminalKit.Type(frontEnd, terminal, keys, frames);

    private static string Shown() => $"{Screens.GetTopScreenName()}/{Screens.GetCurrentPopupName()}";

    private static bool AtMenu => Screens.GetTopScreenName() == ScreenNames.FrontUI && Screens.GetCurrentPopupName().Length == 0;

    /// <summary>The controls Tab reaches from here, once round the ring.</summary>
    private static List<Selectable> Ring(TerminalFrontEnd frontEnd, ScriptedTerminal terminal)
    {
        var ring = new List<Selectable>();
        for (int i = 0; i < 80; i++)
        {
            Type(frontEnd, terminal, "\t", frames: 1);
            var selected = UiSystem.Of(World.Current).Selected;
            if (selected == null || ring.Contains(selected)) break;
            ring.Add(selected);
        }
        return ring;
    }

    private static void Press(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string name, int frames = 60) =>
        TerminalKit.Press(frontEnd, terminal, FocusKit.Called(name), $"a control called \"{name}\" on {Shown()}", frames);

    private void BackToMenu(TerminalFrontEnd frontEnd, ScriptedTerminal terminal)
    {
        for (int i = 0; i < 8 && !AtMenu; i++) Type(frontEnd, terminal, "\x1b", frames: 40);
        if (!AtMenu)
        {
            Screens.CloseAllPopups();
            Screens.SwitchScreen(ScreenNames.FrontUI);
            Type(frontEnd, terminal, "", frames: 30);
        }
    }

    [Theory]
    [InlineData(60, 20, false)]
    [InlineData(60, 20, true)]
    [InlineData(80, 24, false)]
    [InlineData(100, 32, false)]
    [InlineData(120, 40, false)]
    [InlineData(160, 48, false)]
    [InlineData(200, 60, false)]
    [InlineData(80, 24, true)]
    [InlineData(100, 32, true)]
    [InlineData(120, 40, true)]
    [InlineData(160, 48, true)]
    [InlineData(200, 60, true)]
    public void Every_screen_of_the_menu_and_of_a_run_reads_whole_with_its_focus_and_its_legend(int columns, int rows, bool returning)
    {
        var (frontEnd, terminal) = BootToMenu(columns, rows, returning);
        // The smallest sizes a player plays at are read most closely.
        _strict = columns <= 100;
        // Below 80 columns the run is what is played: the menu's screens are read from 80 on.
        if (columns >= 80) WalkTheMenu(frontEnd, terminal);
        TheRun(frontEnd, terminal);
    }

    private void WalkTheMenu(TerminalFrontEnd frontEnd, ScriptedTerminal terminal)
    {
        Check(frontEnd, terminal, "menu");
        var menuRing = Ring(frontEnd, terminal).Where(c => c.SceneObject.Name is not ("Play" or "TapArea" or "MenuSlider")).ToList();
        Assert.True(menuRing.Count >= 10, $"the menu's ring holds {menuRing.Count} controls");
        foreach (var control in menuRing)
        {
            if (!control.IsActiveAndEnabled) continue;
            string name = control.SceneObject.Name;
            TerminalKit.TabTo(frontEnd, terminal, control);
            Type(frontEnd, terminal, "\r", frames: 60);
            if (AtMenu) continue;
            Check(frontEnd, terminal, name);
            if (Screens.GetCurrentPopupName() == FreeTwoDayVideoPopup.PopupName)
            {
                // A video's countdown over the popup.
                Press(frontEnd, terminal, "Watch", frames: 5);
                Assert.True(LocalAdvertProvider.Current.IsShowingVideo);
                Check(frontEnd, terminal, "video");
                TerminalKit.Until(frontEnd, () => !LocalAdvertProvider.Current.IsShowingVideo, 600, "the video's end");
            }
            if (Screens.GetTopScreenName() == ScreenNames.CoinsUI_shop)
            {
                Press(frontEnd, terminal, "Upgrades");
                Check(frontEnd, terminal, "Upgrades");
            }
            BackToMenu(frontEnd, terminal);
        }
        // The back key on the menu asks whether to leave.
        Type(frontEnd, terminal, "\x1b", frames: 40);
        Check(frontEnd, terminal, "back key");
        BackToMenu(frontEnd, terminal);
        foreach (var expected in new[] { UpgradeScreen.ScreenName, ScreenNames.EixtPopup, ScreenNames.BattlePassPopup, "Ranking", "CalendarPopup", "DailyChallengePopup", CharacterScreen.ScreenName, HelmScreen.ScreenName, ScreenNames.CoinsUI_shop, ScreenNames.Task_popup, LevelRewardPopup.PopupName })
            Assert.Contains(_seen, s => s.Contains(expected));
    }

    private void TheRun(TerminalFrontEnd frontEnd, ScriptedTerminal terminal)
    {
        // A run, its pause screen, its revive offer and its game over.
        var game = Game.Instance!;
        game.StartGame();
        TerminalKit.Until(frontEnd, () => RunKit.IsUnderWay(game), 600, "the run under way");
        // Left to itself the runner meets something: the revive offer, then the game over.
        PlayerInfo.Instance.amountOfKeys = 5;
        LocalAdvertProvider.Current.Outcome = VideoOutcome.Unavailable;
        int checkedRun = 0;
        bool paused = false;
        int frame = 0;
        Steps.Until(() =>
        {
            frontEnd.StepFrame();
            if (frame++ % 10 == 0 && Screens.GetTopScreenName() == ScreenNames.IngameUI && Screens.GetCurrentPopupName().Length == 0 && RunKit.IsUnderWay(game))
            {
                Check(frontEnd, terminal, "run", inRun: true);
                checkedRun++;
                if (checkedRun == 2 && !paused)
                {
                    // The back key pauses the run; the pause screen lists the run's missions.
                    Type(frontEnd, terminal, "\x1b", frames: 30);
                    paused = Screens.GetTopScreenName() != ScreenNames.IngameUI || Screens.GetCurrentPopupName().Length > 0;
                    Check(frontEnd, terminal, "pause");
                    // The question whether to leave the run takes the focus as it opens: Enter is never left to what it covers.
                    Press(frontEnd, terminal, "Menu", frames: 30);
                    var question = Screens.GetScreenFromCache(ScreenNames.PauseUI) is PauseScreen pause ? pause.Leaving : null;
                    var focused = UiSystem.Of(World.Current).Selected;
                    if (question is not { ActiveInHierarchy: true }) _faults.Add("the pause screen's Leave run asked nothing");
                    else if (focused is not { IsActiveAndEnabled: true } || !focused.Transform.IsChildOf(question.Transform))
                        _faults.Add($"the question whether to leave the run opens with the focus on {(focused == null ? "nothing" : focused.SceneObject.Name)}");
                    Press(frontEnd, terminal, "LeavingCancel", frames: 30);
                    // Resume, and the count of three before the run goes on.
                    Press(frontEnd, terminal, "Resume", frames: 240);
                }
            }
        }, () => Screens.GetCurrentPopupName() == "SaveMePopup", 6000, "the revive offer");
        Assert.True(checkedRun >= 2, $"the run was seen {checkedRun} times");
        Assert.True(paused, "the run was never paused");
        Type(frontEnd, terminal, "", frames: 20);
        Check(frontEnd, terminal, "revive offer");
        TerminalKit.Until(frontEnd, () => Screens.GetTopScreenName() != ScreenNames.IngameUI, 1200, "the game over after the offer");
        Type(frontEnd, terminal, "", frames: 60);
        Check(frontEnd, terminal, "game over");
        for (int i = 0; i < 4 && Screens.GetCurrentPopupName() == ScreenNames.CelebrationPopup; i++) Press(frontEnd, terminal, "OK");
        Assert.Equal((ScreenNames.GameoverUI, ""), (Screens.GetTopScreenName(), Screens.GetCurrentPopupName()));
        Check(frontEnd, terminal, "game over");
        Assert.NotEqual(ScreenNames.IngameUI, Screens.GetTopScreenName());
        Assert.True(_faults.Count == 0, string.Join("\n", _faults));
    }

    [Theory]
    [InlineData(80, 24)]
    [InlineData(200, 60)]
    public void The_headstart_offer_of_a_run_says_what_its_figure_counts_once(int columns, int rows)
    {
        var (frontEnd, _) = BootToMenu(columns, rows, returning: true);
        PlayerInfo.Instance.SetUpgradeAmount(PropType.headstart2000, 2);
        var game = Game.Instance!;
        game.StartGame();
        TerminalKit.Until(frontEnd, () => RunKit.IsUnderWay(game), 600, "the run under way");
        for (int i = 0; i < 40; i++) frontEnd.StepFrame();
        var layout = frontEnd.Labels;
        var drawn = layout.Lines.Where(l => l.DrawnCount > 0).Select(l => (Text: layout.Drawn(l), l.Row, l.DrawnStart)).ToList();
        var count = Assert.Single(drawn, l => l.Text == "2");
        var words = drawn.Where(l => l.Text.Contains("Headstart", StringComparison.Ordinal)).ToList();
        Assert.True(words.Count == 1, $"\"Headstart\" is drawn {words.Count} times:\n{frontEnd.Screen.Text()}");
        // Over the figure, where it stands.
        Assert.InRange(words[0].Row, count.Row - 3, count.Row - 1);
        Assert.InRange(count.DrawnStart, words[0].DrawnStart, words[0].DrawnStart + words[0].Text.Length);
    }

    [Theory]
    [InlineData(80, 24, false)]
    [InlineData(60, 20, false)]
    [InlineData(60, 20, true)]
    public void The_revive_offer_reads_its_video_line_whole_in_the_window_from_the_moment_it_is_up(int columns, int rows, bool returning)
    {
        var (frontEnd, _) = BootToMenu(columns, rows, returning);
        var game = Game.Instance!;
        game.StartGame();
        TerminalKit.Until(frontEnd, () => RunKit.IsUnderWay(game), 600, "the run under way");
        LocalAdvertProvider.Current.Outcome = VideoOutcome.Unavailable;
        TerminalKit.Until(frontEnd, () => Screens.GetCurrentPopupName() == ScreenNames.SaveMePopup, 6000, "the revive offer");
        var tip = World.Current.FindObjectsOfType<SaveMeButton>().Single().adLbl!;
        var faults = new List<string>();
        // A second of the offer, its clock running, with the focus where the offer put it.
        for (int frame = 0; frame < 60 && Screens.GetCurrentPopupName() == ScreenNames.SaveMePopup; frame++)
        {
            frontEnd.StepFrame();
            Assert.StartsWith("Watch a video", tip.PlainText, StringComparison.Ordinal);
            var layout = frontEnd.Labels;
            var lines = layout.Lines.Where(l => ReferenceEquals(l.Source, tip.Transform)).ToList();
            bool whole = lines.Count > 0 && string.Concat(lines.Select(l => layout.Drawn(l))) == tip.PlainText && lines.All(l =>
                l.Row - frontEnd.Top is var row && row >= 0 && row < frontEnd.View.Rows - 1 && frontEnd.View.RowText(row).Substring(l.DrawnStart, l.DrawnCount) == layout.Drawn(l));
            if (!whole) faults.Add($"frame {frame} (window from row {frontEnd.Top}): \"{tip.PlainText}\" reads \"{string.Join(" / ", lines.Select(l => layout.Drawn(l)))}\" on rows {string.Join(",", lines.Select(l => l.Row))}\n{frontEnd.View.Text()}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(2)));
    }

    [Theory]
    [InlineData(80, 24, false, false)]
    [InlineData(80, 24, true, false)]
    [InlineData(80, 24, true, true)]
    [InlineData(100, 32, true, false)]
    public void Every_mission_reads_its_reward_and_what_its_skip_asks_for(int columns, int rows, bool returning, bool paused)
    {
        var (frontEnd, terminal) = BootToMenu(columns, rows, returning);
        if (paused)
        {
            var game = Game.Instance!;
            game.StartGame();
            TerminalKit.Until(frontEnd, () => RunKit.IsUnderWay(game), 600, "the run under way");
            Type(frontEnd, terminal, "\x1b", frames: 30);
            Assert.Equal(ScreenNames.PauseUI, Screens.GetTopScreenName());
        }
        else
        {
            Press(frontEnd, terminal, "Missions");
            Assert.Equal(ScreenNames.Task_popup, Screens.GetCurrentPopupName());
        }
        Type(frontEnd, terminal, "", frames: 30);
        var list = World.Current.FindObjectsOfType<TaskList>().Single(l => l.IsActiveAndEnabled);
        var layout = frontEnd.Labels;
        List<string> Reads(Transform part) => layout.Lines.Where(l => l.Source != null && l.Source.IsChildOf(part) && !l.Covered && l.DrawnCount > 0 && l.DrawnCount == l.Count)
            .Select(l => layout.Drawn(l)).ToList();
        var faults = new List<string>();
        int rowsShown = 0;
        for (int r = 0; r < 3; r++)
        {
            if (list.taskGoes[r] is not { ActiveInHierarchy: true } row || list.CompleteGameObjs[r] is { ActiveInHierarchy: true }) continue;
            rowsShown++;
            string word = list.rewardCoinIcon[r]!.ActiveInHierarchy ? "Coins" : "XP", amount = list.taskReward_Exp[r]!.PlainText;
            var reward = Reads(row.Transform.Find("Reward")!);
            if (!reward.Contains(word) || !reward.Contains(amount)) faults.Add($"mission {r + 1}'s reward {word} {amount} reads \"{string.Join(" ", reward)}\"");
            // The coin skip names its price, the video skip its video.
            bool video = list.viewButtons[r]!.ActiveInHierarchy;
            var skip = Reads((video ? list.viewButtons[r] : list.skipButtons[r])!.Transform);
            var asks = video ? new[] { "Skip", "Video" } : new[] { "Skip", "Coins", list.skipPriceLabel[r]!.PlainText };
            if (!asks.All(skip.Contains)) faults.Add($"mission {r + 1}'s {(video ? "video" : "coin")} skip reads \"{string.Join(" ", skip)}\", not {string.Join(" ", asks)}");
        }
        Assert.Equal(3, rowsShown);
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + frontEnd.Screen.Text());
    }

    [Theory]
    [InlineData(80, 24)]
    [InlineData(100, 32)]
    public void Tab_reaches_every_theme_card_and_each_reads_its_look_between_its_marks(int columns, int rows)
    {
        var (frontEnd, terminal) = BootToMenu(columns, rows, returning: true);
        Press(frontEnd, terminal, "Characters");
        // A character with all four looks.
        Press(frontEnd, terminal, "Princess Pearl");
        var picker = World.Current.FindObjectsOfType<CharacterTheamNewShifter>().Single(p => p.IsActiveAndEnabled);
        var cards = picker._customButtons.Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.GetComponent<Selectable>()!).ToList();
        var read = new List<string>();
        foreach (var card in cards)
        {
            TerminalKit.TabTo(frontEnd, terminal, card);
            var layout = frontEnd.Labels;
            Assert.True(layout.Marks is not null, $"{card.SceneObject.Name} is focused without marks");
            var (left, right, row) = layout.Marks!.Value;
            var words = layout.Lines.Where(l => l.Source != null && l.Source.IsChildOf(card.Transform) && l.Row == row && l.DrawnCount == l.Count && l.DrawnStart > left && l.DrawnStart + l.DrawnCount <= right).ToList();
            // In the terminal's window, as the player reads it.
            Assert.InRange(row - frontEnd.Top, 0, frontEnd.View.Rows - 2);
            Assert.True(words.Count == 1, $"{card.SceneObject.Name} reads \"{Cells(frontEnd.Screen, row, left, right - left + 1)}\"\n{frontEnd.Screen.Text()}");
            read.Add(layout.Drawn(words[0]));
        }
        Assert.Equal(new[] { "Classic", "Gold Edition", "Street Style", "Winter Outfit" }, read.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(160, 48, "Missions")]
    [InlineData(160, 48, "Level rewards")]
    [InlineData(100, 32, "Level")]
    public void A_popup_over_the_menu_reads_apart_from_the_menu_beside_its_header_and_its_tip(int columns, int rows, string control)
    {
        var (frontEnd, terminal) = BootToMenu(columns, rows, returning: true);
        Press(frontEnd, terminal, control);
        string popup = Screens.GetCurrentPopupName();
        Assert.NotEqual("", popup);
        var layout = frontEnd.Labels;
        bool InPopup(Transform? t) => t != null && (t.SceneObject.Name.StartsWith(popup, StringComparison.Ordinal) || InPopup(t.Parent));
        var drawn = layout.Lines.Where(l => !l.Covered && l.DrawnCount > 0).ToList();
        var faults = new List<string>();
        foreach (var own in drawn.Where(l => InPopup(l.Source)))
        {
            // The menu's labels on a row of the popup's stand two blanks away at least, or they read as one line.
            foreach (var under in drawn.Where(l => l.Row == own.Row && l.Source != null && !InPopup(l.Source)))
            {
                if (under.DrawnStart <= own.DrawnStart + own.DrawnCount + 1 && under.DrawnStart + under.DrawnCount >= own.DrawnStart - 1)
                    faults.Add($"\"{layout.Drawn(own)}\" and the menu's \"{layout.Drawn(under)}\" read together on row {own.Row}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + frontEnd.Screen.Text());
    }

    [Fact]
    public void Up_and_Down_stroke_the_scroll_list_the_focus_stands_in()
    {
        var (frontEnd, terminal) = BootToMenu(80, 24, returning: true);
        Press(frontEnd, terminal, "Ranking", frames: 240);
        var list = World.Current.FindObjectsOfType<ScrollRect>().Single(s => s.IsActiveAndEnabled && s.GetComponentInParent<RankScreen>() != null);
        TerminalKit.TabTo(frontEnd, terminal, s => s.SceneObject.Name == "RewardButton", "a medal header's tip button");
        Assert.True(UiSystem.Of(World.Current).Selected!.Transform.IsChildOf(list.Transform));
        float Y() => list.Content!.WorldRect.Center.Y;
        float before = Y();
        for (int i = 0; i < 4; i++) Type(frontEnd, terminal, "\x1b[A", frames: 20);
        float up = Y();
        // Down goes a row a press (the focus along the headers' buttons, then the list): on to the list's end.
        for (int i = 0; i < 40; i++) Type(frontEnd, terminal, "\x1b[B", frames: 8);
        float down = Y();
        // Up moves the list towards its top, Down towards its end (the content rises), whichever end it began at.
        Assert.True(down > up + 1f, $"Up left the list at {up}, Down at {down} (it began at {before})");
        Assert.True(up <= before + 0.5f && down >= before - 0.5f, $"{before} {up} {down}");
    }

    [Fact]
    public void A_chest_shows_no_prize_before_it_opens_and_each_prize_with_its_word_after()
    {
        var (frontEnd, terminal) = BootToMenu(100, 32, returning: true);
        Press(frontEnd, terminal, "Shop");
        Press(frontEnd, terminal, "ChestButtonNormal", frames: 120);
        Assert.Equal(OpenBoxPopup.PopupName, Screens.GetCurrentPopupName());
        var layout = frontEnd.Labels;
        List<(string Text, UIChestReward Prize)> Prizes() => layout.Lines.Where(l => l.DrawnCount > 0 && l.Source?.SceneObject.GetComponentInParent<UIChestReward>() != null)
            .Select(l => (layout.Drawn(l), l.Source!.SceneObject.GetComponentInParent<UIChestReward>()!)).ToList();
        // The prizes wait shrunk to nothing until the chest opens.
        Assert.Empty(Prizes());
        Press(frontEnd, terminal, "OpenButton", frames: 200);
        var shown = Prizes();
        var figures = shown.Where(p => p.Text.All(char.IsDigit)).ToList();
        Assert.NotEmpty(figures);
        Assert.All(figures, f => Assert.Contains(shown, w => ReferenceEquals(w.Prize, f.Prize) && w.Text.Any(char.IsLetter)));
    }

    [Theory]
    [InlineData(100, 32, "Characters")]
    [InlineData(100, 32, "Boards")]
    [InlineData(120, 40, "Boards")]
    public void Every_cell_of_a_grid_shows_its_name_and_the_chosen_one_its_mark(int columns, int rows, string screen)
    {
        var (frontEnd, terminal) = BootToMenu(columns, rows, returning: true);
        Press(frontEnd, terminal, screen);
        // Away from the grid, so that no cell is focused.
        TerminalKit.TabTo(frontEnd, terminal, FocusKit.Called("Back"), "the back button");
        Type(frontEnd, terminal, "", frames: 2);
        var layout = frontEnd.Labels;
        var faults = new List<string>();
        static bool IsCell(string name) => name.StartsWith("Role_", StringComparison.Ordinal) || name.StartsWith("Board_", StringComparison.Ordinal);
        // Every cell of the grid on the screen, and those whose name was drawn.
        var cells = World.Current.FindObjectsOfType<RectTransform>().Where(t => t.SceneObject.ActiveInHierarchy && IsCell(t.SceneObject.Name)
            && t.SceneObject.Transform.IsChildOf(Screens.GetScreenFromCache(Screens.GetTopScreenName()!)!.Transform)).Select(t => t.SceneObject.Name).ToHashSet();
        var named = new HashSet<string>();
        foreach (var line in layout.Lines)
        {
            if (line.Covered || line.Source?.Parent?.SceneObject.Name is not { } cell || !IsCell(cell)) continue;
            string name = line.Source.SceneObject.Name, wanted = layout.Wanted(line), drawn = layout.Drawn(line);
            if (name == "Name" && drawn.Length > 0) named.Add(cell);
            bool fits = line.Count <= line.RoomRight - line.RoomLeft;
            if ((name == "Name" && fits && drawn != wanted) || (name == "seleced" && drawn != wanted))
                faults.Add($"{cell}: \"{wanted}\" is drawn as \"{drawn}\"");
        }
        Assert.True(cells.Count >= 10, $"the grid shows {cells.Count} cells");
        foreach (var cell in cells.Where(c => !named.Contains(c))) faults.Add($"{cell} shows no name");
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + frontEnd.Screen.Text());
    }

    private void Check(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string step, bool inRun = false)
    {
        var ui = UiSystem.Of(World.Current);
        if (ui.Selected == null || !ui.Selected.IsActiveAndEnabled) Type(frontEnd, terminal, "\t", frames: 2);
        string where = $"{step} ({Shown()})";
        _seen.Add(where);
        var screen = frontEnd.Screen;
        var layout = frontEnd.Labels;
        var taken = new int[screen.Columns * screen.Rows];
        Array.Fill(taken, -1);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            string wanted = layout.Wanted(line), drawn = layout.Drawn(line);
            if (line.Covered) continue;
            if (drawn.Length == 0) continue;
            // Whole, cut at a word with an ellipsis, or whole with one where the lines after it are left out.
            if (drawn != wanted && !(drawn.EndsWith(LabelLayout.Ellipsis) && (wanted.StartsWith(drawn[..^1] + " ", StringComparison.Ordinal) || drawn[..^1] == wanted)))
                _faults.Add($"{where}: \"{wanted}\" is drawn as \"{drawn}\"");
            string painted = Cells(screen, line.Row, line.DrawnStart, drawn.Length);
            if (painted != drawn) _faults.Add($"{where}: \"{drawn}\" reads \"{painted}\" on row {line.Row}");
            for (int c = line.DrawnStart; c < line.DrawnStart + drawn.Length; c++)
            {
                ref int owner = ref taken[line.Row * screen.Columns + c];
                if (owner >= 0) _faults.Add($"{where}: \"{drawn}\" and \"{layout.Drawn(layout.Lines[owner])}\" share a cell on row {line.Row}");
                owner = i;
            }
        }
        // A label of several lines reads from its first line on, whole, or up to a line that ends in an ellipsis.
        for (int i = 0, j; i < layout.Lines.Count; i = j)
        {
            for (j = i + 1; j < layout.Lines.Count && layout.Lines[j].Source is { } source && ReferenceEquals(source, layout.Lines[i].Source) && layout.Lines[j].Order == layout.Lines[i].Order;) j++;
            var shown = Enumerable.Range(i, j - i).Select(k => layout.Drawn(layout.Lines[k])).ToList();
            int drawn = shown.TakeWhile(t => t.Length > 0).Count();
            bool whole = drawn == shown.Count && shown.Select((t, k) => t == layout.Wanted(layout.Lines[i + k])).All(x => x);
            bool cut = drawn > 0 && shown.Skip(drawn).All(t => t.Length == 0) && shown[drawn - 1].EndsWith(LabelLayout.Ellipsis)
                && shown.Take(drawn - 1).Select((t, k) => t == layout.Wanted(layout.Lines[i + k])).All(x => x);
            if (!whole && !cut && shown.Any(t => t.Length > 0))
                _faults.Add($"{where}: the label \"{string.Join(" / ", Enumerable.Range(i, j - i).Select(k => layout.Wanted(layout.Lines[k])))}\" reads \"{string.Join(" / ", shown)}\"");
        }
        // No piece of a label a picture covers may stand beside it, outside the labels drawn.
        foreach (var line in layout.Lines)
        {
            if (!line.Covered || (uint)line.Row >= (uint)screen.Rows) continue;
            string wanted = layout.Wanted(line);
            for (int k = 0, c = line.Start; k + 1 < wanted.Length; k++, c++)
            {
                bool Stray(int at, char glyph) => glyph != ' ' && screen.InRange(at, line.Row) && screen[at, line.Row].Glyph == glyph && taken[line.Row * screen.Columns + at] < 0;
                if (Stray(c, wanted[k]) && Stray(c + 1, wanted[k + 1]))
                {
                    _faults.Add($"{where}: a fragment of \"{wanted}\" stands on row {line.Row}: \"{Cells(screen, line.Row, line.Start, line.Count)}\"");
                    break;
                }
            }
        }
        // A label keeps a blank (or the dim) between itself and the world's glyphs.
        bool WorldGlyph(int c, int row) => screen.InRange(c, row) && row < screen.Rows - 1 && screen[c, row] is { Glyph: not ' ' } cell && cell.Foreground != ScreenBuffer.DimColor
            && taken[row * screen.Columns + c] < 0 && !layout.IsPicture(c, row) && !(layout.Marks is var (ml, mr, mrow) && mrow == row && (c == ml || c == mr));
        foreach (var line in layout.Lines)
        {
            if (line.Covered || line.DrawnCount == 0) continue;
            if (WorldGlyph(line.DrawnStart - 1, line.Row) || WorldGlyph(line.DrawnStart + line.DrawnCount, line.Row))
                _faults.Add($"{where}: \"{layout.Drawn(line)}\" runs into the world's glyphs on row {line.Row}: \"{Cells(screen, line.Row, line.DrawnStart - 3, line.DrawnCount + 6)}\"");
        }
        CheckFocus(where, ui, screen, layout);
        CheckEveryTextLaidOut(where, ui, layout);
        CheckPanels(where, screen, layout);
        if (_strict) CheckApart(where, screen, layout);
        // A picture shows a word it stands for or nothing: never its file's name.
        var graphics = new List<Graphic>();
        ui.CollectGraphics(graphics);
        string text = screen.Text();
        foreach (var g in graphics)
        {
            if (g is Image { Sprite: { Name.Length: >= 4 } sprite } && g.DrawnAlpha >= 0.5f && Figures.IconWord(sprite) == null && text.Contains(sprite.Name, StringComparison.Ordinal)
                && !layout.Lines.Any(l => l.Source?.SceneObject.GetComponent<TextLabel>() != null && layout.Drawn(l).Contains(sprite.Name, StringComparison.Ordinal)))
                _faults.Add($"{where}: the picture \"{sprite.Name}\" prints its name");
        }
        if (inRun)
        {
            string legend = string.Join("  ", frontEnd.LegendLines);
            var glyphs = Enum.GetValues<ThingKind>().Select(k => ThingLooks.Of(k).Glyph).Concat("A_").ToHashSet();
            for (int row = 0; row < screen.Rows - 1; row++)
            {
                for (int c = 0; c < screen.Columns; c++)
                {
                    char g = screen[c, row].Glyph;
                    if (!glyphs.Contains(g) || taken[row * screen.Columns + c] >= 0 || layout.IsPicture(c, row)) continue;
                    if (!legend.Contains($"{g} ", StringComparison.Ordinal)) _faults.Add($"{where}: '{g}' on row {row} is not in the legend \"{legend}\"");
                }
            }
        }
        if (_faults.Count > 0 && !_faults[^1].StartsWith("---")) _faults.Add("--- " + where + "\n" + screen.Text());
        if (!inRun) CheckEveryFocus(frontEnd, terminal, step);
    }

    // Nothing is drawn from outside the canvas; two texts on a row keep a blank between them where either end is
    // a letter or digit; a popup's texts stand on its pictures, not on the dimmed screen below; a grid shows
    // one cell in view.
    private void CheckApart(string where, ScreenBuffer screen, LabelLayout layout)
    {
        var drawn = layout.Lines.Where(l => l.DrawnCount > 0 && !l.Covered).ToList();
        foreach (var line in drawn)
        {
            if (line.Source?.SceneObject.GetComponent<RectTransform>() is { } place && line.Source.SceneObject.GetComponent<Graphic>() != null && !OnCanvas(place.WorldRect))
                _faults.Add($"{where}: \"{layout.Drawn(line)}\" of {Path(line.Source)} is drawn from outside the canvas at {place.WorldRect}");
            foreach (var next in drawn.Where(n => n.Row == line.Row && n.DrawnStart == line.DrawnStart + line.DrawnCount))
            {
                char end = layout.Drawn(line)[^1], start = layout.Drawn(next)[0];
                if (char.IsLetterOrDigit(end) || char.IsLetterOrDigit(start))
                    _faults.Add($"{where}: \"{layout.Drawn(line)}\" and \"{layout.Drawn(next)}\" touch on row {line.Row}");
            }
        }
        foreach (var line in drawn)
        {
            foreach (int c in new[] { line.DrawnStart - 1, line.DrawnStart + line.DrawnCount })
            {
                if (screen.InRange(c, line.Row) && layout.IsPicture(c, line.Row) && screen[c, line.Row].Glyph is '=' or '-')
                    _faults.Add($"{where}: \"{layout.Drawn(line)}\" runs into a bar on row {line.Row}: \"{Cells(screen, line.Row, line.DrawnStart - 3, line.DrawnCount + 6)}\"");
            }
        }
        if (!screen.RowText(screen.Rows - 1).Contains("q quit", StringComparison.Ordinal)) _faults.Add($"{where}: the status line cuts its keys: \"{screen.RowText(screen.Rows - 1)}\"");
        if (Screens.GetCurrentPopupName().Length == 0 && Screens.GetTopScreenName() is CharacterScreen.ScreenName or HelmScreen.ScreenName)
        {
            int dots = drawn.Count(l => layout.Drawn(l) == "•");
            if (dots != 1) _faults.Add($"{where}: the grid shows {dots} cells in view");
        }
    }

    // Every text the canvas shows is laid out by the terminal: what a player should read comes from the scene's
    // own shown texts, not from what the terminal chose to lay out.
    private void CheckEveryTextLaidOut(string where, UiSystem ui, LabelLayout layout)
    {
        var laid = layout.Lines.Where(l => l.Source != null).Select(l => l.Source!).ToHashSet();
        var graphics = new List<Graphic>();
        ui.CollectGraphics(graphics);
        foreach (var g in graphics)
        {
            if (g is not TextLabel text || text.PlainText.Trim().Length == 0 || g.DrawnAlpha < 0.5f || laid.Contains(text.Transform)) continue;
            var rect = text.RectTransform.WorldRect;
            if (rect.Width < 1 || rect.Height < 1 || !OnCanvas(rect) || text.Transform.LossyScale.Y < 0.05f) continue;
            // A currency header is read as one line of its own; a list's text the list's mask cuts shows in whole rows only.
            if (text.SceneObject.GetComponentInParent<CoinBoxSizer>() != null) continue;
            if (Graphic.ClipAbove(text.SceneObject) is { } clip && !(rect.XMin >= clip.XMin && rect.XMax <= clip.XMax && rect.YMin >= clip.YMin && rect.YMax <= clip.YMax)) continue;
            _faults.Add($"{where}: the canvas shows \"{text.PlainText}\" ({Path(text.Transform)}) and the terminal leaves it out");
        }
    }

    // A popup's texts stand on its pictures, not on the dimmed screen below; a text that runs past the panel it
    // stands on is backed there as on the panel.
    private void CheckPanels(string where, ScreenBuffer screen, LabelLayout layout)
    {
        var drawn = layout.Lines.Where(l => l.DrawnCount > 0 && !l.Covered).ToList();
        foreach (var line in drawn)
        {
            if (line.Source?.SceneObject.GetComponent<TextLabel>() == null || line.Source.Parent?.SceneObject.GetComponent<Image>() is not { } panel || panel.DrawnAlpha < 0.5f || !panel.IsActiveAndEnabled) continue;
            if ((uint)line.Row >= (uint)screen.Rows) continue;
            var on = panel.RectTransform.WorldRect;
            float y = (screen.Rows - 1.5f - line.Row) * TerminalFrontEnd.CellHeight;
            int? backing = null;
            var past = new List<int>();
            for (int c = line.DrawnStart; c < line.DrawnStart + line.DrawnCount; c++)
            {
                if (!screen.InRange(c, line.Row)) continue;
                float x = (c + 0.5f) * TerminalFrontEnd.CellWidth;
                if (x >= on.XMin && x <= on.XMax && y >= on.YMin && y <= on.YMax) backing ??= screen[c, line.Row].Background;
                else past.Add(c);
            }
            if (backing is { } b && past.Any(c => screen[c, line.Row].Background != b))
                _faults.Add($"{where}: \"{layout.Drawn(line)}\" runs past its panel unbacked on row {line.Row}: \"{Cells(screen, line.Row, line.DrawnStart - 2, line.DrawnCount + 4)}\"");
        }
        if (Screens.GetCurrentPopupName() is { Length: > 0 } name && Screens.GetScreenFromCache(name) is { } popup)
        {
            foreach (var line in drawn.Where(l => l.Source?.SceneObject.GetComponent<TextLabel>() != null && ReferenceEquals(l.Source.SceneObject.GetComponentInParent<UIBaseScreen>(), popup)))
            {
                for (int c = line.DrawnStart; c < line.DrawnStart + line.DrawnCount; c++)
                {
                    if (screen[c, line.Row].Foreground != ScreenBuffer.DimColor && screen[c, line.Row].Background is not (-1 or 232)) continue;
                    _faults.Add($"{where}: the popup's \"{layout.Drawn(line)}\" stands outside its panel on row {line.Row}: \"{Cells(screen, line.Row, line.DrawnStart - 2, line.DrawnCount + 4)}\"");
                    break;
                }
            }
        }
    }

    // The focused control's marks: in view where it takes keys, around its own label, whole on their row.
    private void CheckFocus(string where, UiSystem ui, ScreenBuffer screen, LabelLayout layout)
    {
        // A control a popup covers takes no key, so it is marked only where it can be reached.
        if (ui.Selected is { } focused && focused.IsActiveAndEnabled && ui.CanReach(focused))
        {
            if (layout.Marks is not var (left, right, row)) _faults.Add($"{where}: {focused.SceneObject.Name} at {focused.GetComponent<RectTransform>()?.WorldRect} is focused without marks ({Path(focused.Transform)}, shown {focused.SceneObject.ActiveInHierarchy})");
            else
            {
                if (screen[left, row].Glyph != '>' || screen[right, row].Glyph != '<')
                    _faults.Add($"{where}: the marks of {focused.SceneObject.Name} read \"{Cells(screen, row, left, right - left + 1)}\"");
                // Its own label reads whole between its marks, on their row.
                var own = layout.Lines.Where(l => LabelLayout.PartOf(l, focused.Transform) && l.Source!.SceneObject.GetComponent<TextLabel>() != null).ToList();
                if (own.Count > 0 && !own.Any(l => l.Row == row))
                    _faults.Add($"{where}: the marks of {focused.SceneObject.Name} stand on row {row}, away from its label \"{layout.Wanted(own[0])}\" on row {own[0].Row}");
                // (A text wider than its own rectangle is shortened there as anywhere; a lone sign, a cell's "*",
                // gives way to the name; a label another control's picture covers is an overlap of the authored
                // layout, left out whole as any covered label, which the layout test names.)
                // Its label is its first text (its other texts, a price or a count beside it, may be shortened
                // where the row leaves no room, as anywhere).
                var label = own.Count > 0 ? own[0].Source : null;
                // A name of a word or two on that row (a longer text may keep its rows), and no other control's text
                // between the marks.
                bool name = label?.SceneObject.GetComponent<TextLabel>() is { } caption && caption.PlainText.Split(' ', '\n').Length <= 2;
                foreach (var l in own.Where(l => name && ReferenceEquals(l.Source, label) && !l.Covered && l.Row != row && l.DrawnCount > 0))
                    _faults.Add($"{where}: {focused.SceneObject.Name}'s label \"{layout.Wanted(l)}\" stands on row {l.Row}, off its marks' row {row}");
                foreach (var l in layout.Lines.Where(l => l.Row == row && l.DrawnCount > 0 && l.DrawnStart > left && l.DrawnStart < right && l.Source != null && !LabelLayout.PartOf(l, focused.Transform)))
                {
                    if (l.Source!.SceneObject.GetComponentInParent<Selectable>() is { } other && other != focused && other.Transform.IsChildOf(focused.Transform))
                        _faults.Add($"{where}: {other.SceneObject.Name}'s \"{layout.Drawn(l)}\" stands between {focused.SceneObject.Name}'s marks: \"{Cells(screen, row, left, right - left + 1)}\"");
                }
                // A blank (or a text, or a picture) beside each mark, not a glyph of the world.
                foreach (int c in new[] { left - 1, right + 1 })
                {
                    if (screen.InRange(c, row) && screen[c, row].Glyph != ' ' && !layout.IsPicture(c, row) && !layout.Lines.Any(l => l.Row == row && l.DrawnCount > 0 && c >= l.DrawnStart && c < l.DrawnStart + l.DrawnCount))
                        _faults.Add($"{where}: the world's '{screen[c, row].Glyph}' touches {focused.SceneObject.Name}'s marks: \"{Cells(screen, row, left - 2, right - left + 5)}\"");
                }
                foreach (var l in own.Where(l => l.Row == row && ReferenceEquals(l.Source, label) && !l.Covered && layout.Wanted(l).Any(char.IsLetterOrDigit) && l.Count <= l.RoomRight - l.RoomLeft))
                {
                    if (layout.Drawn(l) != layout.Wanted(l) || l.DrawnStart <= left || l.DrawnStart + l.DrawnCount > right)
                        _faults.Add($"{where}: {focused.SceneObject.Name}'s label \"{layout.Wanted(l)}\" reads \"{Cells(screen, row, left, right - left + 1)}\" between its marks");
                }
            }
        }
        else if (ui.Selected is { } covered && covered.IsActiveAndEnabled)
        {
            if (layout.Marks is not null) _faults.Add($"{where}: {covered.SceneObject.Name}, covered by a popup, still shows marks");
        }
        else
        {
            _faults.Add($"{where}: nothing is focused");
        }
    }

    // Every control Tab reaches on this screen, focused in turn, shows its label whole between its marks; at
    // the sizes read closely every label of the screen or popup on top is read whole in the terminal's window
    // at some point of the walk (or of paging the window from its top to its end), and every control on it is
    // reached.
    private void CheckEveryFocus(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string step)
    {
        var ui = UiSystem.Of(World.Current);
        var first = ui.Selected;
        var top = OnTop();
        var labels = new Dictionary<Transform, string>();
        var read = new HashSet<Transform>();
        var reached = new HashSet<Selectable>();
        var rows = new Dictionary<(Transform, string), string>();
        var rowsRead = new HashSet<(Transform, string)>();
        if (first != null) reached.Add(first);
        if (_strict) Read(frontEnd, top, labels, read, rows, rowsRead);
        for (int i = 0; i < 60; i++)
        {
            Type(frontEnd, terminal, "\t", frames: 1);
            if (ui.Selected == null || ui.Selected == first) break;
            reached.Add(ui.Selected);
            int before = _faults.Count;
            CheckFocus($"{step} ({Shown()}), {ui.Selected.SceneObject.Name} focused", ui, frontEnd.Screen, frontEnd.Labels);
            if (_faults.Count > before) _faults.Add("--- " + frontEnd.Screen.Text());
            if (_strict) Read(frontEnd, top, labels, read, rows, rowsRead);
        }
        // A video's cover takes the keys while it plays.
        if (!_strict || top == null || !ReferenceEquals(top, OnTop()) || LocalAdvertProvider.Current.IsShowingVideo) return;
        // What no control brings into the window (a list's rows under a lone close button) is paged to.
        for (int i = 0; i < 8 && frontEnd.Top > 0; i++) Type(frontEnd, terminal, "\x1b[5~", frames: 1);
        // The labels wanted are those of the screen as it stands once the walk is over (a list that scrolled
        // itself to the player's place as it opened showed others on the way).
        labels.Clear();
        for (int i = 0; i < 8; i++)
        {
            Read(frontEnd, top, labels, read, rows, rowsRead);
            int was = frontEnd.Top;
            Type(frontEnd, terminal, "\x1b[6~", frames: 1);
            if (frontEnd.Top == was) break;
        }
        string where = $"{step} ({Shown()})";
        int had = _faults.Count;
        foreach (var (source, text) in labels)
        {
            if (!read.Contains(source)) _faults.Add($"{where}: \"{text}\" ({Path(source)}) is never read whole in the terminal's window");
        }
        ScrollLists(frontEnd, terminal, top, rows, rowsRead);
        foreach (var (key, text) in rows)
        {
            if (!rowsRead.Contains(key)) _faults.Add($"{where}: the list's \"{text}\" ({Path(key.Item1)}) is never read whole in the terminal's window");
        }
        foreach (var control in World.Current.FindObjectsOfType<Selectable>())
        {
            if (!control.IsActiveAndEnabled || !control.IsInteractable() || !ui.CanReach(control) || !ReferenceEquals(control.GetComponentInParent<UIBaseScreen>(), top)) continue;
            if (control.GetComponent<RectTransform>() is not { } place || !OnCanvas(place.WorldRect) || reached.Contains(control)) continue;
            // A control drawn over by another one (the board under its cell's name) is that one's part.
            if (ui.Raycast(place.WorldRect.Center) is not { } hit || hit.Graphic.GetComponentInParent<Selectable>() != control) continue;
            _faults.Add($"{where}: Tab never reaches {Path(control.Transform)}");
        }
        if (_faults.Count > had) _faults.Add("--- " + where + "\n" + frontEnd.Screen.Text());
    }

    // Each scroll list of the screen on top is scrolled from its top to its end (Up and Down while the focus
    // stands in it, the mouse wheel over it where no control does), and every row of it must read whole in the
    // terminal's window on the way (the window paged over the list where it is taller than the window).
    private static void ScrollLists(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, UIBaseScreen top, Dictionary<(Transform, string), string> wanted, HashSet<(Transform, string)> read)
    {
        var ui = UiSystem.Of(World.Current);
        var lists = World.Current.FindObjectsOfType<ScrollRect>().Where(s => s.IsActiveAndEnabled && s.Content != null && ReferenceEquals(s.GetComponentInParent<UIBaseScreen>(), top)).ToList();
        foreach (var list in lists)
        {
            for (int i = 0; i < 80 && ui.Selected?.Transform.IsChildOf(list.Transform) != true; i++) Type(frontEnd, terminal, "\t", frames: 1);
            bool keys = ui.Selected?.Transform.IsChildOf(list.Transform) == true;
            bool vertical = list.Vertical;
            // Where the content stands, and whether it has reached an end the list knows (a carousel's cells
            // reach past its content's rectangle, which it holds in place itself).
            float Position() => vertical ? list.Content!.AnchoredPosition.Y : list.Content!.Transform.LocalPosition.X;
            bool AtEnd(bool up)
            {
                var (view, content) = (list.ViewRect.WorldRect, list.Content!.WorldRect);
                if ((vertical ? content.Height - view.Height : content.Width - view.Width) <= 1f) return false;
                float at = vertical ? list.VerticalNormalizedPosition : 1f - list.HorizontalNormalizedPosition;
                return up ? at >= 0.999f : at <= 0.001f;
            }
            void ReadAll()
            {
                // The window is paged over the list: from its first row in view down to its last.
                var rows = Rows(list.ViewRect.WorldRect);
                int window = frontEnd.View.Rows - 1;
                for (int i = 0; i < 8 && frontEnd.Top > Math.Max(0, rows.First); i++)
                {
                    int was = frontEnd.Top;
                    Type(frontEnd, terminal, "\x1b[5~", frames: 1);
                    if (frontEnd.Top == was) break;
                }
                ReadList(frontEnd, top, wanted, read);
                for (int i = 0; i < 8 && rows.Last >= frontEnd.Top + window; i++)
                {
                    int was = frontEnd.Top;
                    Type(frontEnd, terminal, "\x1b[6~", frames: 1);
                    if (frontEnd.Top == was) break;
                    ReadList(frontEnd, top, wanted, read);
                }
            }
            void Turn(bool up)
            {
                if (keys)
                {
                    Type(frontEnd, terminal, up ? "\x1b[A" : "\x1b[B", frames: 2);
                    return;
                }
                // Over a cell of the list (a carousel's gaps take no wheel), on a row the window shows.
                var view = list.ViewRect.WorldRect;
                var (first, last) = Rows(view);
                int row = Math.Clamp((first + last) / 2, frontEnd.Top, frontEnd.Top + frontEnd.View.Rows - 2);
                float y = ui.ScreenSize.Y - (row + 0.5f) * TerminalFrontEnd.CellHeight;
                int column = Enumerable.Range(0, frontEnd.View.Columns).OrderBy(c => MathF.Abs((c + 0.5f) * TerminalFrontEnd.CellWidth - view.Center.X))
                    .FirstOrDefault(c => ui.Raycast(new Vector2((c + 0.5f) * TerminalFrontEnd.CellWidth, y)) is { } hit && hit.Graphic.Transform.IsChildOf(list.Transform), (int)(view.Center.X / TerminalFrontEnd.CellWidth));
                row -= frontEnd.Top;
                Type(frontEnd, terminal, $"\x1b[<{(up ? 64 : 65)};{column + 1};{row + 1}M", frames: 2);
            }
            ReadAll();
            foreach (bool up in new[] { true, false })
            {
                for (int i = 0, still = 0; i < 400 && still < 3; i++)
                {
                    float was = Position();
                    var focused = ui.Selected;
                    Turn(up);
                    // A press moves the list or the focus a row: the walk goes on while either moves.
                    still = (MathF.Abs(Position() - was) > 0.01f || !ReferenceEquals(focused, ui.Selected)) && !AtEnd(up) ? 0 : still + 1;
                    ReadAll();
                }
                Type(frontEnd, terminal, "", frames: 30);
                ReadAll();
            }
            // The rows the list holds that never came into view are wanted too.
            foreach (var label in list.Content!.SceneObject.GetComponentsInChildren<TextLabel>())
            {
                if (label.SceneObject.ActiveInHierarchy && label.DrawnAlpha >= 0.05f && label.PlainText.Trim().Length > 0 && MathF.Abs(label.Transform.LossyScale.Y) >= 0.05f)
                    wanted.TryAdd((label.Transform, label.PlainText), label.PlainText);
            }
        }
    }

    private static (int First, int Last) Rows(Rect r)
    {
        float screenH = UiSystem.Of(World.Current).ScreenSize.Y;
        return ((int)MathF.Floor((screenH - r.YMax) / TerminalFrontEnd.CellHeight), (int)MathF.Floor((screenH - r.YMin - 0.01f) / TerminalFrontEnd.CellHeight));
    }

    // The labels of a scroll list this frame, by what they say (a list's cells are used again for other rows),
    // and those of them that read whole in the terminal's window: every glyph of them, where the window shows it.
    private static void ReadList(TerminalFrontEnd frontEnd, UIBaseScreen? top, Dictionary<(Transform, string), string> wanted, HashSet<(Transform, string)> read)
    {
        var layout = frontEnd.Labels;
        var seen = new Dictionary<Transform, (bool Whole, StringBuilder Glyphs)>();
        var lines = new Dictionary<Transform, int>();
        foreach (var line in layout.Lines)
        {
            if (line.Source is { } counted) lines[counted] = lines.GetValueOrDefault(counted) + 1;
        }
        foreach (var line in layout.Lines)
        {
            if (line.Source is not { } source || source.SceneObject.GetComponent<TextLabel>() is not { } text || text.PlainText.Trim().Length == 0) continue;
            if (top == null || !ReferenceEquals(source.SceneObject.GetComponentInParent<UIBaseScreen>(), top) || source.SceneObject.GetComponentInParent<ScrollRect>() == null) continue;
            wanted.TryAdd((source, text.PlainText), text.PlainText);
            int row = line.Row - frontEnd.Top;
            bool shown = !line.Covered && line.DrawnCount == line.Count && layout.Drawn(line) == layout.Wanted(line)
                && row >= 0 && row < frontEnd.View.Rows - 1 && frontEnd.View.RowText(row).Substring(line.DrawnStart, line.DrawnCount) == layout.Drawn(line);
            // A description of several lines whose line asks for more than its own rectangle (a chest's, between its
            // neighbours') reads shortened there, focused or not: the focus costs no neighbour its words (focused, the
            // status line gives it whole).
            if (lines[source] > 1 && row >= 0 && row < frontEnd.View.Rows - 1 && line.Count > line.RoomRight - line.RoomLeft && !line.Covered && line.DrawnCount > 1 && line.DrawnCount < line.Count
                && layout.Drawn(line)[^1] == LabelLayout.Ellipsis && layout.Wanted(line).StartsWith(layout.Drawn(line)[..^1], StringComparison.Ordinal))
                read.Add((source, text.PlainText));
            var (whole, glyphs) = seen.TryGetValue(source, out var s) ? s : (true, new StringBuilder());
            seen[source] = (whole && shown, glyphs.Append(layout.Drawn(line)));
        }
        foreach (var (source, (whole, glyphs)) in seen)
        {
            // All its lines: a row the list's mask cuts off is not drawn at all.
            string text = source.SceneObject.GetComponent<TextLabel>()!.PlainText;
            if (whole && string.Concat(glyphs.ToString().Where(c => !char.IsWhiteSpace(c))) == string.Concat(text.Where(c => !char.IsWhiteSpace(c)))) read.Add((source, text));
        }
    }

    private static bool OnCanvas(Rect r) => UiSystem.Of(World.Current).ScreenSize is var size && r.XMax > 0f && r.YMax > 0f && r.XMin < size.X && r.YMin < size.Y;

    /// <summary>The popup on top, or the top screen when no popup is open.</summary>
    private static UIBaseScreen? OnTop()
    {
        var popup = Screens.GetCurrentPopupName();
        return Screens.GetScreenFromCache(popup.Length > 0 ? popup : Screens.GetTopScreenName() ?? "");
    }

    // The labels of the screen on top this frame, and those of them that read whole in the terminal's window:
    // all their lines whole, on rows the window shows, where the window shows them.
    private static void Read(TerminalFrontEnd frontEnd, UIBaseScreen? top, Dictionary<Transform, string> labels, HashSet<Transform> read, Dictionary<(Transform, string), string> rows, HashSet<(Transform, string)> rowsRead)
    {
        if (top == null) return;
        ReadList(frontEnd, top, rows, rowsRead);
        var layout = frontEnd.Labels;
        var whole = new Dictionary<Transform, bool>();
        foreach (var line in layout.Lines)
        {
            if (line.Source is not { } source) continue;
            // A label's text, or the word a picture stands for (a theme card's look, an icon's currency; the
            // currency header's icons are said by the header's own line).
            string? text = source.SceneObject.GetComponent<TextLabel>() is { } label ? label.PlainText
                : source.SceneObject.GetComponent<Image>() != null && source.SceneObject.GetComponentInParent<CoinBoxSizer>() == null ? layout.Wanted(line) : null;
            if (text == null || text.Trim().Length == 0) continue;
            if (!ReferenceEquals(source.SceneObject.GetComponentInParent<UIBaseScreen>(), top) || !OnCanvas(source.SceneObject.GetComponent<RectTransform>()!.WorldRect)) continue;
            // (The rows of a scroll list are read by what they say: a list's cells are used again for other rows.)
            if (source.SceneObject.GetComponentInParent<ScrollRect>() != null) continue;
            labels.TryAdd(source, text);
            int row = line.Row - frontEnd.Top;
            bool shown = !line.Covered && line.DrawnCount == line.Count && layout.Drawn(line) == layout.Wanted(line)
                && row >= 0 && row < frontEnd.View.Rows - 1 && frontEnd.View.RowText(row).Substring(line.DrawnStart, line.DrawnCount) == layout.Drawn(line);
            whole[source] = whole.GetValueOrDefault(source, true) && shown;
        }
        foreach (var (source, shown) in whole)
        {
            if (shown) read.Add(source);
        }
    }

    private static string Path(Transform? t) => t == null ? "" : Path(t.Parent) + "/" + t.SceneObject.Name;

    private static string Cells(ScreenBuffer screen, int row, int from, int count)
    {
        var sb = new StringBuilder(count);
        for (int c = from; c < from + count; c++) sb.Append(screen.InRange(c, row) ? screen[c, row].Glyph : '\0');
        return sb.ToString();
    }
}
