namespace LaneRunner;

// Placeholder until the run camera issue lands CharacterCamera; only what the game controller and the
// states call. The camera keeps its place until then.
public sealed class CharacterCamera : Behaviour
{
    private static readonly SceneSingleton<CharacterCamera> s_instance = new();

    public static CharacterCamera? Instance => s_instance.Instance;

    public float currentSpringProgress;
    public float currentTunnelProgress;
    public float InternalMetroEnterCameraProgress;
    public float InternalMetroExitCameraProgress;
    public float MaxCameraHeight = -1f;

    public CameraFollowMode CurrentFollowMode = CameraFollowMode.TopMenu;

    /// <summary>The last followed x and height.</summary>
    public float previousCharacterPosX;
    public float previousCharacterPosY;

    /// <summary>The animation player of the camera's parent object.</summary>
    public ClipPlayer? Animation => Transform.Parent?.SceneObject.GetComponent<ClipPlayer>();

    public CameraShakeController? CameraShakeController => GetComponent<CameraShakeController>();

    /// <summary>The per-frame follow step; until the run camera is built only the followed point is kept.</summary>
    public void UpdatePosition(Vector3 position, Quaternion rotation, float deltaTime, bool allowHeightBlending)
    {
        previousCharacterPosX = position.X;
        previousCharacterPosY = position.Y;
    }

    /// <summary>Starts the run's follow at the runner; empty until the run camera is built.</summary>
    public void StartRun(Vector3 position, Quaternion rotation)
    {
    }

    /// <summary>Back to the follow at the runner; empty until the run camera is built.</summary>
    public void Reset(Vector3 position, Quaternion rotation, bool resetPos)
    {
    }

    /// <summary>The menu pose; empty until the run camera is built.</summary>
    public void SetCameraToTopMenu()
    {
    }

    /// <summary>Starts a change of follow mode; until the run camera is built only the mode is kept.</summary>
    public void SetCameraTransition(CameraFollowMode mode, float transitionTime) => CurrentFollowMode = mode;

    /// <summary>Starts the tunnel blend; empty until the run camera is built.</summary>
    public void SetCameraToTunnleTransition()
    {
    }
}
