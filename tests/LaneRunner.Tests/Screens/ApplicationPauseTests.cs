/*
 * Drives the screen controller through simulated pause and focus notices and checks what it saves,
 * stops and announces. The rig supplies the controller and the application object, and a test
 * steps frames by hand to see work that is put off to a later step.
 */
namespace LaneRunner.Tests.Screens;

/// <summary>The screen controller's part in an application pause: saving, the paused flag, the run's time scale and the resumed event.</summary>
public sealed class ApplicationPauseTests : IDisposable
{
    private readonly ScreenRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private UIScreenController Screens => _rig.Controller;

    [Fact]
    public void A_pause_saves_the_changed_profile_and_the_resume_is_announced_in_the_next_late_step()
    {
        int resumed = 0;
        UIScreenController.OnApplicationResumed += () => resumed++;
        PlayerInfo.Instance.amountOfCoins = 1234;
        Assert.True(PlayerInfo.Instance._dirty);

        _rig.World.Application.SetPaused(true);
        Assert.True(Screens.AppPause);
        // The cleared dirty flag shows that the pause itself saved the profile, without waiting
        // for a frame.
        Assert.False(PlayerInfo.Instance._dirty);

        _rig.World.Application.SetPaused(false);
        Assert.False(Screens.AppPause);
        // Resuming only notes that the event is due. The next frame raises it once, and the frame
        // after that does not repeat it.
        Assert.Equal(0, resumed);
        _rig.T.Frames(1);
        Assert.Equal(1, resumed);
        _rig.T.Frames(1);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void Losing_focus_during_a_run_stops_the_clock_and_regaining_it_starts_it_again()
    {
        _ = new SceneObject("Game").AddComponent<Game>();
        _rig.Stack("IngameUI");

        _rig.World.Application.SetFocused(false);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Screens.GameIsFocused);
        Assert.True(Screens.AppPause);

        _rig.World.Application.SetFocused(true);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Screens.GameIsFocused);
    }

    [Fact]
    public void While_a_run_is_being_prepared_focus_and_pause_notices_change_nothing()
    {
        // Set before the notices arrive, because it is what makes the controller pass over them.
        UIScreenController.isGetBtnPressed = true;
        _rig.Stack("IngameUI");
        PlayerInfo.Instance.amountOfCoins = 1234;

        _rig.World.Application.SetFocused(false);
        _rig.World.Application.SetPaused(true);

        Assert.False(Screens.AppPause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(PlayerInfo.Instance._dirty);
        // The focus state is still recorded. Only the pause flag, the time scale and the save are
        // held back.
        Assert.False(Screens.GameIsFocused);
    }
}
