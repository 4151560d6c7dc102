namespace LaneRunner;

/// <summary>
/// What both runners keep of their contacts with the track: the zones they are inside, the stumble flags, the
/// tag of the last obstacle hit, and the events of what their contacts made of them. The contact road that
/// fills them is in RunnerMotion.ContactRules.
/// </summary>
public abstract partial class RunnerMotion
{
    public enum StumbleType { Normal = 0, Bush = 1, Side = 2 }

    public enum StumbleHorizontalHit { Left = 0, LeftCorner = 1, Center = 2, RightCorner = 3, Right = 4 }

    public enum StumbleVerticalHit { Upper = 0, Middle = 1, Lower = 2 }

    public enum ObstacleType { JumpHighBarrier = 0, RollBarrier = 1, JumpBarrier = 2, None = 3 }

    public readonly HashSet<Collider> underpassColliders = new();
    public readonly HashSet<Collider> metroColliders = new();
    public readonly HashSet<Collider> onewayColliders = new();
    public readonly HashSet<Collider> speedupColliders = new();
    public bool isInsideUnderpass;
    public bool isInsideMetro;
    public float metroMaxY;
    public bool isStumbling;
    public bool newIsInStumbling;
    public string lastHitTag = "";

    public event Action<StumbleType, StumbleHorizontalHit, StumbleVerticalHit, string>? OnStumble;
    public event Action? OnHitByTrain;
    public event Action? OnFallIntoWater;
    public event Action? OnJumpIfHitByTrain;
    public event Action<ObstacleType>? OnPassedObstacle;
    public event Action? OnRollGuard;
    public event Action? OnJumpOverTrain;
    public event Action? OnJumpOverBus;
    public event Action? OnJumpOverCar;

    public bool IsInsideMetro => isInsideMetro;
    public bool IsStumbling { get => isStumbling; set => isStumbling = value; }
    public bool NewIsInStumbling { get => newIsInStumbling; set => newIsInStumbling = value; }

    /// <summary>Leaves every metro zone.</summary>
    public void ForceLeaveMetro()
    {
        metroColliders.Clear();
        isInsideMetro = false;
    }

    /// <summary>Leaves every one-way zone.</summary>
    public void ResetOneway()
    {
        onewayColliders.Clear();
        isInOneway = false;
        forceToOneway = false;
    }

    public void NotifyOnStumble(StumbleType type, StumbleHorizontalHit horizontal, StumbleVerticalHit vertical, string colliderName) =>
        OnStumble?.Invoke(type, horizontal, vertical, colliderName);

    public void NotifyOnHitByTrain() => OnHitByTrain?.Invoke();

    public void NotifyOnFallIntoWater() => OnFallIntoWater?.Invoke();

    public void NotifyOnJumpIfHitByTrain() => OnJumpIfHitByTrain?.Invoke();

    public void NotifyOnPassedObstacle(ObstacleType type) => OnPassedObstacle?.Invoke(type);

    public void NotifyOnRollGuard() => OnRollGuard?.Invoke();

    public void NotifyOnJumpOverTrain() => OnJumpOverTrain?.Invoke();

    public void NotifyOnJumpOverBus() => OnJumpOverBus?.Invoke();

    public void NotifyOnJumpOverCar() => OnJumpOverCar?.Invoke();
}
