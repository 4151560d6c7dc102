/*
 * Tests small time, math and scene helpers: delays and tweens run by coroutine hosts, smoothing,
 * version and digit functions, bit masks, random samplers, follower components and the debug
 * message list. The timed tests start their work first, then step the world with Frames or Seconds
 * and check what the callbacks recorded. Hosts, time scale and debug messages are reached through
 * static members, while each test creates and disposes its own TestWorld.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Core;

public sealed class DelayAndTweenTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_real_time_delay_of_zero_runs_inside_the_call_and_a_scaled_one_waits_for_the_next_frame()
    {
        int realRuns = 0, scaledRuns = 0;
        // With no time to wait, the real-time path calls the action before delayDo returns, so a
        // caller must be ready for it to run at once.
        DelayInvoke.delayDo(() => realRuns++, 0f, ignoreTimeScale: true);
        Assert.Equal(1, realRuns);

        DelayInvoke.delayDo(() => scaledRuns++, 0f, ignoreTimeScale: false);
        Assert.Equal(0, scaledRuns);
        _t.Frames(1);
        Assert.Equal(1, scaledRuns);
        // Further frames show that the delay fires once and does not repeat.
        _t.Frames(3);
        Assert.Equal(1, scaledRuns);

        var host = DelayInvoke.instance!;
        Assert.Equal("DelayInvoke", host.SceneObject.Name);
        Assert.True(DelayInvoke.hasInit);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_delays_and_tweens_while_real_time_ones_go_on()
    {
        bool scaled = false, real = false;
        var tweened = new List<float>();
        DelayInvoke.delayDo(() => scaled = true, 0.5f, ignoreTimeScale: false);
        DelayInvoke.delayDo(() => real = true, 0.5f, ignoreTimeScale: true);
        DelayInvoke.instance!.StartRoutine(myTween.To(1f, 0f, 10f, tweened.Add));
        var realTween = new List<float>();
        DelayInvoke.instance!.StartRoutine(myTween.RealtimeTo(0.5f, 0f, 1f, realTween.Add));
        // Set before any frame has passed, so the scaled delay and tween have made no progress
        // when time freezes. Two seconds are then plenty for the real-time pair, which need half a
        // second each.
        Time.TimeScale = 0f;
        _t.Seconds(2f);
        Assert.False(scaled);
        Assert.True(real);
        Assert.All(tweened, v => Assert.Equal(0f, v));
        Assert.Equal(1f, realTween[^1]);

        Time.TimeScale = 1f;
        // The frozen work resumes rather than being lost: 1.1 seconds cover both the 0.5 second
        // delay and the 1 second tween.
        _t.Seconds(1.1f);
        Assert.True(scaled);
        Assert.Equal(10f, tweened[^1]);
    }

    [Fact]
    public void A_tween_delivers_the_start_value_first_rises_evenly_and_ends_exactly_on_the_end_value()
    {
        var values = new List<float>();
        CoroutineC.Instance.StartCoroutineC(myTween.To(0.5f, 2f, 4f, values.Add));
        // The start value arrives inside the start call, before any frame is stepped.
        Assert.Equal(new[] { 2f }, values);
        _t.Seconds(1f);
        Assert.Equal(4f, values[^1]);
        // The world ran for twice the tween's length, so this also shows that the end value is not
        // delivered again afterwards.
        Assert.Equal(1, values.Count(v => v == 4f));
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1]);
        // Half a second at about 60 frames a second gives some 30 steps plus the start value; the
        // range leaves room for rounding of the frame times.
        Assert.InRange(values.Count, 30, 33);

        var once = new List<float>();
        // A tween of zero length skips the start value and delivers just the end value, once.
        CoroutineC.Instance.StartCoroutineC(myTween.To(0f, 5f, 7f, once.Add));
        _t.Frames(3);
        Assert.Equal(new[] { 7f }, once);
    }

    [Fact]
    public void A_throwing_delayed_action_is_logged_and_the_frame_goes_on()
    {
        _t.ExpectError("InvalidOperationException: gone");
        bool after = false;
        // Due before the other delay, so the second one can run only if the exception is caught
        // and the host goes on.
        DelayInvoke.delayDo(() => throw new InvalidOperationException("gone"), 0.1f, ignoreTimeScale: false);
        DelayInvoke.delayDo(() => after = true, 0.2f, ignoreTimeScale: false);
        _t.Seconds(0.5f);
        Assert.True(after);
        Assert.True(_t.World.Log.Contains(LogLevel.Error, "gone"));
    }

    [Fact]
    public void A_stopped_delay_never_runs_and_the_hosts_survive_scene_loads()
    {
        bool ran = false;
        var routine = DelayInvoke.delayDo(() => ran = true, 0.2f, ignoreTimeScale: false);
        DelayInvoke.stopCoroutine(routine);
        // Null is accepted, so a caller need not check whether it holds a routine.
        DelayInvoke.stopCoroutine(null);
        var host = CoroutineC.Instance;
        _t.World.Scenes.Register("Other", _ => { });
        _t.World.Scenes.LoadScene("Other");
        // Longer than the 0.2 second delay, so a routine that was still alive would have run by
        // now.
        _t.Seconds(0.5f);
        Assert.False(ran);
        Assert.False(host.IsDestroyed);
        Assert.False(DelayInvoke.instance!.IsDestroyed);
        Assert.Same(host, CoroutineC.Instance);
    }

    [Fact]
    public void SmoothDampFloat_converges_without_overshoot_and_a_nan_step_keeps_the_old_value()
    {
        var f = new SmoothDampFloat(0f, 0.3f) { Target = 10f };
        float last = 0f;
        for (int i = 0; i < 240; i++)
        {
            _t.Frames(1);
            f.Update();
            // The last value is the lower bound and the target the upper one, so a single step
            // back or past 10 fails.
            Assert.InRange(f.Value, last, 10f);
            last = f.Value;
        }
        Assert.Equal(10f, f.Value, 3);

        // A NaN stored in the value would spread into each later step, so the update must drop the
        // result and keep the last number.
        f.Target = float.NaN;
        _t.Frames(1);
        f.Update();
        Assert.Equal(last, f.Value);
    }

    /// <summary>
    /// A missing component counts as 0, so 1.2 equals 1.2.0. Components compare as numbers, not
    /// text: 10 is above 9, although "10" sorts before "9".
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.9", "1.10", -1)]
    [InlineData("2", "1.99.99", 1)]
    public void CompareVersions_compares_components_as_numbers(string left, string right, int sign)
    {
        Assert.Equal(sign, Math.Sign(Utility.CompareVersions(left, right)));
    }

    [Fact]
    public void CompareVersions_rejects_a_component_that_is_no_number()
    {
        Assert.Throws<FormatException>(() => Utility.CompareVersions("1.a", "1.0"));
    }

    /// <summary>
    /// Zero still has one digit. int.MinValue is the hard case, because its positive counterpart
    /// does not fit in an int and Math.Abs would throw.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-9, 1)]
    [InlineData(10, 2)]
    [InlineData(-12345, 5)]
    [InlineData(int.MinValue, 10)]
    public void NumberOfDigits_ignores_the_sign(int n, int digits) => Assert.Equal(digits, Utility.NumberOfDigits(n));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    public void Bell_rises_and_falls_smoothly(float x, float y) => Assert.Equal(y, pMath.Bell(x), 5);

    [Fact]
    public void Lerp_and_square_shapes()
    {
        Assert.Equal(15f, pMath.Lerp(0f, 10f, 5f, 10f, 20f));
        // The input 50 lies beyond the input range of 0 to 10, so the result is held at the output
        // end of 20.
        Assert.Equal(20f, pMath.Lerp(0f, 10f, 50f, 10f, 20f));
        Assert.Equal(0f, pMath.Square(2.3f));
        Assert.Equal(1f, pMath.Square(2.7f));
        // The wave is 0 in the first half of each unit and 1 in the second. The fraction counts up
        // from the next lower integer, so -0.2 lies 0.8 into its unit and gives 1.
        Assert.Equal(1f, pMath.Square(-0.2f));
    }

    [Fact]
    public void SetLayerRecursively_reaches_every_descendant()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root.Transform);
        var grandchild = new SceneObject("Grandchild", child.Transform);
        Utility.SetLayerRecursively(root.Transform, 9);
        Assert.Equal(new[] { 9, 9, 9 }, new[] { root.Layer, child.Layer, grandchild.Layer });
    }

    [Fact]
    public void IntMask_bits_wrap_modulo_32()
    {
        IntMask m = 0;
        m[3] = true;
        // 35 modulo 32 is 3, so this sets the bit that is already set; clearing index 3 below
        // clears it for both.
        m[35] = true;
        m[31] = true;
        Assert.Equal((1 << 3) | (1 << 31), (int)m);
        m[3] = false;
        Assert.False(m[3]);
        // Index -1 wraps to bit 31, the sign bit set above.
        Assert.True(m[-1]);
    }

    [Fact]
    public void Samplers_draw_with_the_given_frequencies()
    {
        var prob = new[] { 0.1, 0.6, 0.3 };
        // Fixed seeds make the draws repeatable, and each sampler has its own generator so that
        // neither shifts the other's sequence.
        var alias = new AliasMethod(prob, new Random(3));
        var area = new AreaMethod(prob, new Random(4));
        var aliasCounts = new int[3];
        var areaCounts = new int[3];
        const int draws = 60000;
        for (int i = 0; i < draws; i++)
        {
            aliasCounts[alias.next()]++;
            areaCounts[area.next()]++;
        }
        for (int i = 0; i < 3; i++)
        {
            // For 60000 draws the standard deviation of a share is at most about 0.002, so a
            // margin of 0.01 is wide for chance but still catches a wrong weight.
            Assert.InRange(aliasCounts[i] / (double)draws, prob[i] - 0.01, prob[i] + 0.01);
            Assert.InRange(areaCounts[i] / (double)draws, prob[i] - 0.01, prob[i] + 0.01);
        }
    }

    [Fact]
    public void Samplers_reject_missing_and_empty_inputs()
    {
        // An empty vector and a null one fail with different exception types, and Assert.Throws
        // demands the exact type. The message is matched in part because .NET can append the
        // parameter name to it.
        Assert.Contains("Probability vector must be nonempty.", Assert.Throws<ArgumentOutOfRangeException>(() => new AliasMethod(Array.Empty<double>(), new Random(1))).Message);
        Assert.Contains("Probability vector must be nonempty.", Assert.Throws<ArgumentOutOfRangeException>(() => new AreaMethod(Array.Empty<double>(), new Random(1))).Message);
        Assert.Throws<ArgumentNullException>(() => new AliasMethod(null!, new Random(1)));
        Assert.Throws<ArgumentNullException>(() => new AreaMethod(new[] { 1.0 }, null!));
    }

    [Fact]
    public void FollowZ_follows_height_and_depth_while_enabled_and_returns_when_disabled()
    {
        var target = new SceneObject("Target");
        var follower = new SceneObject("Camera");
        follower.Transform.Position = new Vector3(3, 1, 2);
        follower.SetActive(false);
        var f = follower.AddComponent<FollowZ>();
        f.target = target.Transform;
        f.zOffset = -5f;
        follower.SetActive(true);
        // Activation leaves the component disabled, so following starts only when Enabled is set.
        Assert.False(f.Enabled);

        f.Enabled = true;
        target.Transform.Position = new Vector3(7, 4, 100);
        _t.Frames(1);
        // X keeps the follower's own 3, and z is the target's 100 plus the offset of -5.
        Assert.Equal(new Vector3(3, 24, 95), follower.Transform.Position);
        f.Enabled = false;
        // Disabling restores the position held before following, at once and without another
        // frame.
        Assert.Equal(new Vector3(3, 1, 2), follower.Transform.Position);
    }

    [Fact]
    public void PointConstraint_stands_under_its_master()
    {
        var master = new SceneObject("Master");
        master.Transform.Position = new Vector3(5, 8, 40);
        var shadow = new SceneObject("Shadow");
        shadow.AddComponent<PointConstraint>().master = master.Transform;
        _t.Frames(1);
        // The master's x and z are copied, but its height of 8 is not.
        Assert.Equal(new Vector3(5, 0, 40), shadow.Transform.Position);
    }

    [Fact]
    public void DebugShow_keeps_lines_only_while_switched_on_and_lays_them_out_below_each_other()
    {
        DebugShow.Log("ignored");
        Assert.Empty(DebugShow.messages);
        DebugShow.SetWillShowDebugInfoByGUI(true);
        DebugShow.Log("one");
        DebugShow.Log("two");
        var show = new SceneObject("Debug").AddComponent<DebugShow>();
        show.startRect = new Rect(10, 10, 200, 20);
        show.offset = new Rect(0, 5, 0, 0);
        var items = show.Layout(screenHeight: 800);
        Assert.Equal(new[] { "The Messages Below:", "Log:one", "Log:two", "Clear" }, items.Select(i => i.Text));
        // Each line starts one height plus the offset below the last: 10 + 20 + 5 = 35, then 60.
        Assert.Equal(new Rect(10, 35, 200, 20), items[1].Rect);
        Assert.Equal(new Rect(10, 60, 200, 20), items[2].Rect);
        // The Clear item does not follow the list: its top is the screen height minus 100, here
        // 800 - 100 = 700.
        Assert.Equal(new Rect(100, 700, 100, 100), items[3].Rect);
        DebugShow.Clear();
        Assert.Empty(DebugShow.messages);
    }
}
