using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// A picture's word in the terminal reads on its picture, as in the page: on the level rewards' track the reward
/// got lies on a light picture and the rewards still locked on dark ones, and each word's ink stands out from
/// the cells it is written on.
/// </summary>
public sealed class PictureWordTerminalTests(MenuWorld menu) : IClassFixture<MenuWorld>
{
    /// <summary>The least contrast (of two luminances, 1 to 21) between a word's ink and its cells' paper: what small text needs to read with ease.</summary>
    private const double LeastContrast = 4.5;

    [Fact]
    public void A_word_on_a_dark_picture_and_one_on_a_light_picture_both_stand_out_from_their_picture()
    {
        // Level 5 with every reward up to it claimed: the chest of level 4 is got, level 8's character still locked.
        var frontEnd = menu.At(100, 60, () =>
        {
            var profile = PlayerInfo.Instance;
            (profile.tutorialStep, profile.tutorialCompleted, profile.amountOfCoins, profile.amountOfLevel) = (Tutorial.CompletedStep, true, 9350, 5);
            KeyValueStore.SetInt(LevelRewardPopup.CurGetLevelVal, 6);
        });
        var screens = UIScreenController.Instance!;
        screens.PushPopup(LevelRewardPopup.PopupName);
        TerminalKit.Until(frontEnd, () => screens.GetCurrentPopupName() == LevelRewardPopup.PopupName && !LevelRewardPopup.IsInProgressing, 600, "the level rewards at rest");
        for (int i = 0; i < 30; i++) frontEnd.StepFrame();

        var screen = frontEnd.Screen;
        var words = new List<(string Word, double Paper, double Contrast)>();
        foreach (var word in new[] { "Chest", "Character" })
        {
            for (int row = 0; row < screen.Rows; row++)
            {
                for (int at = screen.RowText(row).IndexOf(word, StringComparison.Ordinal); at >= 0; at = screen.RowText(row).IndexOf(word, at + 1, StringComparison.Ordinal))
                {
                    // The word's weakest letter against the paper under it.
                    double paper = Luminance(screen[at, row].Background), least = double.MaxValue;
                    for (int c = at; c < at + word.Length; c++) least = Math.Min(least, Contrast(Luminance(screen[c, row].Foreground), Luminance(screen[c, row].Background)));
                    words.Add((word, paper, least));
                }
            }
        }
        string seen = string.Join("; ", words.Select(w => $"\"{w.Word}\" on {w.Paper:0.000}: {w.Contrast:0.0}"));
        Assert.True(words.Any(w => w.Paper < 0.15) && words.Any(w => w.Paper > 0.3), $"the track shows no word on both a dark and a light picture: {seen}");
        Assert.True(words.All(w => w.Contrast >= LeastContrast), $"a word does not stand out from its picture by {LeastContrast}: {seen}");
    }

    private static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    // The luminance of an xterm colour the terminal paints with: its 6 × 6 × 6 cube or its greys (no colour reads as black).
    private static double Luminance(short index)
    {
        if (index > 231) return Linear((8 + 10 * (index - 232)) / 255.0);
        if (index < 16) return 0;
        int cube = index - 16;
        static double Level(int level) => level == 0 ? 0 : (55 + 40 * level) / 255.0;
        return 0.2126 * Linear(Level(cube / 36)) + 0.7152 * Linear(Level(cube / 6 % 6)) + 0.0722 * Linear(Level(cube % 6));
    }
}
