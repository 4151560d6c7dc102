/*
 * Checks that H takes the headstart offer at the start of a run, from the page's key message and
 * from a scripted terminal. The page case stops at the parsed input. The terminal case boots the
 * game to the menu, sets up the profile, starts a run and steps frames until the offer is on the
 * screen, then types the key and reads the effect from the game's shared state. The profile has to
 * be set before the run starts, because the offer depends on what is owned and on the coins.
 */
using System.Text;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>The start-of-run headstart offer taken from the keyboard: H in the terminal and in the page, named on the status line while the offer is in sight.</summary>
public sealed class HeadstartKeyTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("key h")]
    [InlineData("key H")]
    public void The_pages_H_is_the_headstart_key(string message)
    {
        Assert.True(PageInput.TryParse(Encoding.UTF8.GetBytes(message), out var input));
        Assert.Equal(new PageInput(PageInputKind.Key, Key: HostKey.Headstart), input);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void H_takes_the_headstart_offer_owned_or_for_sale_once_the_status_line_names_it(bool owned)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 120, rows: 40);
        var frontEnd = TerminalKit.BootToMenu(_folder.Path, terminal);
        int price = SlideinPowerupHelper.FirstTierPrice(PropType.headstart2000)!.Value;
        var profile = ReturningPlayer.Make(runs: 3);
        (profile.hasHeadStartTutorial, profile.hasScoreboosterTutorial) = (true, true);
        profile.SetUpgradeAmount(PropType.headstart2000, owned ? 1 : 0);
        profile.SetUpgradeAmount(PropType.scorebooster, 0);
        // Seven coins over the price tell the two cases apart at the end: a purchase leaves 7,
        // while using an owned headstart leaves price + 7.
        profile.amountOfCoins = price + 7;
        UIScreenController.Instance!.CloseAllPopups();
        var game = Game.Instance!;
        game.StartGame();
        var rows = HeadstartOffer.FindRows(World.Current);
        SlideinPowerupButton? offer = null;
        // The condition stores the button as it looks for it, so after the wait the variable holds
        // the offer that was found.
        TerminalKit.Until(frontEnd, () => (offer = HeadstartOffer.Shown(rows, forSale: true)) is { } shown && HeadstartOffer.OnScreen(shown), 900, "the headstart offer on the screen");
        Assert.Equal(!owned, offer!.needBuy);
        string status = frontEnd.Screen.RowText(frontEnd.Screen.Rows - 1);
        Assert.Contains("h headstart", status, StringComparison.Ordinal);
        Assert.Equal(0, GameStats.Instance.headstartUseInGame);

        TerminalKit.Type(frontEnd, terminal, "h", frames: 10);

        Assert.Equal(1, GameStats.Instance.headstartUseInGame);
        Assert.True(game.Jetpack!.headStart);
        // Zero in both cases: an owned headstart is used up, and a bought one goes straight into
        // the run without staying in the stock.
        Assert.Equal(0, profile.GetUpgradeAmount(PropType.headstart2000));
        Assert.Equal(owned ? price + 7 : 7, profile.amountOfCoins);
        Assert.True(offer.Clicked);
        // Once taken, the offer leaves the status line, and the key takes nothing more.
        TerminalKit.Type(frontEnd, terminal, "h", frames: 2);
        Assert.DoesNotContain("headstart", frontEnd.Screen.RowText(frontEnd.Screen.Rows - 1), StringComparison.Ordinal);
        Assert.Equal(1, GameStats.Instance.headstartUseInGame);
    }
}
