/*
 * Takes a portal in the middle of each kind of ride and checks that the ride ends and the runner
 * lands in the next city. Unlike the rig-based tests, it boots the game with a real track link,
 * because the city change has to lay actual ground. Start puts the game into the ride and returns
 * its state, which is checked once before the portal and again at the end.
 */
using LaneRunner.Content.Cities;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Run;
using LaneRunner.Tests.Track;

namespace LaneRunner.Tests.Powerups;

/// <summary>A portal met while a ride is under way: the ride ends with the change, and the runner runs on in the next city.</summary>
public sealed class PortalMidRideTests
{
    public enum Ride { PogoStick, JumpPad, Jetpack }

    private static RideState Start(Game game, Ride ride)
    {
        switch (ride)
        {
            case Ride.PogoStick:
                game.StartSpringJump(false);
                break;
            case Ride.JumpPad:
                game.StartBoundJump(60f, 400f, 400f, game.Character!.Transform.Position);
                break;
            case Ride.Jetpack:
                game.StartFlypack();
                break;
        }
        // Fails at once if the call did not put the game into a ride, so the test cannot go on
        // with an ordinary running state.
        return Assert.IsAssignableFrom<RideState>(game.CharacterState);
    }

    [Theory]
    [InlineData(Ride.PogoStick)]
    [InlineData(Ride.JumpPad)]
    [InlineData(Ride.Jetpack)]
    public void A_portal_taken_mid_ride_ends_the_ride_and_the_runner_runs_on_the_next_citys_ground(Ride ride)
    {
        using var t = TestWorld.Create(content: true);
        TrackRig.TutorialDone();
        TrackRig.NotFirstRun();
        // The seams are set before the boot, so the game starts up with the real track but with
        // recorded missions and screens.
        Seams.Track = new TrackControllerLink();
        Seams.Missions = new RecordingMissions();
        Seams.Screens = new RecordingScreens();
        RunKit.BootToMenu(t);
        var game = RunKit.StartRun(t);
        var runner = game.Character!;
        t.Seconds(1);
        var state = Start(game, ride);
        t.Frames(20);
        // Guards the test's premise: had the ride ended by itself within 20 frames, the portal
        // would be met while running.
        Assert.Same(state, game.CharacterState);
        Assert.True(state.IsRideUnderWay);

        // The portal pickup's steps.
        game.SetCurrentCityType(HarborCity.Order);
        TrackController.Instance!.nextTrackOrder = HarborCity.Order;
        // Comes after the city and the track order are set, as the transition needs its
        // destination in place.
        game.PickupTransition();
        t.FramesUntil(() => game.CharacterState == game.Running, 300, "the running state after the portal");
        Assert.Equal(HarborCity.Name, TrackController.Instance.currentTrack!.cityName);

        // Carried on over the harbor's ground, clear of its obstacles for this check.
        float from = runner.z;
        t.Seconds(1);
        Assert.True(runner.z > from + 50, $"the runner stands at {runner.z}, from {from}");
        Assert.True(runner.IsGrounded.Value, $"the runner is off the ground at height {runner.Transform.Position.Y}");
        Assert.InRange(runner.Transform.Position.Y, -1f, 2f);
        Assert.Same(game.Running, game.CharacterState);
        Assert.False(state.IsRideUnderWay);
        // Catches trouble that was only logged during the change, even when the runner ends up in
        // the right place.
        Assert.Equal(0, t.World.Log.Count(LogLevel.Error));
    }
}
