/*
 * Checks that an active power-up's name shows on the terminal and goes once the power-up is
 * removed. The test boots a world on a fixed clock of 60 frames a second, starts a run from the
 * menu, then registers and removes a magnet directly in the game's statistics, stepping frames
 * before each look at the screen.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

public sealed class TimerSlotReadingTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose()
    {
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void In_the_terminal_a_power_ups_timer_reads_its_word_while_it_lasts()
    {
        var world = LaneRunner.Play.Boot.CreateWorld(_folder, 5, new FixedFrameClock(1f / 60f));
        LaneRunner.Play.Boot.Start(world);
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = new LaneRunner.Play.Terminal.TerminalFrontEnd(world, terminal);
        TerminalKit.Until(frontEnd, () => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value, 900, "the menu after loading");
        terminal.Send("\r");
        frontEnd.PollInput(0);
        var game = Game.Instance!;
        // Past the intro: the display is visible.
        for (int i = 0; i < 300; i++) frontEnd.StepFrame();
        Assert.True(game.IsInGame.Value);
        // Without this look beforehand, a "Magnet" already on the screen would pass for the
        // timer's.
        Assert.DoesNotContain("Magnet", frontEnd.Screen.Text());

        var magnet = GameStats.Instance.RegisterPowerup(PropType.coinmagnet);
        // One second is 60 frames, so the timer is far from spent when the screen is read 5 frames
        // later.
        magnet.timeLeft = magnet.time = 1f;
        for (int i = 0; i < 5; i++) frontEnd.StepFrame();
        Assert.Contains("Magnet", frontEnd.Screen.Text());

        // Taken out by hand rather than run down: only 8 frames pass between registering and the
        // last look.
        GameStats.Instance.GetActivePowerups().Remove(magnet);
        for (int i = 0; i < 3; i++) frontEnd.StepFrame();
        Assert.DoesNotContain("Magnet", frontEnd.Screen.Text());
    }
}
