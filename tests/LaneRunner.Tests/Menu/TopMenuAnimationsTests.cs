/*
 * Checks when an intro handler added with AddPlayerOnStopEvent runs, depending on whether the
 * choreography stops before or after it is added. Build puts probe steps into the given groups and
 * starts the menu idle; OnNewGameStart then moves on to the exit steps in group -1. A stop caused
 * by the run start still reaches a handler added late, while an earlier stop in the menu does not.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Menu;

/// <summary>The controller's entry: a run start whose sequence stops before the intro listens still ends the intro.</summary>
public sealed class TopMenuAnimationsTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();

    public void Dispose() => _t.Dispose();

    private (TopMenuAnimations top, ChoreographyRig rig) Build(params int[] groups)
    {
        var rig = new ChoreographyRig(_t);
        foreach (var g in groups) rig.Probe(g, frames: 2);
        var top = new SceneObject("TopMenuAnimations").AddComponent<TopMenuAnimations>();
        top.player = rig.Manager;
        _t.Frames(1);
        top.StartPlayIdleRummagesAnimation();
        return (top, rig);
    }

    [Fact]
    public void Without_exit_steps_the_stop_comes_before_the_intro_listens_and_the_intro_handler_runs_at_once()
    {
        var (top, rig) = Build(2);
        int ends = 0;

        top.OnNewGameStart();
        Assert.Equal(1, rig.Stops);
        top.AddPlayerOnStopEvent(() => ends++);

        Assert.Equal(1, ends);
    }

    [Fact]
    public void With_exit_steps_the_intro_handler_runs_when_the_last_exit_step_ends()
    {
        var (top, rig) = Build(2, -1, -1);
        int ends = 0;
        Action end = null!;
        // Declared before it is assigned so that the handler can name itself and unsubscribe. The
        // later start and stop then leave the count at 1.
        end = () =>
        {
            ends++;
            top.RemovePlayerOnStopEvent(end);
        };

        top.OnNewGameStart();
        top.AddPlayerOnStopEvent(end);
        Assert.Equal(0, ends);
        // Two exit probes of two frames each.
        rig.Step(4);

        Assert.Equal(1, ends);
        top.StartPlayIdleRummagesAnimation();
        top.StopPlayIdleRummagesAnimation();
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_stop_in_the_menu_does_not_end_a_later_intro_early()
    {
        var (top, rig) = Build(0);
        rig.Step(3);
        // The stop count is 1 here as in the first test, but no run start caused this stop, so the
        // new handler has to wait.
        Assert.Equal(1, rig.Stops);
        int ends = 0;

        top.AddPlayerOnStopEvent(() => ends++);

        Assert.Equal(0, ends);
    }
}
