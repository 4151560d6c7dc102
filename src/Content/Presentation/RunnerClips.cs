namespace LaneRunner.Content.Presentation;

/// <summary>
/// The runner's clips and clip sets. Lengths are seconds at speed 1; the roll, the death clips, the landing
/// and the mine cart's get-in decide gameplay (how long a roll ducks, how long the dying state waits, when
/// a cart answers to swipes) and are listed in docs/presentation.md.
/// </summary>
public static class RunnerClips
{
    // Gameplay-deciding lengths.
    public const float Roll = 0.7f;
    public const float Landing = 0.35f;
    public const float HitUpper = 1.1f;
    public const float HitMid = 1.0f;
    public const float HitLower = 0.9f;
    public const float HitMoving = 1.2f;
    public const float StumbleDeath = 1.3f;
    public const float IntoWater = 1.4f;
    public const float MineCartGetIn = 0.8f;
    public const float JetpackUp = 0.6f;
    public const float JetpackDown = 0.6f;

    /// <summary>Fills the driver's ten clip sets with fresh clips.</summary>
    public static void Dress(CharacterRendering driver)
    {
        driver.defaultAnimations = DefaultSet<AnimationClipLists>();
        driver.jetpackAnimations = new JetpackClips
        {
            run = [Loop("flypack_run", 0.8f)],
            dodgeLeft = [Once("flypack_dodgeLeft", 0.35f)],
            dodgeRight = [Once("flypack_dodgeRight", 0.35f)],
            up = [Once("flypack_up", JetpackUp)],
            down = [Once("flypack_down", JetpackDown)],
        };
        driver.pogostickClips = new PogostickClips
        {
            run = [Loop("pogo_run", 0.7f)],
            hangtime = [Loop("pogo_hangtime", 0.8f)],
            dodgeLeft = [Once("pogo_dodgeLeft", 0.35f)],
            dodgeRight = [Once("pogo_dodgeRight", 0.35f)],
        };
        driver.MineCarRunAnimations = VehicleSet("minecart");
        driver.MotoBoatAnimations = VehicleSet("motoboat");
        driver.SuperShoesAnimations = new SuperSneaksClips { run = [WithSpeedEvent(Loop("superShoes_run", 0.55f))] };
        driver.WaterBoardAnimations = new WaterBoardClips { run = [Loop("waterboard_run", 0.65f)] };
        driver.YoKaBallAnimations = new YoKaBallClips
        {
            run = [Loop("ball_run", 0.7f)],
            jump = [Once("ball_jump", 0.5f)],
            hangtime = [Loop("ball_hangtime", 0.8f)],
        };
        driver.EventLEevelAnimations_Boy = EventLevelSet("boy");
        driver.EventLEevelAnimations_Girl = EventLevelSet("girl");
    }

    /// <summary>The rival's default set: fresh clips of the runner's plain running look.</summary>
    public static AICharacterRendering.AnimationClipLists RivalDefaultSet() => DefaultSet<AICharacterRendering.AnimationClipLists>();

    private static T DefaultSet<T>() where T : AnimationClipLists, new()
    {
        var run = WithSpeedEvent(Loop("run", 0.6f));
        var jump = Once("jump", 0.5f);
        // Menu copies lose their blob shadow while airborne; the runner's follows the ground instead.
        jump.AddEvent(0.05f, nameof(CharacterShadow.HideBlobShadow));
        jump.AddEvent(0.45f, nameof(CharacterShadow.ShowBlobShadow));
        var salto = Once("jump_salto", 0.6f);
        salto.AddEvent(0.5f, nameof(CharacterShadow.Player));
        var startWallRun = Once("startWallRun", 0.3f);
        var wallRun = Loop("wallRun", 0.7f);
        var endWallRun = Once("endWallRun", 0.35f);
        return new T
        {
            run = [run],
            superRun = [Loop("Run6", 0.55f)],
            startWallRunLeft = [startWallRun],
            wallRunLeft = [wallRun],
            endWallRunLeft = [endWallRun],
            startWallRunRight = [startWallRun],
            wallRunRight = [wallRun],
            endWallRunRight = [endWallRun],
            jump = [jump, Once("jump2", 0.5f), salto],
            hangtime = [Loop("hangtime", 0.8f)],
            landing = [Once("landing", Landing)],
            dodgeLeft = [Once("dodgeLeft", 0.3f)],
            dodgeRight = [Once("dodgeRight", 0.3f)],
            roll = [Once("roll", Roll)],
            hitMid = [Fall(Once("hitMid", HitMid), 0.6f)],
            hitUpper = [Fall(Once("hitUpper", HitUpper), 0.7f)],
            hitLower = [Fall(Once("hitLower", HitLower), 0.5f)],
            hitMoving = [Fall(Once("hitMoving", HitMoving), 0.8f)],
            fallWater = [Once("intoWater", IntoWater)],
            pickChest = [Once("pickChest", 0.9f)],
            stumble = [Once("stumble", 0.8f)],
            stumbleMix = [Once("stumbleMix", 0.6f)],
            stumbleDeath = [Fall(Once("stumbleDeath", StumbleDeath), 0.9f)],
            stumbleLeftSide = [Once("stumbleLeftSide", 0.5f)],
            stumbleRightSide = [Once("stumbleRightSide", 0.5f)],
            stumbleLeftCorner = [Once("stumbleLeftCorner", 0.5f)],
            stumbleRightCorner = [Once("stumbleRightCorner", 0.5f)],
        };
    }

    private static MineCarRunClips VehicleSet(string prefix) => new()
    {
        run = [Loop(prefix + "_run", 0.6f)],
        jump = [Once(prefix + "_jump", 0.5f)],
        hangtime = [Loop(prefix + "_hangtime", 0.8f)],
        roll = [Once(prefix + "_roll", Roll)],
        landing = [Once(prefix + "_landing", Landing)],
        dodgeLeft = [Once(prefix + "_dodgeLeft", 0.3f)],
        dodgeRight = [Once(prefix + "_dodgeRight", 0.3f)],
        stumble = [Once(prefix + "_stumble", 0.8f)],
        stumbleLeftSide = [Once(prefix + "_stumbleLeftSide", 0.5f)],
        stumbleRightSide = [Once(prefix + "_stumbleRightSide", 0.5f)],
        stumbleLeftCorner = [Once(prefix + "_stumbleLeftCorner", 0.5f)],
        stumbleRightCorner = [Once(prefix + "_stumbleRightCorner", 0.5f)],
        stumbleDeath = [Fall(Once(prefix + "_stumbleDeath", StumbleDeath), 0.9f)],
        hitMid = [Fall(Once(prefix + "_hitMid", HitMid), 0.6f)],
        hitUpper = [Fall(Once(prefix + "_hitUpper", HitUpper), 0.7f)],
        hitLower = [Fall(Once(prefix + "_hitLower", HitLower), 0.5f)],
        hitMoving = [Fall(Once(prefix + "_hitMoving", HitMoving), 0.8f)],
        speedUpEndLess = [Once(prefix + "_speedUp", 0.8f)],
        mineFallWater = [Once(prefix + "_fallWater", IntoWater)],
        intoMineCar = [Once(prefix + "_getIn", MineCartGetIn)],
        leaveMineCar = [Once(prefix + "_getOut", 0.7f)],
    };

    private static EventLEevelClips EventLevelSet(string prefix) => new()
    {
        // The idle loop restarts the alert by rewinding it, so it loops rather than stopping at its end.
        alert = [Loop(prefix + "_alert", 1.2f)],
        turn = [Once(prefix + "_turn", 0.9f)],
        idle = [Once(prefix + "_idle", 2.5f), Once(prefix + "_idle2", 3f)],
        lose = [Once(prefix + "_lose", 2f)],
        stop = [Once(prefix + "_stop", 0.8f)],
        win = [Once(prefix + "_win", 2.2f)],
    };

    /// <summary>Clips that live on the model's clip player itself: the side layer and the ride names no set carries.</summary>
    public static AnimationClip[] ModelClips() =>
    [
        Once(CharacterRendering.MaxSideLeft, 0.4f),
        Once(CharacterRendering.MaxSideRight, 0.4f),
        Loop("Run1", 0.6f),
        Once("landing1", Landing),
        Loop("H_Boardslide", 0.7f),
        Once("H_Boardslide_jump", 0.6f),
    ];

    private static AnimationClip Once(string name, float length) => new(name, length, WrapMode.Once);
    private static AnimationClip Loop(string name, float length) => new(name, length, WrapMode.Loop);

    // The body hits the ground at that moment of a death clip.
    private static AnimationClip Fall(AnimationClip clip, float at)
    {
        clip.AddEvent(at, nameof(CharacterShadow.Sound));
        return clip;
    }

    // The first stride of a run clip sets the run clips' pace from the game speed.
    private static AnimationClip WithSpeedEvent(AnimationClip clip)
    {
        clip.AddEvent(0f, nameof(RunnerAnimation.SetAnimationSpeedEvent));
        return clip;
    }
}
