using LaneRunner.Content.Cities;
using static LaneRunner.Tests.Track.TrackObjectRig;

namespace LaneRunner.Tests.EndToEnd;

/// <summary>
/// A run played by the autoplay that goes into another city and comes back to the railyard through that city's
/// way back, again and again: each return lands on ground the runner can run on from, and the run goes on; and
/// a run coming onto the water course lands in whatever lane it comes in.
/// </summary>
public sealed class CityReturnTests
{
    private const int Returns = 12;
    private const int SecondsAfterReturn = 2;

    // The underpass's floor lies 20 down; nothing of the railyard lies lower.
    private const float LowestFloor = -25f;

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

    private static bool RunningOnTheGround(Game game) => Running(game) && game.Character!.IsGrounded.Value;

    /// <summary>
    /// Takes the city change to <paramref name="order"/> from running on the ground in the middle lane, as a portal
    /// (standing between trains) or the boat does, and waits for running in the new city.
    /// </summary>
    private static void ChangeTo(PlayRig rig, Game game, int order)
    {
        RunUntil(rig, () => RunningOnTheGround(game), "running on the ground");
        var runner = game.Character!;
        runner.ForceSetTrackIndex(1);
        runner.x = 0;
        TrackController.Instance!.nextTrackOrder = order;
        game.SetCurrentCityType(order);
        game.PickupTransition();
        RunUntil(rig, () => Running(game), $"coming into city {order}");
    }

    /// <summary>Lays the current city's way back to the railyard at the cursor, carries the runner to its portal and takes it.</summary>
    private static void TakeWayBack(PlayRig rig, Game game)
    {
        RunUntil(rig, () => RunningOnTheGround(game), "running on the ground");
        var builder = TrackController.Instance!;
        var piece = builder.currentTrack!.GetComponentsInChildren<TrackPiece>().First(p => p.trackPieceType == TrackPieceType.CityTransition && p.nextCityOrder == 0);
        builder.LayTrackPiece(piece);
        float portal = piece.Transform.Find("Portal pickup")!.Position.Z;
        // The way back's portal stands between trains, so the runner meets it in the middle lane, on the ground.
        var runner = game.Character!;
        MoveRunner(runner, portal);
        runner.ForceSetTrackIndex(1);
        runner.x = 0;
        runner.Transform.Position = new Vector3(0, 0, portal);
        builder.LayTrackPieces(portal);
        builder.nextTrackOrder = 0;
        game.SetCurrentCityType(0);
        game.PickupTransition();
        RunUntil(rig, () => Running(game), "coming back into the railyard");
    }

    [Theory]
    [InlineData(HarborCity.Order)]
    [InlineData(MotoboatCity.Order)]
    [InlineData(MineCity.Order)]
    public void Every_return_to_the_railyard_lands_on_clear_ground_and_the_run_goes_on(int from)
    {
        using var rig = new PlayRig(seed: 3);
        var game = Game.Instance!;
        RunUntil(rig, () => Running(game) && game.Character!.z > 300, "the first run");
        var runner = game.Character!;
        var landed = new List<string>();
        for (int k = 0; k < Returns; k++)
        {
            ChangeTo(rig, game, from);
            // A moment on the other city's ground before its way back comes (in the mine, before the carts).
            rig.Frames(10);
            TakeWayBack(rig, game);
            var builder = TrackController.Instance!;
            Assert.Equal(RailyardCity.Name, builder.currentTrack!.cityName);
            var first = builder.activeTrackPieces.First(p => p.Transform.Position.Z == builder.lastCityZ);
            landed.Add(first.Name);
            for (int f = 0; f < SecondsAfterReturn * 60; f++)
            {
                rig.Frames(1);
                string at = $"return {k} (first piece {first.Name}, earlier {string.Join(", ", landed)}), {f} frames on, at z {runner.z - first.Transform.Position.Z} into it";
                Assert.False(game.isDead, $"{at}: the runner died");
                Assert.True(runner.Transform.Position.Y > LowestFloor, $"{at}: the runner fell through the floor, at height {runner.Transform.Position.Y}");
            }
        }
        Assert.Equal(0, rig.T.World.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The boat may be taken in any lane (the coin field's stands in the right one) and the runner keeps its lane
    /// onto the water course: from every lane it lands on something it can run on.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_runner_coming_onto_the_water_course_in_any_lane_lands_and_runs_on(int lane)
    {
        using var rig = new PlayRig(seed: 3);
        var game = Game.Instance!;
        RunUntil(rig, () => RunningOnTheGround(game) && game.Character!.z > 300, "the first run");
        var runner = game.Character!;
        runner.ForceSetTrackIndex(lane);
        runner.x = PieceKit.LaneX(lane);
        TrackController.Instance!.nextTrackOrder = MotoboatCity.Order;
        game.SetCurrentCityType(MotoboatCity.Order);
        game.PickupTransition();
        RunUntil(rig, () => Running(game), "coming onto the water course");
        Assert.Equal(MotoboatCity.Name, TrackController.Instance!.currentTrack!.cityName);
        Assert.Equal(lane, runner.trackIndex);
        for (int f = 0; f < SecondsAfterReturn * 60; f++)
        {
            rig.Frames(1);
            Assert.False(game.isDead, $"{f} frames on, in lane {runner.trackIndex}: the runner died");
            Assert.True(runner.Transform.Position.Y > LowestFloor, $"{f} frames on, in lane {runner.trackIndex}: the runner fell through, at height {runner.Transform.Position.Y}");
        }
        Assert.Equal(0, rig.T.World.Log.Count(LogLevel.Error));
    }
}
