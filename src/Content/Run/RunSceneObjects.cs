namespace LaneRunner.Content.Run;

/// <summary>
/// The run's objects of the game scene: the runner, the camera's run parts, the guard, the menu sequence,
/// the follower, the run states and, last, the game controller. Objects wake in this order, and each caches
/// only what woke before it.
/// </summary>
public static class RunSceneObjects
{
    public const string RunnerName = "Character";
    public const string StatesName = "States";
    public const string GuardName = "Guard";
    public const string CameraRigName = "Camera Rig";

    // The runner stands about half a lane wide and a jump height tall.
    public const float RunnerHeight = 10f;
    public const float RunnerRadius = 2.5f;

    // The contact capsule reaches a little past the body's sides, so it touches what the body runs into, and
    // starts a little above the feet, so a surface the runner stands on (a train's roof) is no hit.
    public const float ContactRadius = RunnerRadius + 0.5f;
    public const float ContactLift = 1f;

    // Ten points, one for each coin of a coin bag's burst: a fan ahead of and around the runner.
    private static readonly Vector3[] BagCoinPoints =
    [
        new(-12f, 6f, 10f), new(-6f, 9f, 16f), new(0f, 10f, 20f), new(6f, 9f, 16f), new(12f, 6f, 10f),
        new(-15f, 12f, 24f), new(-8f, 15f, 28f), new(0f, 16f, 30f), new(8f, 15f, 28f), new(15f, 12f, 24f),
    ];

    public static void Build(SceneObject mainCamera)
    {
        var runner = BuildRunner();
        var culling = BuildCamera(mainCamera);
        GuardContent.Build(GuardName);
        var (topMenu, playerPoints) = LaneRunner.Content.Menu.MenuScene.Build(runner);
        var follower = new SceneObject("FollowZ").AddComponent<FollowZ>();
        follower.target = runner.Transform;
        BuildStates(culling);
        StuntStateContent.Configure(mainCamera);
        BuildRevive();

        var game = new SceneObject("Game").AddComponent<Game>();
        game.topMenu = topMenu;
        game.pointsManager = playerPoints;
        game.PointsManagers = [playerPoints];
        game.followZ = follower;
        game.cameraCulling = culling;
    }

    private static SceneObject BuildRunner()
    {
        var runner = new SceneObject(RunnerName) { Tag = "Player", Layer = LayerTable.NameToLayer("Character") };
        var controller = runner.AddComponent<CharacterController>();
        controller.Radius = RunnerRadius;
        controller.Height = RunnerHeight;
        controller.Center = new Vector3(0f, RunnerHeight / 2f, 0f);
        var character = runner.AddComponent<Character>();
        character.superSneakersJumpCurve = SuperSneakersJumpCurve();
        // The driver builds the runner's model below the runner when the runner initialises.
        LaneRunner.Content.Presentation.RunnerPresentationContent.Dress(runner.AddComponent<CharacterRendering>());
        runner.AddComponent<CharacterAudio>();
        runner.AddComponent<CharacterStats>();

        var trigger = new SceneObject("CharacterCollider", runner.Transform) { Tag = "Player", Layer = runner.Layer };
        var capsule = trigger.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = ContactRadius;
        capsule.Height = RunnerHeight - ContactLift;
        capsule.Center = new Vector3(0f, (RunnerHeight + ContactLift) / 2f, 0f);
        character.characterCollider = capsule;
        trigger.AddComponent<OnTriggerObject>();

        var particles = new SceneObject("PickupParticles", runner.Transform).AddComponent<PickupParticles>();
        LaneRunner.Content.Presentation.RunEffectsContent.DressPickupParticles(particles);
        character.CharacterPickupParticleSystem = particles;

        // The coin bag bursts from above the runner's head towards points around it.
        var bag = new SceneObject("BagCoinParent", runner.Transform);
        bag.Transform.LocalPosition = new Vector3(0f, RunnerHeight, 0f);
        character.bagCoinParent = bag.Transform;
        character.bagCoinMovePos = new Transform[BagCoinPoints.Length];
        for (int i = 0; i < BagCoinPoints.Length; i++)
        {
            var point = new SceneObject("BagCoinMovePos" + i, runner.Transform);
            point.Transform.LocalPosition = BagCoinPoints[i];
            character.bagCoinMovePos[i] = point.Transform;
        }
        character.helmetCrashParticleSystem = new SceneObject("HelmetCrash", runner.Transform).AddComponent<ParticleSystem>();
        character.helmetCrashParticleSystem.Loop = false;
        LaneRunner.Content.Powerups.RunnerPowerupParts.Attach(character);
        character.hitSnow = new SceneObject("HitSnow", runner.Transform).AddComponent<ParticleSystem>();
        return runner;
    }

    /// <summary>
    /// The super-sneakers jump's height over its length, in units of its peak height: the parabola 4t(1 − t),
    /// up to the peak at half the length and back down to the start height.
    /// </summary>
    public static Curve SuperSneakersJumpCurve() =>
        new(new CurveKey(0f, 0f, 4f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, -4f));

    private static void BuildStates(CameraCulling culling)
    {
        var states = new SceneObject(StatesName);
        AddState<Running>(states);
        AddState<Die>(states);
        AddState<MineCar>(states);
        AddState<MotoBoat>(states);
        AddState<YoKaBall>(states);
        // The flight's coin trail rides on the jetpack's object.
        var flypack = AddState<Flypack>(states);
        flypack.SceneObject.AddComponent<InAirCoinsManager>().collectPrefab = Resources.LoadTemplate(LaneRunner.Content.TrackObjects.TrackObjectTemplates.CollectiblePath);
        AddState<SpringJump>(states);
        AddState<BoundJump>(states);
        AddState<MineBoundJump>(states);
        AddState<SpeedUp>(states);
        AddState<TraversingCity>(states).cameraCulling = culling;
        AddState<HelmRunningOne>(states);
        AddState<HelmRunningTwo>(states);
        AddState<Circle>(states);
        AddState<FlyWall>(states);
        AddState<WallWalking>(states);
        RideContent.Configure(states);
    }

    // The revive and its effect, switched on while a revive plays.
    private static void BuildRevive()
    {
        var revive = new SceneObject("Revive").AddComponent<Revive>();
        var particle = new SceneObject("ReviveParticle", revive.Transform);
        revive.reviveParticle = particle.AddComponent<ParticleSystem>();
        particle.SetActive(false);
    }

    private static T AddState<T>(SceneObject parent) where T : CharacterState, new() =>
        new SceneObject(typeof(T).Name, parent.Transform).AddComponent<T>();

    // The camera hangs under a rig whose player holds the menu's opening pan and the event-level clips.
    private static CameraCulling BuildCamera(SceneObject mainCamera)
    {
        var rig = new SceneObject(CameraRigName);
        var pan = rig.AddComponent<ClipPlayer>();
        pan.PlayAutomatically = false;
        pan.AddClip(new AnimationClip("introPan", 2.5f, WrapMode.Once));
        mainCamera.Transform.SetParent(rig.Transform);
        RunCameraContent.Configure(rig, mainCamera);
        return mainCamera.GetComponent<CameraCulling>()!;
    }
}
