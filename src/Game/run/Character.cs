namespace LaneRunner;

// Placeholder until the runner issue (subsystem 2) lands Character; only the events and flags the runner's sounds read.
public sealed class Character : Behaviour
{
    public enum OnChangeTrackDirection { Left = 0, Right = 1 }

    public enum StumbleType { Normal = 0, Bush = 1, Side = 2 }

    public enum StumbleHorizontalHit { Left = 0, LeftCorner = 1, Center = 2, RightCorner = 3, Right = 4 }

    public enum StumbleVerticalHit { Upper = 0, Middle = 1, Lower = 2 }

    public event Action<OnChangeTrackDirection>? OnChangeTrack;
    public event Action? OnJump;
    public event Action? OnRoll;
    public event Action<Transform>? OnLanding;
    public event Action<StumbleType, StumbleHorizontalHit, StumbleVerticalHit, string>? OnStumble;

    public bool IsRolling { get; set; }
    public bool IsAboveGround { get; set; }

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
