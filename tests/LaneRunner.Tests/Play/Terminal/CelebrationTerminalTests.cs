/*
 * Boots the game on a folder of its own, gives the profile a finished tutorial, and asks for the
 * unlock celebration of a character or of a helmet. Once the popup has played for 120 frames, the
 * label's text is compared with the rows of the terminal. The model's name comes from the figures
 * the front end lists under the celebration anchor, and it must appear on a row other than the
 * text's.
 */
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// A celebration in the terminal: the unlock text reads whole on its row, and the unlocked model's name stands
/// on a row of its own beneath the model, where it does not run into the text.
/// </summary>
public sealed class CelebrationTerminalTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose()
    {
        // The world goes first, since it was booted on this folder; a boot that failed early may
        // have left none.
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<int, int, bool> Sizes() => new()
    {
        { 80, 24, false }, { 100, 32, false }, { 80, 24, true }, { 100, 32, true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_unlock_text_reads_whole_on_its_row_and_the_models_name_stands_on_another(int columns, int rows, bool board)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        var frontEnd = TerminalKit.Boot(_folder, terminal, () => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value, maxFrames: 900);
        // The profile is set before the switch, so the front screen opens on these values.
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns, profile.amountOfLevel) = (Tutorial.CompletedStep, true, 12, 4);
        var screens = UIScreenController.Instance!;
        screens.SwitchScreen(ScreenNames.FrontUI);
        for (int i = 0; i < 30; i++) frontEnd.StepFrame();
        string reward;
        if (board)
        {
            UIScreenController.ShowUnlockAnimationForHelmet(Helmets.HelmType.bouncer);
            // A helmet's text uses its model name as it stands, while a character's name is a key
            // looked up through Strings.Get.
            reward = Helmets.helmData[Helmets.HelmType.bouncer].helmModelName;
        }
        else
        {
            UIScreenController.ShowUnlockAnimationForCharacter(Characters.CharacterType.clown, 0, popup: true, queueChest: false);
            reward = Strings.Get(Characters.characterData[Characters.CharacterType.clown].name);
        }
        TerminalKit.Until(frontEnd, () => screens.GetCurrentPopupName() == CelebrationPopup.PopupName, 600, "the celebration");
        for (int i = 0; i < 120; i++) frontEnd.StepFrame();
        var popup = (CelebrationPopup)screens.GetScreenFromCache(CelebrationPopup.PopupName)!;
        string unlocked = popup.unlockLabel!.PlainText;
        // Settles the wording on the label itself, so a failure further down concerns what the
        // terminal painted.
        Assert.Equal(reward + " unlocked!", unlocked);
        // The name the terminal writes under the celebrated model: the character's, on a board or not.
        string name = Assert.Single(frontEnd.Models.Figures.Figures, f => f.Root.Transform.IsChildOf(UIModelController.Instance!.CelebrationPopupAnchor!.Transform)).Name;
        // An empty name would be found in every row, and Count cannot search for it.
        Assert.False(string.IsNullOrEmpty(name));

        var screen = frontEnd.Screen;
        var lines = Enumerable.Range(0, screen.Rows).Select(screen.RowText).ToList();
        // Looks for the one word, so a text cut short or run into something else is still found
        // and the next check can quote its row.
        int row = lines.FindIndex(l => l.Contains("unlocked", StringComparison.Ordinal));
        Assert.True(row >= 0, $"no row reads \"{unlocked}\":\n{screen.Text()}");
        Assert.True(lines[row].Contains(unlocked, StringComparison.Ordinal), $"row {row} reads \"{lines[row].Trim()}\", not \"{unlocked}\" whole:\n{screen.Text()}");
        // Counts by how much the text shrinks without the part: "Ann Ann unlocked!" goes from 17
        // characters to 11, and 6 / 3 gives 2.
        int Count(string text, string part) => (text.Length - text.Replace(part, "", StringComparison.Ordinal).Length) / part.Length;
        // The unlock text may itself hold the name, so the row must have it as often as the text
        // does, not zero times.
        Assert.True(Count(lines[row], name) == Count(unlocked, name), $"row {row} reads \"{lines[row].Trim()}\": the model's name joins the unlock text:\n{screen.Text()}");
        Assert.True(lines.Where((l, r) => r != row).Any(l => l.Contains(name, StringComparison.Ordinal)),
            $"the model's name \"{name}\" stands on no row apart from \"{unlocked}\":\n{screen.Text()}");
    }
}
