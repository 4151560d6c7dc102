namespace LaneRunner.Tests.Run;

/// <summary>Two moments of a run that a frame decides: the frame of a landing, and a crash on the tutorial track.</summary>
public sealed class LandingAndCheckPointTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;
    private Game Game => _rig.Game;
    private CharacterCamera Camera => CharacterCamera.Instance!;

    [Fact]
    public void On_the_landing_frame_the_camera_aims_at_the_height_landed_on_not_the_height_before_the_step()
    {
        float ground = Runner.Transform.Position.Y;
        var p = Runner.Transform.Position;
        Runner.Transform.Position = new Vector3(p.X, ground + 60f, p.Z);
        Runner.IsGrounded.Value = false;
        for (int i = 0; i < 120; i++)
        {
            float cameraY = Camera.previousCharacterPosY, cameraSpeed = Camera.valueSpeedY;
            _rig.Frames(1);
            if (!_rig.Controller.IsGrounded) continue;
            // The step that landed began above the ground, and that is the height it recorded as stood on.
            Assert.True(Runner.lastGroundedY > ground + 2f);
            float expected = Mathx.SmoothDamp(cameraY, Runner.Transform.Position.Y, ref cameraSpeed, Camera.YFactor, Time.DeltaTime);
            Assert.Equal(expected, Camera.previousCharacterPosY, 3);
            return;
        }
        Assert.Fail("The runner did not land.");
    }

    [Fact]
    public void A_second_tutorial_crash_while_the_runner_goes_back_to_its_check_point_is_ignored()
    {
        var track = new FakeTrack(new[] { (20f, 0f) }) { IsRunningOnTutorialTrack = true };
        Seams.Track = track;
        _rig.Seconds(1f);
        var glides = new List<float>();
        Runner.OnTutorialMoveBackToCheckPoint += seconds => glides.Add(seconds);

        Game.WillDie();
        Assert.True(Game.GoingBackToCheckpoint);
        _rig.Seconds(0.4f);
        // A crash during the pause before the glide, and another during the glide.
        Game.WillDie();
        _rig.Seconds(0.5f);
        Assert.Equal([Game.backToCheckpointZoomTime], glides);
        Game.WillDie();
        // The first crash's sequence ends 0.7 + 1 s after it, on time.
        _rig.Seconds(0.85f);
        Assert.False(Game.GoingBackToCheckpoint);
        Assert.Single(glides);
        // Back at the check point and running on from it.
        Assert.InRange(Runner.z, 20f, 40f);
        Assert.Same(_rig.Running, Game.CharacterState);
    }
}
