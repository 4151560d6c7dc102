using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.RunCamera;

/// <summary>
/// A run camera on its own: a parent with a clip player, the camera with its shake and wobble, small
/// hand-made framings one per situation, and linear blend curves, so that every pose can be worked out by hand.
/// </summary>
public sealed class CameraRig : IDisposable
{
    public static readonly Vector3 MenuPosition = new(3f, 4f, -5f);
    public static readonly Vector3 ParentPosition = new(1f, 0f, 2f);

    public readonly TestWorld T = TestWorld.Create();
    public readonly Camera Camera;
    public readonly CharacterCamera Follow;
    public readonly ClipPlayer Clips;
    public readonly SceneObject Parent;

    public CameraRig()
    {
        Parent = new SceneObject("Rig");
        Parent.Transform.Position = ParentPosition;
        Clips = Parent.AddComponent<ClipPlayer>();
        Clips.PlayAutomatically = false;
        Clips.AddClip(new AnimationClip("EventEndStart", 0.5f, WrapMode.Once));
        Clips.AddClip(new AnimationClip("EventEndIdle", 1f, WrapMode.Loop));
        var cameraObject = new SceneObject("Main Camera", Parent.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = MenuPosition;
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 50f;
        cameraObject.AddComponent<CameraShakeController>();
        cameraObject.AddComponent<CameraWobbleController>();
        Follow = cameraObject.AddComponent<CharacterCamera>();
        Follow.currentCameraFollowPlayerConfig = Framings();
        Follow.MetroStairCameraSettings = new MetroCameraSettings
        {
            MetroDownCenterCameraConfig = Config(1f, 4f),
            MetroUpCenterCameraConfig = Config(2f, 6f),
        };
        // One frame, so that the frame's time is 1/60 for the shake and the wobble.
        T.Frames(1);
    }

    public void Dispose()
    {
        var bad = T.World.Log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        T.Dispose();
        Assert.Empty(bad);
    }

    /// <summary>A framing sitting <paramref name="height"/> up and 2 × height behind, looking 10 ahead at <paramref name="lookHeight"/>.</summary>
    public static CameraConfig Config(float lookHeight, float height) =>
        new(new Vector3(0f, height, -2f * height), new Vector3(0f, lookHeight, 10f), 60f + height, new Vector2(-5f, 5f));

    public static CameraFollowPlayerConfig Framings() => new()
    {
        BoundConfig = Config(0f, 100f),
        FlyingConfig = Config(0f, 30f),
        NormalConfig = Config(0f, 10f),
        OverdriveConfig = Config(0f, 8f),
        SpringConfig = Config(0f, 40f),
        TunnelCenterConfig = Config(0f, 5f),
        WallConfig = Config(0f, 20f),
        MotoBoatingConfig = Config(0f, 12f),
        HelmetTwoConfig = Config(0f, 14f),
    };

    public CameraFollowPlayerConfig Configs => Follow.currentCameraFollowPlayerConfig;

    /// <summary>Starts the run's follow at <paramref name="p"/> with no smoothing, so that each pose is exact.</summary>
    public void StartAt(Vector3 p)
    {
        Follow.StartRun(p, Quaternion.Identity);
        Follow.SmoothCameraHorizontalMovement = false;
    }

    public void Step(Vector3 p, float deltaTime) => Follow.UpdatePosition(p, Quaternion.Identity, deltaTime, false);

    /// <summary>Where the camera stands and what it looks at when following <paramref name="p"/> through <paramref name="c"/>.</summary>
    public static (Vector3 Position, Vector3 Forward) PoseFor(Vector3 p, CameraConfig c)
    {
        var place = p + c.PositionOffset;
        return (place, Vector3.Normalize(p + c.LookAtOffset - place));
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Camera.Transform.Rotation);

    public void AssertPose(Vector3 p, CameraConfig c)
    {
        var (place, forward) = PoseFor(p, c);
        AssertClose(place, Camera.Transform.Position);
        AssertClose(forward, Forward);
    }

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    public static void AssertSame(CameraConfig expected, CameraConfig actual)
    {
        AssertClose(expected.PositionOffset, actual.PositionOffset);
        AssertClose(expected.LookAtOffset, actual.LookAtOffset);
        Assert.Equal(expected.cameraFOV, actual.cameraFOV, 3);
        Assert.Equal(expected.CameraClamp.X, actual.CameraClamp.X, 3);
        Assert.Equal(expected.CameraClamp.Y, actual.CameraClamp.Y, 3);
    }
}
