/*
 * Boots the game on a scripted terminal and checks the words and figures that reach the drawn
 * text. Each test gets its front-end from BootToMenu, brings the game to the wanted state by keys,
 * by setting profile fields or by opening a screen or popup directly, steps frames, and then reads
 * the front-end's screen. That buffer holds what stepped frames have drawn, so a change in the
 * game is read only after at least one more step. The world and the game's controllers are reached
 * through statics, so Dispose ends the world after each test.
 */
using System.Text.RegularExpressions;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>What a new player reads on the real game's screens: the taught swipe, the revive clock, the currency words.</summary>
public sealed class FrontEndReadingTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose()
    {
        // The world goes before the folder it was created on. The check covers a test that failed
        // before its world existed.
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private (TerminalFrontEnd FrontEnd, ScriptedTerminal Terminal) BootToMenu()
    {
        // The clock gives each stepped frame 1/60 s, so the frame counts in these tests are game
        // time: 60 frames make one second, whatever the speed of the machine.
        var world = LaneRunner.Play.Boot.CreateWorld(_folder, 5, new FixedFrameClock(1f / 60f));
        LaneRunner.Play.Boot.Start(world);
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = new TerminalFrontEnd(world, terminal);
        TerminalKit.Until(frontEnd, () => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value, 900, "the menu after loading");
        return (frontEnd, terminal);
    }

    /// <summary>
    /// Queues the keys, has the front-end read them without waiting, then steps the frames in which
    /// the game acts on them and the screen is redrawn.
    /// </summary>
    private static void Type(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string keys, int frames)
    {
        terminal.Send(keys);
        frontEnd.PollInput(0);
        for (int i = 0; i < frames; i++) frontEnd.StepFrame();
    }

    // The screen shows the words apart from any others.
    private static bool Reads(ScreenBuffer screen, string words) =>
        System.Text.RegularExpressions.Regex.IsMatch(screen.Text(), $"(^| ){System.Text.RegularExpressions.Regex.Escape(words)}( |$)", System.Text.RegularExpressions.RegexOptions.Multiline);

    /// <summary>
    /// The profile is left as it was booted, with no tutorial progress set, so the run started by
    /// Enter meets the tutorial's markers.
    /// </summary>
    [Fact]
    public void A_new_players_first_marker_asks_in_words_for_the_swipe_up_and_the_arrow_key_answers_it()
    {
        var (frontEnd, terminal) = BootToMenu();
        var game = Game.Instance!;
        Type(frontEnd, terminal, "\r", frames: 3);
        Assert.True(game.IsInGame.Value);
        TerminalKit.Until(frontEnd, () => game.tutorialPause, 1800, "the tutorial's first marker holding the run");
        // The wait ends once the game reports the pause; one more frame draws the picture with the
        // pause already in force.
        frontEnd.StepFrame();
        var text = frontEnd.Screen.Text();
        Assert.Contains("↑  Swipe up to jump", text);
        Assert.Contains("press Up arrow", text);
        // The picture shows the lanes in the run, and no sprite's first letter stands for the hint.
        Assert.Contains("@", text);

        // The hand hidden while the run still waits (the tutorial's last marker does so): the words stay.
        IngameScreen.Instance!.showTopRight();
        frontEnd.StepFrame();
        Assert.True(game.tutorialPause);
        Assert.Contains("↑  Swipe up to jump", frontEnd.Screen.Text());

        // This is the escape sequence a terminal sends for the up arrow. The ten frames leave time
        // for the swipe to release the run and for the hint to go.
        Type(frontEnd, terminal, "\x1b[A", frames: 10);
        Assert.False(game.tutorialPause);
        Assert.DoesNotContain("Swipe up", frontEnd.Screen.Text());
    }

    [Fact]
    public void In_a_run_the_display_stands_at_the_edges_and_the_revive_offer_counts_its_seconds_over_dimmed_lanes()
    {
        var (frontEnd, _) = BootToMenu();
        var game = Game.Instance!;
        // Marks the player as past the tutorial before the run starts, so that no marker holds the
        // run while its display is checked.
        PlayerInfo.Instance.numberOfRuns = 1;
        PlayerInfo.Instance.tutorialCompleted = true;
        PlayerInfo.Instance.tutorialStep = Tutorial.CompletedStep;
        game.StartGame();
        TerminalKit.Until(frontEnd, () => RunKit.IsUnderWay(game), 600, "the run under way");
        for (int i = 0; i < 60; i++) frontEnd.StepFrame();
        // Taken once and read again after later steps: the front-end redraws this same buffer,
        // whereas a string from Text() would keep the old picture.
        var screen = frontEnd.Screen;
        var score = ((IngameScreen)UIScreenController.Instance!.GetScreenFromCache("IngameUI")!).scoreLabel!.Text;
        int scoreRow = Enumerable.Range(0, 23).First(r => screen.RowText(r).Contains(score));
        Assert.True(screen.RowText(scoreRow).IndexOf(score, StringComparison.Ordinal) >= 60, "the score stands at the right edge");
        Assert.Contains("arrows swipe", screen.RowText(23));

        // No video can be offered and five keys are in hand before the popup is queued, so the
        // offer finds these values when it opens.
        LocalAdvertProvider.Current.Outcome = VideoOutcome.Unavailable;
        TavikSdk.RewardVideoIsLoaded = false;
        PlayerInfo.Instance.amountOfKeys = 5;
        SaveMeManager._numberOfSaveMePopShow = 1;
        UIScreenController.Instance!.QueuePopup("SaveMePopup");
        for (int i = 0; i < 3; i++) frontEnd.StepFrame();
        // The figures fit six seconds counted down and rounded up. After 3 frames 5.95 s are left,
        // read as 6; after 93 frames 4.45 s, read as 5; after 213 frames 2.45 s, read as 3.
        Assert.True(Reads(screen, "6 s"), screen.Text());
        // The rival's line reads whole beside its head picture.
        var rivalLine = ((SaveMePopup)UIScreenController.Instance.GetScreenFromCache("SaveMePopup")!).RankPkLab!.PlainText;
        Assert.Contains("to beat", rivalLine);
        Assert.Contains(rivalLine, screen.Text());
        for (int i = 0; i < 90; i++) frontEnd.StepFrame();
        Assert.True(Reads(screen, "5 s"), screen.Text());
        for (int i = 0; i < 120; i++) frontEnd.StepFrame();
        Assert.True(Reads(screen, "3 s"), screen.Text());
        Assert.False(Reads(screen, "5 s"), screen.Text());
        // The lanes still show below the popup's dim, in the dim colour.
        bool dimmedLane = false;
        for (int r = 0; r < 23; r++)
        {
            for (int c = 0; c < 80; c++)
            {
                var cell = screen[c, r];
                // The "or" belongs to the pattern, so the colour test applies to both slashes. One
                // dimmed slash above the bottom row is enough.
                if (cell.Glyph is '/' or '\\' && cell.Foreground == ScreenBuffer.DimColor) dimmedLane = true;
            }
        }
        Assert.True(dimmedLane, "the lanes are dimmed, not covered");
    }

    [Fact]
    public void The_score_to_beat_banner_reads_the_rivals_name_over_the_points_still_needed()
    {
        var (frontEnd, _) = BootToMenu();
        var game = Game.Instance!;
        PlayerInfo.Instance.numberOfRuns = 1;
        PlayerInfo.Instance.tutorialCompleted = true;
        PlayerInfo.Instance.tutorialStep = Tutorial.CompletedStep;
        game.StartGame();
        // The search includes inactive objects, because the banner may still be hidden here; the
        // second wait below lasts until it is active and has its text.
        var banner = UIScreenController.Instance!.GetScreenFromCache("IngameUI")!.SceneObject.GetComponentInChildren<HighestScoreHelper>(true)!;
        TerminalKit.Until(frontEnd, () => RunKit.IsUnderWay(game), 600, "the run under way");
        TerminalKit.Until(frontEnd, () => banner.view!.ActiveInHierarchy && banner.scoreType!.Text.Length > 0, 900, "the best score's banner");
        // It slides in.
        for (int i = 0; i < 90; i++) frontEnd.StepFrame();
        var screen = frontEnd.Screen;
        string name = banner.scoreType!.Text, points = banner.points!.Text;
        Assert.False(string.IsNullOrEmpty(name));
        // A missing text gives -1 instead of an exception, so the assertions can print the screen.
        // Missing points also fail the second one, as -1 is never below a found name's row.
        int nameRow = Enumerable.Range(0, 23).FirstOrDefault(r => screen.RowText(r).Contains(name), -1);
        int pointsRow = Enumerable.Range(0, 23).FirstOrDefault(r => screen.RowText(r).Contains(points), -1);
        Assert.True(nameRow >= 0, $"the rival's name \"{name}\" is on the screen:\n{screen.Text()}");
        Assert.True(pointsRow > nameRow, $"the points \"{points}\" stand below the name:\n{screen.Text()}");
    }

    [Fact]
    public void A_missions_coin_skip_shows_its_whole_price()
    {
        var (frontEnd, _) = BootToMenu();
        UIScreenController.Instance!.PushPopup(TaskAndAchievementPopup.PopupName);
        for (int i = 0; i < 30; i++) frontEnd.StepFrame();
        var list = UIScreenController.Instance.GetScreenFromCache(TaskAndAchievementPopup.PopupName)!.SceneObject.GetComponentInChildren<TaskList>()!;
        var prices = list.skipPriceLabel.Where(l => l != null && l.SceneObject.ActiveInHierarchy && l.Text.Length > 0).Select(l => l!.Text).ToList();
        // Assert.All passes on an empty list, so without this check a popup showing no price at
        // all would pass.
        Assert.NotEmpty(prices);
        var text = frontEnd.Screen.Text();
        // No digit may touch the price on either side: a price of 50 is not found inside 500, and
        // a price of 500 cut to 50 fails.
        Assert.All(prices, price => Assert.Matches(@"(^|[^0-9])" + price + "([^0-9]|$)", text));
    }

    [Fact]
    public void The_currency_header_reads_its_figures_after_their_words()
    {
        var (frontEnd, _) = BootToMenu();
        PlayerInfo.Instance.amountOfCoins = 5032;
        var menu = UIScreenController.Instance!.GetScreenFromCache("FrontUI")!;
        Assert.NotNull(menu.InitializeCoinbox(true, true, true, false, true, null));
        for (int i = 0; i < 3; i++) frontEnd.StepFrame();
        var text = frontEnd.Screen.Text();
        // The blanks are matched exactly, two before the XP and three between the groups. Only the
        // XP needed for the next level is left open.
        Assert.Matches(new Regex(@"Lv 1  0/\d+ XP   Coins 5032   Keys 0"), text);
    }

    [Fact]
    public void A_screens_backdrop_picture_prints_no_name_over_the_screen()
    {
        var (frontEnd, _) = BootToMenu();
        UIScreenController.Instance!.PushScreen(ScreenNames.HelmScreen);
        for (int i = 0; i < 60; i++) frontEnd.StepFrame();
        // Proves that the board screen is really up, since the missing name below would mean
        // nothing on another screen.
        Assert.Equal(ScreenNames.HelmScreen, UIScreenController.Instance.GetTopScreenName());
        Assert.DoesNotContain("notebook_background", frontEnd.Screen.Text());
    }
}
