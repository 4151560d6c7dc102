/*
 * Runs choreography steps in a ChoreographyRig and checks when each one hands over to the next,
 * where it leaves the model and what it does to the clip. A test adds steps, often with a probe
 * behind them, calls Play and then advances frames with Step. List.currentPointId tells which step
 * is current, counted from 0 in the order added. Play already starts the first step, so some
 * effects are checked before any frame passes. Expected times and speeds rest on 60 frames a
 * second.
 */
using LaneRunner.Choreography;
using LaneRunner.Tests.Kit;
using WaitUntil = LaneRunner.Choreography.WaitUntil;

namespace LaneRunner.Tests.Menu;

/// <summary>The step kinds' own rules: idles, variable walks, clip-timed walks, poses and character creation.</summary>
public sealed class StepKindTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(register: TestWorld.Shipped("Characters/data"));
    private readonly ChoreographyRig _rig;

    public StepKindTests()
    {
        Characters.LoadFile();
        _rig = new ChoreographyRig(_t);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void An_idle_with_no_interval_goes_on_in_the_frame_after_it_starts_and_a_timed_one_after_its_time()
    {
        var clip = new AnimationClip("fidget", 1f, WrapMode.Loop);
        _rig.Add<Idel>(0).With(s => s.idelClip = clip);
        // Equal limits take the chance out of the interval: 0.5 s is 30 frames.
        _rig.Add<Idel>(0).With(s => { s.minInterval = 0.5f; s.maxInterval = 0.5f; });
        _rig.Probe(0, frames: -1);

        _rig.Play();
        Assert.True(_rig.Player.IsPlaying("fidget"));
        _rig.Step();
        Assert.Equal(1, _rig.List.currentPointId);
        // After exactly 30 frames the timed idle is still current. The two extra frames below
        // leave room for the frame in which it started and for rounding.
        _rig.Step(30);
        Assert.Equal(1, _rig.List.currentPointId);
        _rig.Step(2);
        Assert.Equal(2, _rig.List.currentPointId);
        // The clip given to the first idle stays on the player after its step has ended.
        Assert.Same(clip, _rig.Player.GetClip("fidget"));
    }

    /// <summary>
    /// Each frame changes the speed by -600 / 60 = -10. The limit of 90 lies 30 above the start of
    /// 60, so the lower bound is 60 - 30 = 30. The speed falls to 50, 40 and 30, and the frame
    /// after reaching the bound sets it to 90, from where it falls again to 80.
    /// </summary>
    [Fact]
    public void A_walk_slowing_down_drops_until_as_far_below_its_start_as_its_limit_is_above_then_takes_the_limit()
    {
        var clip = new AnimationClip("walk", 1f, WrapMode.Loop);
        var walk = _rig.Add<VariableMove>(0, new Vector3(0f, 0f, 1000f));
        walk.animClip = clip;
        walk.animSpeed = 2f;
        walk.initialSpeed = 60f;
        walk.acc = -600f;
        walk.maxSpeed = 90f;
        _rig.Play();

        var speeds = new List<float>();
        var clipSpeeds = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            _rig.Step();
            speeds.Add(MathF.Round(walk.speed, 3));
            clipSpeeds.Add(MathF.Round(_rig.Player["walk"]!.Speed, 3));
        }

        Assert.Equal([50f, 40f, 30f, 90f, 80f], speeds);
        // The clip speed is animSpeed scaled by speed over initialSpeed, here 2 * speed / 60. So
        // 50 gives 50 / 30, the bound of 30 gives 1 and the limit of 90 gives 3.
        Assert.Equal([50f / 30f, 40f / 30f, 1f, 3f, 80f / 30f], clipSpeeds.Select(s => s), new Close());
    }

    /// <summary>
    /// No initialSpeed is set, so there is no starting speed to scale the clip by. It stays at
    /// animSpeed although the walk itself gets faster.
    /// </summary>
    [Fact]
    public void A_walk_from_a_standing_start_keeps_its_clip_at_its_own_speed()
    {
        var clip = new AnimationClip("walk", 1f, WrapMode.Loop);
        var walk = _rig.Add<VariableMove>(0, new Vector3(0f, 0f, 1000f));
        walk.animClip = clip;
        walk.animSpeed = 1.5f;
        walk.acc = 60f;
        walk.maxSpeed = 120f;
        _rig.Play();

        _rig.Step(3);

        Assert.Equal(1.5f, _rig.Player["walk"]!.Speed);
        Assert.True(_rig.Model.Transform.Position.Z > 0f);
    }

    [Fact]
    public void A_walk_carried_by_its_clip_requests_no_movement_for_the_clips_length_then_ends_on_its_step()
    {
        var clip = new AnimationClip("vault", 0.5f, WrapMode.Once);
        var step = _rig.Add<MoveAnimation>(0, new Vector3(0f, 0f, 20f));
        step.clip = clip;
        step.animationDrive = true;
        step.frame = 5f;
        _rig.Add<ProbeStep>(0, new Vector3(0f, 0f, 20f)).Frames = -1;
        _rig.Play();

        var positions = new List<Vector3>();
        // The count of 100 ends the loop if the step never finishes, so a failure shows up in the
        // range check below rather than as a hang.
        while (_rig.List.currentPointId == 0 && positions.Count < 100)
        {
            _rig.Step();
            positions.Add(_rig.Model.Transform.Position);
        }

        // The 0.5 s clip takes 30 frames, with up to two more for starting and handing over.
        Assert.InRange(positions.Count, 30, 32);
        // The last position is left out because it belongs to the frame in which the step ends and
        // the model is put on its target.
        Assert.All(positions.SkipLast(1), p => Assert.Equal(Vector3.Zero, p));
        Assert.Equal(new Vector3(0f, 0f, 20f), _rig.Model.Transform.Position);
    }

    [Fact]
    public void A_clip_timed_walk_covers_the_distance_during_its_walking_part()
    {
        var clip = new AnimationClip("hop", 1f, WrapMode.Once, frameRate: 30f);
        var step = _rig.Add<MoveAnimation>(0, new Vector3(0f, 0f, 30f));
        step.clip = clip;
        step.frame = 15f;
        _rig.Add<ProbeStep>(0, new Vector3(0f, 0f, 30f)).Frames = -1;
        _rig.Play();

        // Frame 15 of a clip with 30 frames a second stands for 0.5 s. Covering 30 units in that
        // time takes a speed of 60, or one unit per frame.
        Assert.Equal(0.5f, step.moveTime, 3);
        Assert.Equal(60f, step.moveSpeed, 3);
        _rig.Step(30);
        float walked = _rig.Model.Transform.Position.Z;
        // The walking time is used up after about 30 frames, but the clip runs for 60. These 20
        // frames fall in the rest of the clip, where the model must stand still.
        _rig.Step(20);

        Assert.InRange(walked, 27f, 30f);
        Assert.Equal(walked, _rig.Model.Transform.Position.Z);
    }

    [Fact]
    public void A_clip_timed_walk_without_walking_time_is_reported_and_the_model_still_ends_on_its_step()
    {
        // The warning is announced before Play, since the step works out its timing as it starts.
        _t.ExpectWarning("leaves no walking time");
        var step = _rig.Add<MoveAnimation>(0, new Vector3(0f, 0f, 30f));
        step.clip = new AnimationClip("hop", 0.5f, WrapMode.Once);
        _rig.Add<ProbeStep>(0, new Vector3(0f, 0f, 30f)).Frames = -1;
        _rig.Play();

        // The 0.5 s clip ends after about 30 frames, so 40 are enough to reach the probe.
        _rig.Step(40);

        Assert.Equal(1, _rig.List.currentPointId);
        Assert.Equal(new Vector3(0f, 0f, 30f), _rig.Model.Transform.Position);
        // Distance divided by a walking time of zero would give infinity or NaN, which would then
        // spread into the model's position.
        Assert.All([step.moveSpeed, step.moveTime], v => Assert.False(float.IsNaN(v) || float.IsInfinity(v)));
    }

    [Fact]
    public void A_pose_step_freezes_the_clip_at_its_frame_and_goes_on_at_once()
    {
        var clip = new AnimationClip("pose", 2f, WrapMode.Once, frameRate: 30f);
        _rig.Add<Sample>(0).With(s => { s.idelClip = clip; s.frame = 15; });
        _rig.Probe(0, frames: -1);

        _rig.Play();
        var state = _rig.Player["pose"]!;
        Assert.True(state.Enabled);
        Assert.Equal(0f, state.Speed);
        // Frame 15 at 30 frames a second is 0.5 s, a quarter of the 2 s clip.
        Assert.Equal(0.25f, state.NormalizedTime, 3);
        // Play itself samples the clip once, so the pose is on the model before the first frame is
        // stepped.
        Assert.Equal(1, _rig.Player.SampleCount);
        _rig.Step();
        Assert.Equal(1, _rig.List.currentPointId);
    }

    [Fact]
    public void A_random_idle_loop_never_plays_the_same_clip_twice_in_a_row()
    {
        var clips = new[] { new AnimationClip("a", 0.1f, WrapMode.Once), new AnimationClip("b", 0.1f, WrapMode.Once) };
        var step = _rig.Add<IdelLoopRandomAnimation>(0).With(s => s.randomClip = clips);
        _rig.Play();

        var played = new List<string> { step.clip };
        float last = step.time;
        // Each clip lasts 0.1 s, or about 6 frames, so 120 frames give around 20 picks, well above
        // the 10 asked for below.
        for (int i = 0; i < 120; i++)
        {
            _rig.Step();
            // Each pick sets the time to the clip's length again.
            if (step.time > last) played.Add(step.clip);
            last = step.time;
        }

        Assert.True(played.Count > 10);
        // Pairs each pick with its successor. With two clips this means strict alternation, so a
        // choice that ignored the previous clip would almost surely fail here.
        Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(0, _rig.Stops);
    }

    [Fact]
    public void Creating_a_character_with_none_eligible_creates_nothing_and_goes_on_at_once()
    {
        _rig.Manager.thing = null;
        var own = Characters.characterData[(Characters.CharacterType)PlayerInfo.Instance.currentCharacter].modelName;
        // This one-frame probe keeps the create step from running inside Play, leaving time to
        // mark clown as shown first.
        _rig.Probe(0, frames: 1);
        // Both names are ruled out for different reasons: one is the player's current character,
        // the other has already been shown.
        _rig.Add<CreateCharacter>(0).With(s => { s.characterName = [own, "clown"]; s.characterThemeId = [0, 1]; });
        _rig.Probe(0, frames: -1);
        _rig.Play();
        // Shown earlier in this play: only the player's own character is left.
        PointsManager.hasShowedModels.Add("clown");

        _rig.Step();
        Assert.Equal(1, _rig.List.currentPointId);
        _rig.Step();

        Assert.Equal(2, _rig.List.currentPointId);
        Assert.Null(_rig.Manager.thing);
        Assert.Equal(0, _rig.Manager.Transform.ChildCount);
    }

    [Fact]
    public void Parking_sends_the_model_out_of_view_and_goes_on()
    {
        _rig.Add<WaitUntil>(0);
        _rig.Probe(0, frames: -1);
        _rig.Play();

        // The model is moved during Play, before any frame passes, and the next step takes over
        // one frame later.
        Assert.Equal(new Vector3(0f, 1000f, 0f), _rig.Model.Transform.Position);
        _rig.Step();
        Assert.Equal(1, _rig.List.currentPointId);
    }

    private sealed class Close : IEqualityComparer<float>
    {
        /// <summary>
        /// Absorbs rounding in the divided clip speeds.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;
        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
