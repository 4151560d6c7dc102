namespace LaneRunner;

// Placeholder until the runner issue (subsystem 2) lands Character; only the events, flags and operations
// the game controller, the running state and the runner's sounds use. The runner stands still until then.
public sealed class Character : Behaviour
{
    private static readonly SceneSingleton<Character> s_instance = new();

    public static Character? Instance => s_instance.Instance;

    public enum OnChangeTrackDirection { Left = 0, Right = 1 }

    public enum StumbleType { Normal = 0, Bush = 1, Side = 2 }

    public enum StumbleHorizontalHit { Left = 0, LeftCorner = 1, Center = 2, RightCorner = 3, Right = 4 }

    public enum StumbleVerticalHit { Upper = 0, Middle = 1, Lower = 2 }

    public enum CriticalHitType { Train = 0, Barrier = 1, MovingTrain = 2, FallIntoWater = 3, Bus = 4, MovingBus = 5, Car = 6, MovingCar = 7, FlowerBed = 8, None = 9, HitB1Wall = 10 }

    public event Action<OnChangeTrackDirection>? OnChangeTrack;
    public event Action? OnJump;
    public event Action? OnRoll;
    public event Action<Transform>? OnLanding;
    public event Action<StumbleType, StumbleHorizontalHit, StumbleVerticalHit, string>? OnStumble;

    // Raised by the runner's collisions once they are built.
#pragma warning disable CS0067
    public event Action<CriticalHitType>? OnCriticalHit;
#pragma warning restore CS0067

    public CapsuleCollider? characterCollider;
    public CharacterModel? characterModel;
    public PickupParticles? CharacterPickupParticleSystem;
    public readonly Variable<bool> IsGrounded = new(false);
    public int trackIndex = 1;
    public float z;
    public float verticalSpeed;
    public float lastGroundedY;
    public bool inAirJump;
    public int isControlJumpHigher;
    public bool isJumpingHigher;
    public bool isRolling;
    public bool forceToOneway;
    public bool isInsideMetro;
    public float metroMaxY;

    public FlyWallObject? FlyWallObject { get; set; }
    public GlideMidObject? GlideMidObject { get; set; }

    public bool IsRolling => isRolling;
    public bool IsAboveGround => Transform.Position.Y > 20f;
    public bool IsInsideMetro => isInsideMetro;
    public bool InSuperShoesJump => isJumpingHigher;

    /// <summary>One-time wiring; empty until the runner is built.</summary>
    public void Initialize()
    {
    }

    /// <summary>Prepares a new run; empty until the runner is built.</summary>
    public void Restart()
    {
    }

    /// <summary>Per-frame gravity; empty until the runner is built.</summary>
    public void ApplyGravity()
    {
    }

    /// <summary>Per-frame forward move; empty until the runner is built.</summary>
    public void MoveForward()
    {
    }

    /// <summary>A buffered jump on touching ground; empty until the runner is built.</summary>
    public void CheckInAirJump()
    {
    }

    /// <summary>Jump; empty until the runner is built.</summary>
    public void Jump()
    {
    }

    /// <summary>Roll; empty until the runner is built.</summary>
    public void Roll()
    {
    }

    /// <summary>Lane change; empty until the runner is built.</summary>
    public void ChangeTrack(int movement, float duration)
    {
    }

    /// <summary>Flying-height change; empty until the runner is built.</summary>
    public void ChangeTrackFly(int movement, float duration)
    {
    }

    public Wall? CanWallWithSwipeDir(SwipeDir dir) => null;

    public CircleObject? CanCircleWithSwipeDir(SwipeDir dir) => null;

    /// <summary>Ends a stumble; empty until the runner is built.</summary>
    public void StopStumble()
    {
    }

    /// <summary>Leaves the metro zones; empty until the runner is built.</summary>
    public void ForceLeaveMetro()
    {
    }

    /// <summary>Lean back to none; empty until the runner is built.</summary>
    public void ResetRotation()
    {
    }

    // Stamps of the runner's last lane change, read by the missions at the end of a run; stamped by the runner once it is built.
    public float sameLaneTimeStamp;
    public int smeLaneScoreStamp;

    public void NotifyOnChangeTrack(OnChangeTrackDirection direction) => OnChangeTrack?.Invoke(direction);
    public void NotifyOnJump() => OnJump?.Invoke();
    public void NotifyOnRoll() => OnRoll?.Invoke();
    public void NotifyOnLanding() => OnLanding?.Invoke(Transform);

    public void NotifyOnStumble(StumbleType type, StumbleHorizontalHit horizontal, StumbleVerticalHit vertical, string colliderName) =>
        OnStumble?.Invoke(type, horizontal, vertical, colliderName);
}
