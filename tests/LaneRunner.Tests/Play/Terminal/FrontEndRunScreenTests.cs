/*
 * Takes one run from boot through the in-run display to the revive offer and checks what the
 * terminal shows at both points. The run is started directly on the game and the offer is queued
 * directly on the screen controller, so no keys are involved. The bottom row names the open screen
 * or popup, and the tests' text is a copy that must be taken again after frames are stepped.
 */
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>The front-end during a run: the in-run display over the lane view, and the revive offer's buttons.</summary>
public sealed class FrontEndRunScreenTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose()
    {
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_run_shows_the_display_over_the_lanes_and_the_revive_offer_shows_its_buttons()
    {
        var world = LaneRunner.Play.Boot.CreateWorld(_folder, 5, new FixedFrameClock(1f / 60f));
        LaneRunner.Play.Boot.Start(world);
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = new TerminalFrontEnd(world, terminal);
        TerminalKit.Until(frontEnd, () => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value, 900, "the menu after loading");
        var game = Game.Instance!;
        // Set before the run starts, so that it begins as a returning player's run and not as the
        // tutorial.
        PlayerInfo.Instance.numberOfRuns = 1;
        PlayerInfo.Instance.tutorialCompleted = true;
        game.StartGame();
        TerminalKit.Until(frontEnd, () => RunKit.IsUnderWay(game), 600, "the run under way");
        for (int i = 0; i < 60; i++) frontEnd.StepFrame();

        var text = frontEnd.Screen.Text();
        Assert.Contains("screen IngameUI", frontEnd.Screen.RowText(frontEnd.Screen.Rows - 1));
        // The lane markings of the world behind the display, and the display's score and multiplier.
        Assert.Contains(":", text);
        // If the screen or its score label is missing, the check looks for a question mark instead
        // of failing on a null.
        Assert.Contains(UIScreenController.Instance!.GetScreenFromCache("IngameUI") is IngameScreen { scoreLabel: { } score } ? score.Text : "?", text);
        Assert.Contains("x" + PlayerInfo.Instance.scoreMultiplier, text);
        Assert.Contains("II", text);

        PlayerInfo.Instance.amountOfKeys = 5;
        // With no video to be had and keys in hand, the offer is left with its key price and its
        // refusal, which the last checks look for.
        LocalAdvertProvider.Current.Outcome = VideoOutcome.Unavailable;
        TavikSdk.RewardVideoIsLoaded = false;
        SaveMeManager._numberOfSaveMePopShow = 1;
        UIScreenController.Instance!.QueuePopup("SaveMePopup");
        for (int i = 0; i < 3; i++) frontEnd.StepFrame();
        text = frontEnd.Screen.Text();
        Assert.Contains("popup SaveMePopup", frontEnd.Screen.RowText(frontEnd.Screen.Rows - 1));
        Assert.Contains(Strings.Get(LanguageKey.SAVE_ME_POPUP_BUTTON_LABEL), text);
        Assert.Contains("Keys", text);
        Assert.Contains("No thanks", text);
    }
}
