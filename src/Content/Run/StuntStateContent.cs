namespace LaneRunner.Content.Run;

/// <summary>
/// The scene values of the stunt states that their code leaves to the scene: the curves and heights of the
/// fly wall, the loop, the wall run, the speed-up, the ramp and the glide, and the arrow in front of the
/// camera that the wall run's hint shows. Called by the game scene's builder once the states exist.
/// </summary>
public static class StuntStateContent
{
    /// <summary>The rise of a jump: up from 0, level at its top.</summary>
    private static Curve Rise() => Curve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>A jump's arc: the parabola 4t(1 − t), from 0 up to 1 at half way and back to 0.</summary>
    private static Curve Arc() => RunSceneObjects.SuperSneakersJumpCurve();

    public static void Configure(SceneObject mainCamera)
    {
        var world = World.Current;
        if (world.FindObjectOfType<FlyWall>(includeInactive: true) is { } fly)
        {
            // The sideways move is complete at the arc's 0.7, where the arc's sideways progress ends.
            fly.aheadX = Curve.Linear(0f, 0f, 0.7f, 1f);
            // Up over the first half, then down to a third of the height, from which the runner falls.
            fly.jumpCurve = new Curve(new CurveKey(0f, 0f, 3f, 3f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0.35f, -1.5f, -1.5f));
            fly.jumpHeight = 30f;
        }
        if (world.FindObjectOfType<LaneRunner.Circle>(includeInactive: true) is { } loop)
        {
            // The view widens toward the top of the loop and closes again.
            loop.fieldView = Arc();
        }
        if (world.FindObjectOfType<WallWalking>(includeInactive: true) is { } wall)
        {
            wall.aheadDuration = 0.3f;
            wall.jumpAC = Rise();
        }
        if (world.FindObjectOfType<SpeedUp>(includeInactive: true) is { } boost)
        {
            boost.maxSpeed = 80f;
            boost.speedupAheadDuration = 0.5f;
            boost.totalDuration = 2.5f;
            boost.overdriveDuration = 2.5f;
            // The boost fades from its full amount to nothing.
            boost.speedCurve = Curve.EaseInOut(0f, 1f, 1f, 0f);
        }
        if (world.FindObjectOfType<HelmRunningOne>(includeInactive: true) is { } ramp) ramp.jumpCurve = Arc();
        if (world.FindObjectOfType<HelmRunningTwo>(includeInactive: true) is { } glide)
        {
            // Boarded by a swipe, the hop rises onto the path; a jump while gliding is an arc above it.
            glide.jumpAC = Rise();
            glide.helmJumpCurve = Arc();
        }
        AddWallArrow(mainCamera);
    }

    /// <summary>The wall-run hint's arrow, a hidden child of the main camera.</summary>
    private static void AddWallArrow(SceneObject mainCamera)
    {
        var arrow = new SceneObject(LaneRunner.Wall.ArrowName, mainCamera.Transform);
        arrow.Transform.LocalPosition = new Vector3(1000f, 1000f, 0f);
        arrow.AddComponent<MeshRenderer>().SharedMaterial = new Material("Arrow", "wall_arrow");
        arrow.SetActive(false);
    }
}
