using LaneRunner.Content.Cities;

namespace LaneRunner.Tests.EndToEnd;

/// <summary>
/// The water course is entered with a boat taken in any lane of the railyard, and the runner keeps its lane
/// into the course: from every lane it lands on something it can run on, and the run goes on.
/// </summary>
public sealed class CourseEntryLaneTests
{
    private static void RunUntil(PlayRig rig, Func<bool> done, string what, int max = 900)
    {
        for (int i = 0; i < max; i++)
        {
            if (done()) return;
            rig.Frames(1);
        }
        Assert.Fail($"{what} did not happen in {max} frames");
    }

    private static bool Running(Game game) => game.CharacterState == game.Running && !game.isDead;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_runner_coming_onto_the_water_course_in_any_lane_lands_and_runs_on(int lane)
    {
        using var rig = new PlayRig(seed: 3);
        var game = Game.Instance!;
        RunUntil(rig, () => Running(game) && game.Character!.z > 300 && game.Character.IsGrounded.Value, "the first run");
        var runner = game.Character!;
        runner.ForceSetTrackIndex(lane);
        runner.x = PieceKit.LaneX(lane);
        TrackController.Instance!.nextTrackOrder = MotoboatCity.Order;
        game.SetCurrentCityType(MotoboatCity.Order);
        game.PickupTransition();
        RunUntil(rig, () => Running(game), "coming onto the water course");
        Assert.Equal(MotoboatCity.Name, TrackController.Instance!.currentTrack!.cityName);
        Assert.Equal(lane, runner.trackIndex);
        for (int f = 0; f < 120; f++)
        {
            rig.Frames(1);
            Assert.True(runner.Transform.Position.Y > -25f, $"{f} frames on, in lane {runner.trackIndex}: the runner fell through, at height {runner.Transform.Position.Y}");
        }
        Assert.Equal(0, rig.T.World.Log.Count(LogLevel.Error));
    }
}
