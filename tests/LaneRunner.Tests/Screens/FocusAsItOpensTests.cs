using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Layout;
using LaneRunner.Tests.Play.Terminal;

namespace LaneRunner.Tests.Screens;

/// <summary>
/// In the terminal, on a returning player's menu: what opens takes the keyboard on a control of its own, where
/// the player looks: the opened chest on its OK, the ranking as it shows, the pass after a claim.
/// </summary>
public sealed class FocusAsItOpensTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();
    private readonly ScriptedTerminal _terminal = new(isTerminal: true, columns: 80, rows: 24);
    private readonly TerminalFrontEnd _frontEnd;

    public FocusAsItOpensTests()
    {
        _frontEnd = TerminalKit.Boot(_folder, _terminal, () => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value, maxFrames: 900);
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns, profile.amountOfLevel, profile.amountOfCoins) = (Tutorial.CompletedStep, true, 12, 4, 9350);
        Frames(30);
    }

    public void Dispose()
    {
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static UIScreenController Screens => UIScreenController.Instance!;

    private static Selectable? Focused => UiSystem.Of(World.Current).Selected;

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _frontEnd.StepFrame();
    }

    // The focus on a live control under the given object, one Enter would press.
    private static void FocusedIn(SceneObject where, string what)
    {
        var focused = Focused;
        Assert.True(focused is { IsActiveAndEnabled: true } && focused.Transform.IsChildOf(where.Transform) && focused.IsInteractable(),
            $"{what}: the focus is on {(focused == null ? "nothing" : ScreenLayout.PathOf(focused.Transform) + (focused.IsActiveAndEnabled ? "" : " (hidden)"))}");
    }

    [Fact]
    public void The_opened_chest_gives_the_keyboard_to_its_OK_and_Enter_closes_it()
    {
        ShopManager.Instance.chestType = ChestType.Normal;
        Screens.PushPopup(OpenBoxPopup.PopupName);
        Frames(90);
        var box = (OpenBoxPopup)Screens.GetScreenFromCache(OpenBoxPopup.PopupName)!;
        TerminalKit.Type(_frontEnd, _terminal, "\r", OpenBoxPopup.FramesToReveal + 90);
        Assert.True(box.close!.ActiveInHierarchy, "Enter on the chest did not open it");
        FocusedIn(box.close, "the opened chest");
        TerminalKit.Type(_frontEnd, _terminal, "\r", 60);
        Assert.NotEqual(OpenBoxPopup.PopupName, Screens.GetCurrentPopupName());
    }

    [Fact]
    public void The_ranking_takes_the_keyboard_as_it_shows_and_gives_it_back_to_the_menu()
    {
        var menu = Screens.GetScreenFromCache(ScreenNames.FrontUI)!.SceneObject;
        TerminalKit.TabTo(_frontEnd, _terminal, "Play");
        Screens.PushScreen(ScreenNames.RankScreen);
        Frames(120);
        FocusedIn(Screens.GetScreenFromCache(ScreenNames.RankScreen)!.SceneObject, "the ranking");
        Screens.PushScreen(ScreenNames.FrontUI);
        Frames(120);
        FocusedIn(menu, "the menu after the ranking");
    }

    [Fact]
    public void After_a_claim_the_pass_keeps_the_keyboard_on_a_control_of_its_own()
    {
        // Three levels' worth collected: levels 1 and 2 may be claimed.
        KeyValueStore.SetInt(BattlePassPopup.BattlePassCollectNumKey, 3 * BattlePassData.DefaultNeed);
        Screens.PushPopup(BattlePassPopup.PopupName);
        var pass = Screens.GetScreenFromCache(BattlePassPopup.PopupName)!.SceneObject;
        // The first showing scrolls down to what is to come, waits half a second there and comes back up.
        var list = ((BattlePassPopup)Screens.GetScreenFromCache(BattlePassPopup.PopupName)!).ScrollPanel!;
        Frames(20);
        Steps.Until(() => Frames(1), () => list.VerticalNormalizedPosition >= 1f, 600, "the pass's list back at its top");
        int level = BattlePassPopup.BattlePassCollectLevel;
        Assert.True(pass.GetComponentsInChildren<BattleCell>().Any(c => c.Claim is { ActiveInHierarchy: true }), $"no level to claim: level {level}, {BattlePassPopup.CurNum()} collected");
        TerminalKit.Press(_frontEnd, _terminal, "Claim", 60);
        Assert.Equal(level + 1, BattlePassPopup.BattlePassCollectLevel);
        // The reward shown over the pass is closed by its own button; the keyboard is back on the pass.
        for (int i = 0; i < 5 && Screens.GetCurrentPopupName() != BattlePassPopup.PopupName; i++) TerminalKit.Type(_frontEnd, _terminal, "\r", 90);
        Assert.Equal(BattlePassPopup.PopupName, Screens.GetCurrentPopupName());
        Frames(60);
        FocusedIn(pass, "the pass after a claim");
        Assert.Contains("Claim", Focused!.SceneObject.GetComponentsInChildren<TextLabel>().Select(l => l.PlainText));
    }
}
