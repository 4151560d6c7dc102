/*
 * Starts a run for a returning player, checks the first rival's banner, raises the score past that
 * rival and checks the banner that follows. The waits follow the banner's animation state, and one
 * helper applies the same colour and contrast checks to both banners.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The run's rival banner in the terminal keeps its navy and its readable name through every fade: after a rival
/// is passed and the banner fades out, the next rival's banner is painted as the first was.
/// </summary>
public sealed class RivalBannerTerminalTests(MenuWorld menu) : IClassFixture<MenuWorld>
{
    [Fact]
    public void The_next_rivals_banner_after_a_fade_is_navy_with_a_name_that_reads()
    {
        var frontEnd = menu.At(100, 40, () => ReturningPlayer.Make(runs: 12, coins: 9350, level: 5));
        Game.Instance!.StartGame();
        var banner = HighestScoreHelper.Instance;
        // Full canvas alpha is awaited as well as the resting state, so that the colours are not
        // read halfway through a fade.
        TerminalKit.Until(frontEnd, () => banner.view is { ActiveInHierarchy: true } && banner.currentAnimationState == AnimatingState.OnScreen && IngameScreen.Instance?.canvasGroup is { Alpha: 1f }, 900, "the rival banner on screen");
        var first = banner.topRun!;
        Painted(frontEnd, banner.scoreType!.Text, "before any fade");

        // One point over the rival's highest score is enough to pass it.
        GameStats.Instance.score = first.highestScore + 1;
        TerminalKit.Until(frontEnd, () => banner.currentAnimationState == AnimatingState.AnimatingOut, 120, "the passed rival's banner sliding out");
        // The change of topRun matters: the state alone would also accept the first rival's
        // banner.
        TerminalKit.Until(frontEnd, () => banner.topRun != first && banner.currentAnimationState == AnimatingState.OnScreen, 600, "the next rival's banner on screen");
        Painted(frontEnd, banner.scoreType!.Text, "after a fade");
        Game.Instance.StartGame();
    }

    private static void Painted(LaneRunner.Play.Terminal.TerminalFrontEnd frontEnd, string name, string when)
    {
        var screen = frontEnd.Screen;
        var places = CellInk.Find(screen, name);
        Assert.True(places.Count == 1, $"the rival's name \"{name}\" is written {places.Count} times {when}");
        var at = places[0];
        // The cell under the name's first letter gives the background that is judged.
        var paper = screen[at.Column, at.Row].Background;
        Assert.True(CellInk.Luminance(paper) < 0.2 && CellInk.BlueOver(paper) > 0, $"the banner under \"{name}\" is painted in colour {paper} {when}, not navy");
        // The least readable letter decides, so one faint letter fails the whole name.
        double contrast = CellInk.WeakestLetter(screen, at, name.Length);
        Assert.True(contrast >= CellInk.LeastContrast, $"\"{name}\" stands out from its banner by {contrast:0.0} {when}");
    }
}
