/*
 * Checks that obstacles place their body by the distance between their fixed anchor and the
 * runner, not by elapsed time. Mover builds an obstacle, the shared rig's Activate and Deactivate
 * lay and withdraw it, and RunnerAt moves the runner and lets one frame pass before BodyZ is read.
 * The world field is created before the constructor asks the rig for a game and runner.
 */
using LaneRunner.Tests.Kit;
using static LaneRunner.Tests.Track.TrackObjectRig;

namespace LaneRunner.Tests.Track;

/// <summary>Trains, animals and crocodiles placed from the runner's z, and the freeze at a crash.</summary>
public sealed class MovingObstacleTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly Game _game;
    private readonly Character _runner;

    public MovingObstacleTests() => (_game, _runner) = GameWithRunner();

    public void Dispose() => _t.Dispose();

    /// <summary>A mover anchored at <paramref name="z"/> with a box collider of <paramref name="length"/> and a body.</summary>
    private static T Mover<T>(float z, Action<T>? setUp = null, float length = 60, ClipPlayer? withClips = null) where T : MovingO, new()
    {
        // Stays inactive until setUp has filled the fields, because the mover derives values such
        // as a train's collider size when it comes on. The body is created before setUp, since
        // some set-ups fetch it with GetChild(0).
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0, 0, z);
        obj.AddComponent<TrackObject>();
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(16, 25, length);
        box.Center = new Vector3(0, 12.5f, length / 2);
        var body = new SceneObject("Body", obj.Transform);
        var mover = obj.AddComponent<T>();
        setUp?.Invoke(mover);
        obj.SetActive(true);
        return mover;
    }

    private static ClipPlayer Clips(SceneObject on, params (string Name, float Length)[] clips)
    {
        var player = on.AddComponent<ClipPlayer>();
        // With automatic play off, a clip found playing was started by the code under test.
        player.PlayAutomatically = false;
        foreach (var (name, length) in clips) player.AddClip(new AnimationClip(name, length, WrapMode.Loop));
        return player;
    }

    private float BodyZ(MovingO mover) => mover.child!.LocalPosition.Z;

    private void RunnerAt(float z)
    {
        // The frame after the move lets movers read the new position; without it BodyZ would give
        // the previous place.
        MoveRunner(_runner, z);
        _t.Frames(1);
    }

    [Theory]
    [InlineData(0f, 300f)]
    [InlineData(200f, 100f)]
    [InlineData(300f, 0f)]
    [InlineData(350f, -50f)]
    public void A_train_body_stands_its_remaining_distance_ahead_of_its_anchor(float runnerZ, float bodyZ)
    {
        // At the default speed the offset is anchor minus runner: 300 - 200 = 100, and 300 - 350 =
        // -50 once the runner is past.
        var train = Mover<MovingTrain>(300);
        Activate(train);
        RunnerAt(runnerZ);
        Assert.Equal(bodyZ, BodyZ(train), 3);
        Deactivate(train);
        Assert.Equal(new Vector3(0, -200, 0), train.child!.LocalPosition);
        Assert.False(train.Enabled);
    }

    [Fact]
    public void An_along_trains_collider_covers_where_the_runner_meets_its_moving_body()
    {
        // Three sections of 2 * 30 make 180. Train and runner close on each other, so at speed 1
        // the front is met at runner z 300 and the tail at 390, a zone of 180 / (1 + 1) = 90. The
        // centre is half a unit past its middle, 45.
        var train = Mover<MovingTrain>(300, t => (t.speed, t.trainCount, t.halfLengthOfEachSection) = (1, 3, 30), length: 180);
        Assert.Equal(90f, train.Collider!.Size.Z, 3);
        Assert.Equal(45.5f, train.Collider.Center.Z, 3);
    }

    [Fact]
    public void An_animal_waits_at_its_spot_until_its_run_would_start_there_then_runs_to_meet_the_runner()
    {
        // The run offset is (500 - runner) * 2, and the body stays at 120 until that falls to 120,
        // at runner z 440. At 439 it would be 122; at 470 it is 60.
        var animal = Mover<MovingAnimal>(500, a =>
        {
            var body = a.Transform.GetChild(0);
            body.LocalPosition = new Vector3(0, 0, 120);
            (a.speed, a.anim, a.runClip) = (2, Clips(body.SceneObject, ("run", 0.5f)), "run");
        });
        Assert.Equal(120f, animal.originLPosZForChild);
        Activate(animal);
        RunnerAt(300);
        Assert.Equal(120f, BodyZ(animal));
        RunnerAt(439);
        Assert.Equal(120f, BodyZ(animal));
        Assert.False(animal.anim!.IsPlaying("run"));
        RunnerAt(440);
        Assert.Equal(120f, BodyZ(animal), 3);
        Assert.True(animal.anim.IsPlaying("run"));
        RunnerAt(470);
        Assert.Equal(60f, BodyZ(animal), 3);
    }

    [Fact]
    public void A_crocodile_snaps_once_when_the_runner_comes_within_its_trigger()
    {
        var croc = Mover<MovingOCrocodile>(400, c =>
        {
            var body = c.Transform.GetChild(0);
            c.neck = new SceneObject("Neck", body).Transform;
            c.anim = Clips(body.SceneObject, ("swim", 1f), ("attack", 0.8f));
            (c.trigger, c.runClip, c.attackClip) = (80, "swim", "attack");
        });
        // A layer of its own, mixed only into the neck, lets the attack play over the swim clip.
        Assert.Equal(MovingOCrocodile.AttackLayer, croc.anim!["attack"]!.Layer);
        Assert.Same(croc.neck, Assert.Single(croc.anim["attack"]!.MixingTransforms));
        Activate(croc);
        Assert.True(croc.anim["swim"]!.Enabled);
        Assert.False(croc.anim["attack"]!.Enabled);
        RunnerAt(300);
        Assert.False(croc.anim["attack"]!.Enabled);
        RunnerAt(330);
        Assert.True(croc.anim.IsPlaying("attack"));
        Assert.True(croc.anim.IsPlaying("swim"));
        // The clip loops, so it is stopped by hand; silence at 360 and 390, still within the
        // trigger of 80, then shows there was no second bite. Laying the crocodile again rearms
        // it.
        croc.anim.Stop("attack");
        RunnerAt(360);
        RunnerAt(390);
        Assert.False(croc.anim.IsPlaying("attack"));
        Deactivate(croc);
        Activate(croc);
        RunnerAt(395);
        Assert.True(croc.anim.IsPlaying("attack"));
    }

    [Theory]
    [InlineData(1000f, 1000f, false)]
    [InlineData(200f, 80f, false)]
    [InlineData(0f, 0f, true)]
    public void A_stopping_train_eases_to_a_standstill_at_its_stop(float distance, float bodyZ, bool stopped)
    {
        // distance is measured to the stop, 50 short of the anchor. At 1000 the offset still
        // equals it, at 200 it has eased to 80, and at 0 the train is marked stopped, so running
        // on to 2100 must not push the body negative.
        var train = Mover<MovingTrain>(2000, t => (t.willStop, t.distanceWhenStop) = (true, 50));
        Activate(train);
        RunnerAt(2000 - 50 - distance);
        Assert.Equal(bodyZ, BodyZ(train), 2);
        Assert.Equal(stopped, train.hasStopped);
        if (!stopped) return;
        RunnerAt(2100);
        Assert.Equal(0f, BodyZ(train), 2);
    }

    [Fact]
    public void At_a_crash_movers_within_two_hundred_of_the_runner_freeze_and_further_ones_keep_moving()
    {
        var near = Mover<MovingTrain>(150);
        var far = Mover<MovingTrain>(250);
        var behind = Mover<MovingTrain>(-100);
        foreach (var m in new[] { near, far, behind }) Activate(m);
        // The runner is still at 0, so the distances are 150, 250 and 100, the last one behind.
        // Later the near body keeps its offset of 150, while the far one goes on to 250 - 40 =
        // 210.
        MovingO.ActivateAutoPilot();
        Assert.True(near.autoPilot && behind.autoPilot);
        Assert.False(far.autoPilot);
        RunnerAt(40);
        Assert.Equal(150f, BodyZ(near), 3);
        Assert.Equal(210f, BodyZ(far), 3);
        Assert.False(near.startAnimation);
        // A new laying moves it again.
        Deactivate(near);
        Activate(near);
        RunnerAt(50);
        Assert.Equal(100f, BodyZ(near), 3);
    }

    [Fact]
    public void A_trains_sound_starts_on_its_first_frame_its_wheels_at_two_hundred_and_both_pause_with_the_game()
    {
        var train = Mover<MovingTrain>(600, t => t.trianPassClip = AudioClip.OfLength("pass", 3f));
        Assert.NotNull(train.trainPassSource);
        var wheels = Clips(train.child!.SceneObject, ("wheels", 1f));
        wheels.Clip = wheels.GetClip("wheels");
        train.anims = new[] { wheels };
        Activate(train);
        RunnerAt(0);
        var sound = train.trainPassSource!;
        Assert.True(sound.IsPlaying);
        Assert.InRange(sound.Pitch, 0.8f, 1.1f);
        Assert.InRange(sound.Volume, 0f, 0.6f);
        Assert.True(sound.Loop);
        Assert.Equal(1f, sound.SpatialBlend);
        Assert.False(wheels.IsPlaying());
        // The wheels' limit of 200 is inclusive: 600 - 399 = 201 is too far, 600 - 400 starts
        // them.
        RunnerAt(399);
        Assert.False(wheels.IsPlaying());
        RunnerAt(400);
        Assert.True(wheels.IsPlaying("wheels"));

        _game.TriggerPause(true, 0f);
        Assert.False(wheels.IsPlaying());
        Assert.True(sound.IsPaused);
        _game.TriggerPause(false, 1f);
        Assert.True(wheels.IsPlaying("wheels"));
        Assert.True(sound.IsPlaying);

        Deactivate(train);
        Assert.False(sound.IsPlaying);
        Assert.False(wheels.Enabled);
        // A pause and resume must not revive the sound of a withdrawn train.
        _game.TriggerPause(true, 0f);
        _game.TriggerPause(false, 1f);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void A_followers_body_copy_tracks_the_body_until_the_train_stops()
    {
        var follower = new SceneObject("Follower").Transform;
        // A stop distance of 0 puts the stop at the anchor, so the follower must hold from runner
        // z 1000 on.
        var train = Mover<MovingTrain>(1000, t => (t.willStop, t.distanceWhenStop, t.childFollow) = (true, 0, follower));
        Activate(train);
        RunnerAt(200);
        Assert.Equal(train.child!.LocalPosition, follower.LocalPosition);
        RunnerAt(1000);
        var at = follower.LocalPosition;
        RunnerAt(1200);
        Assert.Equal(at, follower.LocalPosition);
    }
}
