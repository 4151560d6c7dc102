/*
 * Runs the black cat scene, the lane carts and a kicked prop through simulated time, then checks
 * positions, clips and active flags. Each test has its own TestWorld, whose Frames and Seconds
 * calls move time on. Cat wires a controller by hand with clips of known length, and the expected
 * moments are worked out from those lengths. Where the level speed matters, GameWithRunner comes
 * before the cat is activated, because activation places the trigger zone by that speed. Setup
 * goes through On, and Activate then starts the object.
 */
using LaneRunner.Tests.Kit;
using static LaneRunner.Tests.Track.TrackObjectRig;

namespace LaneRunner.Tests.Track;

/// <summary>The mine city's black cat sequence, the lane carts, kicked props and the visibility notice.</summary>
public sealed class BlackCatAndPropTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Builds a cat with every reference the sequence uses. The clip lengths (0.5, 0.25 and 1
    /// second) and the cat's place (5, 0, 30) are relied on by the tests, so a change here shifts
    /// their timings and positions.
    /// </summary>
    private static MineBlackCatController Cat(bool hide = true, bool turned = false)
    {
        return On<MineBlackCatController>(new Vector3(0, 0, 800), c =>
        {
            // The box starts centred at z 0, so any other z seen later was set by activation.
            var box = c.SceneObject.AddComponent<BoxCollider>();
            (box.IsTrigger, box.Size, box.Center) = (true, new Vector3(60, 20, 10), new Vector3(0, 10, 0));
            c.cameraBC = new SceneObject("Cat camera", c.Transform).AddComponent<Camera>();
            c.charAni.curAnimation = Player(c, "Runner model", ("look", 0.5f), ("jump_in", 0.25f));
            c.charAni.clips = c.charAni.curAnimation.States.Select(s => s.Clip).ToList();
            c.boomAni.curAnimation = Player(c, "Explosion", ("boom", 1f));
            c.boomAni.clips = c.boomAni.curAnimation.States.Select(s => s.Clip).ToList();
            c.particleSystems = new[] { new SceneObject("Dust", c.Transform).AddComponent<ParticleSystem>() };
            c.IsBalckCat = true;
            c.blackCatTrans = new SceneObject("Black cat", c.Transform).Transform;
            c.blackCatTrans.LocalPosition = new Vector3(5, 0, 30);
            c.boomCopy = new SceneObject("Wreck", c.Transform);
            c.boomCopyEffect = c.boomCopy.AddComponent<ParticleSystem>();
            c.mineCarObj = Enumerable.Range(0, 3).Select(i => (SceneObject?)new SceneObject("Cart " + i, c.Transform)).ToArray();
            (c.hide, c.hasTurnZ_180) = (hide, turned);
        }, name: "Black cat");
    }

    private static ClipPlayer Player(Component owner, string name, params (string Clip, float Length)[] clips)
    {
        var player = new SceneObject(name, owner.Transform).AddComponent<ClipPlayer>();
        // Nothing plays by itself, so a clip found playing was started by the controller.
        player.PlayAutomatically = false;
        foreach (var (clip, length) in clips) player.AddClip(new AnimationClip(clip, length, WrapMode.ClampForever));
        return player;
    }

    [Theory]
    [InlineData(false, -165f)]
    [InlineData(true, 165f)]
    public void A_hidden_cats_zone_lies_interval_seconds_of_level_speed_from_it(bool turned, float centreZ)
    {
        GameWithRunner(110);
        var cat = Cat(turned: turned);
        Activate(cat);
        // 165 units are 1.5 seconds at a speed of 110. The sign flips for a turned cat, while the
        // height of 10 from the setup is kept.
        Assert.Equal(centreZ, cat.boxCollider!.Center.Z, 3);
        Assert.Equal(10f, cat.boxCollider.Center.Y);
    }

    [Fact]
    public void The_runner_entering_plays_both_sequences_the_camera_goes_off_after_the_characters_clips_and_the_cat_runs_four_seconds()
    {
        var (game, runner) = GameWithRunner(110);
        var car = new SceneObject("MineCar").AddComponent<MineCar>();
        var cat = Cat();
        _t.Frames(1);
        Activate(cat);
        Assert.False(cat.cameraBC!.Enabled);
        Assert.False(cat.boomCopy!.ActiveSelf);
        // W is the cosine of half the rotation angle, so 2 × acos(W) gives the angle back: the
        // waiting cat is turned by half a circle.
        Assert.Equal(MathF.PI, 2 * MathF.Acos(cat.blackCatTrans!.LocalRotation.W), 3);
        var player = new SceneObject("CharacterCollider") { Tag = "Player" }.AddComponent<CapsuleCollider>();
        cat.OnTriggerEnter(player);
        // The second entry must not start the sequence again; the timings below are those of a
        // single entry.
        cat.OnTriggerEnter(player);
        Assert.True(car.IntoNewCar);
        Assert.True(cat.cameraBC.Enabled);
        Assert.True(cat.particleSystems[0].IsPlaying);

        _t.Frames(2);
        Assert.True(cat.charAni.curAnimation!.IsPlaying("look"));
        Assert.True(cat.boomAni.curAnimation!.IsPlaying("boom"));
        // "look" (0.5 s) then "jump_in" (0.25 s), each followed by one frame, after the first frame's wait.
        _t.Seconds(0.6f);
        // 0.6 seconds is past the 0.5 of "look" but short of the 0.75 at which both clips are
        // over, so the camera is still on.
        Assert.True(cat.charAni.curAnimation.IsPlaying("jump_in"));
        Assert.True(cat.cameraBC.Enabled);
        _t.Seconds(0.25f);
        // About 0.85 seconds have passed, more than both clips together. The camera goes off and
        // the cat loses its half turn to run.
        Assert.False(cat.cameraBC.Enabled);
        Assert.Equal(Quaternion.Identity, cat.blackCatTrans.LocalRotation);
        // The explosion clip lasts one second, so the wreck may not show yet. It takes the place
        // of the explosion object once that clip has ended.
        Assert.False(cat.boomCopy.ActiveSelf);
        _t.Seconds(1f);
        Assert.True(cat.boomCopy.ActiveSelf);
        Assert.False(cat.boomAni.curAnimation.SceneObject.ActiveSelf);

        // The cat runs ahead at the level speed for four seconds from the end of the character's clips.
        float from = cat.blackCatTrans.LocalPosition.Z, speed = game.currentLevelSpeed;
        _t.Frames(120);
        // 120 frames are two seconds, hence twice the speed. The upper margin of 2 leaves room for
        // about one frame's move, 110 / 60 ≈ 1.8.
        Assert.InRange(cat.blackCatTrans.LocalPosition.Z - from, 2f * speed - 0.1f, 2f * speed + 2f);
        // Some five seconds after the clips ended the run of four is over, and the cat is back at
        // its starting place with its half turn.
        _t.Seconds(2f);
        Assert.Equal(new Vector3(5, 0, 30), cat.blackCatTrans.LocalPosition);
        Assert.Equal(MathF.PI, 2 * MathF.Acos(cat.blackCatTrans.LocalRotation.W), 3);
        // The sequence leaves the game and the runner's lane as they were.
        Assert.Equal(game, Game.Instance);
        Assert.Equal(1, runner.trackIndex);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Only_the_cart_of_the_runners_lane_is_shown(int lane)
    {
        GameWithRunner(lane: lane);
        var cat = Cat();
        // A second cat shows that Instance stays with the first one and that hiding carts touches
        // only that cat's own.
        var second = Cat();
        _t.Frames(1);
        Assert.Same(cat, MineBlackCatController.Instance);
        MineBlackCatController.Instance!.HideMineCar(lane);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == lane), cat.mineCarObj.Select(o => o!.ActiveSelf));
        Assert.All(second.mineCarObj, o => Assert.True(o!.ActiveSelf));
    }

    [Fact]
    public void A_kicked_prop_flies_ahead_up_and_aside_for_a_second_and_a_half_and_a_second_touch_does_nothing()
    {
        var prop = On<KickedInFly>(new Vector3(-20, 0, 50_000), k =>
        {
            var box = k.SceneObject.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            k.kickedClip = "prop_fly";
        }, name: "Kicked crate");
        Activate(prop);
        Assert.True(prop.col!.Enabled);
        // The first touch returns true and switches the collider off at once, before any frame has
        // passed.
        Assert.True(prop.BeTouched());
        Assert.False(prop.col.Enabled);
        _t.Frames(1);
        var first = prop.Transform.Position;
        Assert.True(first.Z > 50_000);
        // A touch in mid-flight must not restart the motion, or the positions below would lag
        // behind.
        prop.BeTouched();
        _t.Seconds(0.8f);
        var half = prop.Transform.Position;
        Assert.InRange(half.Z - 50_000, 900, 1100);
        Assert.True(half.Y > 0);
        // With the single frame and the 0.8 seconds before, this makes about 1.67 seconds, past
        // the flight time of 1.5.
        _t.Seconds(0.85f);
        var end = prop.Transform.Position;
        Assert.InRange(end.Z - 50_000, 1950, 2000);
        Assert.InRange(end.Y, 380, 400);
        Assert.InRange(end.X, 90, 100);
        _t.Seconds(1);
        // Another second changes nothing, so the prop rests where its flight ended.
        Assert.Equal(end, prop.Transform.Position);

        // Switching the prop off and on puts it back at its starting place with its collider
        // enabled, ready to be kicked again.
        Deactivate(prop);
        Activate(prop);
        Assert.Equal(new Vector3(-20, 0, 50_000), prop.Transform.Position);
        Assert.True(prop.col.Enabled);
    }

    [Fact]
    public void A_visible_object_tells_when_it_comes_into_and_out_of_view()
    {
        var seen = new List<bool>();
        var notice = new SceneObject("Sign").AddComponent<VisibleObject>();
        notice.OnVisibleChange += seen.Add;
        // The visibility callbacks are called by hand here, so no camera or rendering is needed.
        notice.OnBecameVisible();
        notice.OnBecameInvisible();
        Assert.Equal(new[] { true, false }, seen);
    }
}
