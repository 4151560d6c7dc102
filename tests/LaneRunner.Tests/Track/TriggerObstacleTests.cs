/*
 * Exercises obstacles that react when the runner crosses a zone laid ahead of them, and passages
 * whose height, fade and mine car hand-over depend on where the runner is. Each test builds its
 * scene in a fresh world, using Triggered for obstacles or Stair for passages. It then calls the
 * trigger callbacks directly with a collider from RunnerCollider instead of waiting for physics
 * contact. Between calls it moves the runner and steps frames or seconds, so results depend on the
 * order of move, enter and step. Obstacles must be activated before their zone is entered, since
 * activation places the zone and arms the trigger.
 */
using LaneRunner.Tests.Kit;
using static LaneRunner.Tests.Track.TrackObjectRig;

namespace LaneRunner.Tests.Track;

/// <summary>Trigger zones before obstacles, the lunging crocodile, and the stair geometry of a passage.</summary>
public sealed class TriggerObstacleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no scene object carries over from
    /// one test to the next. The world has to exist before any SceneObject is built, which a field
    /// initializer ensures.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    /// <summary>An obstacle at <paramref name="z"/> with its zone child, clips and particles.</summary>
    private static T Triggered<T>(float z, Action<T>? setUp = null) where T : TriggerO, new() =>
        On<T>(new Vector3(0, 0, z), o =>
        {
            // Body has to be added first: the crocodile test reaches it as child 0 and expects
            // that child to be the one that moves.
            new SceneObject("Body", o.Transform);
            var zone = new SceneObject("Zone", o.Transform);
            var box = zone.AddComponent<BoxCollider>();
            (box.IsTrigger, box.Size) = (true, new Vector3(60, 20, 10));
            o.onTrigger = zone.AddComponent<OnTriggerObject>();
            o.anim = o.SceneObject.AddComponent<ClipPlayer>();
            // With automatic play off, an idle clip seen playing after activation was started by
            // the obstacle and not by the player component.
            o.anim.PlayAutomatically = false;
            o.anim.AddClip(new AnimationClip("idle", 1f, WrapMode.Loop));
            // ClampForever holds the last pose, so this clip still counts as playing after its 0.6
            // seconds, while the Once clip ends by itself.
            o.anim.AddClip(new AnimationClip("trigger", 0.6f, WrapMode.ClampForever));
            o.anim.AddClip(new AnimationClip("transition", 0.5f, WrapMode.Once));
            o.idleClip = "idle";
            o.interval = 1.5f;
            o.triggerParticle = new SceneObject("Particles", o.Transform).AddComponent<ParticleSystem>();
            // Runs last, so a test can override any default above and can already reach the
            // children.
            setUp?.Invoke(o);
        }, name: typeof(T).Name);

    /// <summary>
    /// Builds the collider that stands for the runner in the callbacks. It carries the Player tag
    /// and the runner's own layer; the plain Crate collider in the trigger test is given neither
    /// and must be ignored.
    /// </summary>
    private static Collider RunnerCollider(Character runner)
    {
        var capsule = new SceneObject("CharacterCollider", runner.Transform) { Tag = "Player", Layer = runner.SceneObject.Layer }.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        return capsule;
    }

    /// <summary>
    /// The local z is minus speed times the 1.5 second interval: 110 × 1.5 = 165 and 200 × 1.5 =
    /// 300. A speed of 0 would put the zone on the obstacle itself, so that case expects the same
    /// 165 as a speed of 110.
    /// </summary>
    [Theory]
    [InlineData(110f, -165f)]
    [InlineData(200f, -300f)]
    [InlineData(0f, -165f)]
    public void The_zone_lies_interval_seconds_of_running_before_the_obstacle(float speed, float zoneZ)
    {
        var (game, _) = GameWithRunner(speed);
        game.currentSpeed = speed;
        var obstacle = Triggered<TriggerOAnimation>(1000);
        Activate(obstacle);
        Assert.Equal(new Vector3(0, 0, zoneZ), obstacle.onTrigger!.Transform.LocalPosition);
        Assert.True(obstacle.anim!.IsPlaying("idle"));
        // Deactivation must stop the clip and also disable the player, so a laid-away obstacle
        // does no animation work.
        Deactivate(obstacle);
        Assert.False(obstacle.anim.Enabled);
        Assert.False(obstacle.anim.IsPlaying());
    }

    /// <summary>
    /// The trigger flag is true while the obstacle is armed and false once spent. A foreign
    /// collider leaves it armed, the runner spends it, and only a new deactivate and activate pair
    /// arms it again.
    /// </summary>
    [Fact]
    public void The_runner_entering_the_zone_starts_the_clip_sound_and_particles_once_per_laying()
    {
        var (_, runner) = GameWithRunner();
        var runnerCollider = RunnerCollider(runner);
        var other = new SceneObject("Crate").AddComponent<BoxCollider>();
        var obstacle = Triggered<TriggerOAnimation>(500, o =>
        {
            o.triggerClip = "trigger";
            o.triggerAudio = new AudioClipInfo { Clip = AudioClip.OfLength("bell", 0.5f), minVolume = 0.4f, maxVolume = 0.6f, minPitch = 0.9f, maxPitch = 1f };
        });
        Activate(obstacle);
        obstacle.onTrigger!.OnTriggerEnter(other);
        Assert.True(obstacle.trigger);
        obstacle.onTrigger.OnTriggerEnter(runnerCollider);
        Assert.False(obstacle.trigger);
        Assert.True(obstacle.triggerParticle!.IsPlaying);
        var sound = obstacle.audioSource!;
        Assert.True(sound.IsPlaying);
        Assert.InRange(sound.Pitch, 0.9f, 1f);
        _t.Frames(20);
        Assert.True(obstacle.anim!.IsPlaying("trigger"));
        Assert.InRange(sound.Volume, 0.4f, 0.6f);
        // The bell lasts 0.5 seconds, and slower pitch stretches it to at most 0.5 / 0.9, about
        // 0.56. The 20 frames already run plus this half second take it past its end.
        _t.Seconds(0.5f);
        Assert.False(sound.IsPlaying);

        // The particles are stopped by hand so that a wrong restart on the second entry would
        // show.
        obstacle.triggerParticle.Stop();
        obstacle.onTrigger.OnTriggerEnter(runnerCollider);
        Assert.False(obstacle.triggerParticle.IsPlaying);
        Assert.False(sound.IsPlaying);

        Deactivate(obstacle);
        Activate(obstacle);
        // The flag silences the effect without blocking it: the particles still start, and the
        // source's volume is 0 after two frames.
        SoundButton.effectSouncoff = true;
        obstacle.onTrigger.OnTriggerEnter(runnerCollider);
        Assert.True(obstacle.triggerParticle.IsPlaying);
        _t.Frames(2);
        Assert.Equal(0f, sound.Volume);
    }

    /// <summary>
    /// The lunge is tied to the runner's distance, not to time. The rate is the child's starting z
    /// divided by the distance left when the lunge begins, and the child's z is that rate times the
    /// current distance, so both reach the obstacle's origin together.
    /// </summary>
    [Fact]
    public void The_crocodile_lunges_after_its_transition_to_reach_its_origin_with_the_runner_and_restarts_on_every_entry()
    {
        var (_, runner) = GameWithRunner();
        var runnerCollider = RunnerCollider(runner);
        var croc = Triggered<TriggerOMoveOCrocodile>(300, c =>
        {
            // Set during set-up because the obstacle records this z as the origin of its lunge,
            // which the first assertion checks.
            c.Transform.GetChild(0).LocalPosition = new Vector3(0, 0, 60);
            (c.transitionClip, c.triggerClip) = ("transition", "trigger");
        });
        Assert.Equal(60f, croc.originLPosZForChild);
        Activate(croc);
        Assert.False(croc.Enabled);
        MoveRunner(runner, 135);
        croc.onTrigger!.OnTriggerEnter(runnerCollider);
        Assert.Equal(0.5f, croc.delayTime);
        // Still inside the 0.5 second transition, so the child has not moved; the next 0.1 seconds
        // carry it over the boundary.
        _t.Seconds(0.45f);
        Assert.Equal(60f, croc.child!.LocalPosition.Z);
        _t.Seconds(0.1f);
        Assert.Equal(60f / 165f, croc.rate, 4);
        // The distance left is 300 - 217.5 = 82.5, half of the 165 at the start, so the child
        // stands at 60 × 82.5 / 165 = 30.
        MoveRunner(runner, 217.5f);
        _t.Frames(1);
        Assert.Equal(30f, croc.child.LocalPosition.Z, 3);
        Assert.True(croc.anim!.IsPlaying("trigger"));

        // Unlike the plain animated obstacle, a second entry without a new laying starts over:
        // time returns to 0, and the rate is taken afresh from the 82.5 now left.
        croc.onTrigger.OnTriggerEnter(runnerCollider);
        Assert.Equal(0f, croc.time);
        _t.Seconds(0.6f);
        Assert.Equal(60f / 82.5f, croc.rate, 4);

        // Entered when the runner is already past it, it stops at its first moving frame.
        MoveRunner(runner, 320);
        croc.onTrigger.OnTriggerEnter(runnerCollider);
        _t.Seconds(0.6f);
        Assert.False(croc.Enabled);
    }

    /// <summary>
    /// Builds a passage at the world origin, so marker positions and collider coordinates share the
    /// same numbers. The fade marker defaults to the midpoint of the two ends.
    /// </summary>
    private static Tunnel Stair(Tunnel.TunnelType type, Vector3 start, Vector3 end, Vector3? fadeAt = null)
    {
        Transform Marker(string name, Vector3 at)
        {
            var m = new SceneObject(name).Transform;
            m.Position = at;
            return m;
        }
        var passage = new SceneObject(type.ToString());
        // The object stays inactive while its fields are filled, so that Tunnel's start-up finds
        // its type, ends and fade marker in place when it is activated.
        passage.SetActive(false);
        var box = passage.AddComponent<BoxCollider>();
        (box.IsTrigger, box.Size, box.Center) = (true, new Vector3(60, 60, end.Z - start.Z), new Vector3(0, 0, (start.Z + end.Z) / 2));
        var tunnel = passage.AddComponent<Tunnel>();
        (tunnel.type, tunnel.start, tunnel.end) = (type, Marker("start", start), Marker("end", end));
        tunnel.fadeInOut = Marker("fade", fadeAt ?? (start + end) / 2);
        passage.SetActive(true);
        return tunnel;
    }

    /// <summary>
    /// The slope is rise over run, 30 / 150 = 0.2. Height at z 75 is 15, while z 200 lies beyond
    /// the end and is held at the end height of 30. GetDeltaY takes a distance instead of a
    /// position: 30 × 0.2 = 6.
    /// </summary>
    [Fact]
    public void A_stairs_length_and_slope_come_from_its_ends_and_its_height_follows_the_ramp()
    {
        var stair = Stair(Tunnel.TunnelType.Upstair, new Vector3(0, 0, 0), new Vector3(0, 30, 150));
        Assert.Equal(150f, stair.tunnelLength);
        Assert.Equal(0.2f, stair.slope, 5);
        Assert.Equal(15f, stair.GetYFromZ(75), 4);
        Assert.Equal(30f, stair.GetYFromZ(200), 4);
        Assert.Equal(6f, stair.GetDeltaY(30), 4);
        Assert.Equal(30f, stair.GetEndY());
    }

    [Fact]
    public void A_stair_whose_ends_share_one_z_is_flat_and_says_so()
    {
        // The error has to be announced before the stair is built, because activating the stair is
        // what reports it.
        _t.ExpectError("starts and ends at the same z");
        var stair = Stair(Tunnel.TunnelType.Upstair, new Vector3(0, 0, 40), new Vector3(0, 30, 40));
        Assert.Equal(0f, stair.slope);
        Assert.Equal(0f, stair.GetDeltaY(100));
    }

    [Fact]
    public void A_passage_without_ends_takes_its_colliders_length_with_slope_one()
    {
        var passage = On<BoxCollider>(new Vector3(0, 0, 100), b => (b.IsTrigger, b.Size) = (true, new Vector3(60, 40, 240)));
        // The collider is already on the active object, so Tunnel can measure it on being added.
        // No markers are set, which makes the box's z size of 240 the length.
        var tunnel = passage.SceneObject.AddComponent<Tunnel>();
        Assert.Equal(240f, tunnel.tunnelLength);
        Assert.Equal(1f, tunnel.slope);
    }

    /// <summary>
    /// The car receives the run of 200 - 100 = 100 and the slope of -20 / 100 = -0.2. The fade
    /// distance is measured from the start to the fade marker, 170 - 100 = 70.
    /// </summary>
    [Fact]
    public void A_downstair_with_the_mine_car_hands_the_stair_to_the_car_darkens_the_shadow_and_does_not_fade()
    {
        var (_, runner) = GameWithRunner();
        var assets = new SceneObject("InitAssets").AddComponent<InitAssets>();
        var car = new SceneObject("MineCar").AddComponent<MineCar>();
        car.isActive = true;
        var stair = Stair(Tunnel.TunnelType.Downstair, new Vector3(0, 0, 100), new Vector3(0, -20, 200), new Vector3(0, -20, 170));
        var player = RunnerCollider(runner);
        MoveRunner(runner, 100);
        stair.OnTriggerEnter(player);
        Assert.True(car.inStair);
        Assert.Equal(100f, car.tunnelTotalDistance);
        Assert.Equal(-0.2f, car.slopeOfTunnel, 5);
        Assert.Equal(0f, Shader.GetGlobalColor("_ShadowColor").A);
        Assert.Equal((100f, 70f), (stair.startZ, stair.fadeDistance));
        // The runner is 50 into the 70 units of fade, where a fade would show; the rate staying at
        // 1 proves that the active car suppresses it.
        MoveRunner(runner, 150);
        _t.Frames(10);
        Assert.Equal(1f, assets.lastSkyFogRate);
        stair.OnTriggerExit(player);
        Assert.False(car.inStair);
        Assert.Equal(0.5f, Shader.GetGlobalColor("_ShadowColor").A);
    }

    [Fact]
    public void Leaving_a_passage_before_its_fade_ends_applies_the_end_rate_at_the_next_evaluation()
    {
        var (_, runner) = GameWithRunner();
        var assets = new SceneObject("InitAssets").AddComponent<InitAssets>();
        var stair = Stair(Tunnel.TunnelType.Upstair, new Vector3(0, -20, 100), new Vector3(0, 0, 200), new Vector3(0, -20, 100));
        var player = RunnerCollider(runner);
        MoveRunner(runner, 90);
        stair.OnTriggerEnter(player);
        _t.Frames(10);
        Assert.Equal(1f, assets.lastSkyFogRate);
        // Halfway between the fade marker at 100 and the end at 200, which gives the fraction 0.5
        // expected below.
        MoveRunner(runner, 150);
        _t.Frames(6);
        Assert.Equal(Mathx.SmoothStep(0.5f, 1f, 0.5f), assets.lastSkyFogRate, 4);
        stair.OnTriggerExit(player);
        // A marker value: the passage must overwrite it with 1 once after the exit. The second 0.3
        // must then survive, showing that the passage has stopped writing the rate.
        assets.ApplySkyFogRate(0.3f);
        _t.Frames(6);
        Assert.Equal(1f, assets.lastSkyFogRate);
        assets.ApplySkyFogRate(0.3f);
        _t.Frames(6);
        Assert.Equal(0.3f, assets.lastSkyFogRate);
    }
}
