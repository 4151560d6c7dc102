namespace LaneRunner;

/// <summary>What happens to the runner, for its presentation, sounds, statistics, the guard, the states and the missions.</summary>
public sealed partial class Character
{
    public enum OnChangeTrackDirectionFly { Up = 0, Down = 1 }

    public event Action<OnChangeTrackDirectionFly>? OnChangeTrackFly;
    public event Action<StumbleType, StumbleHorizontalHit, StumbleVerticalHit, string>? OnStumble;
    public event Action<CriticalHitType>? OnCriticalHit;
    public event Action? OnHitByTrain;
    public event Action? OnFallIntoWater;
    public event Action? OnJumpIfHitByTrain;
    public event Action<ObstacleType>? OnPassedObstacle;
    public event Action? OnRollGuard;
    public event Action? OnJumpOverTrain;
    public event Action? OnJumpOverBus;
    public event Action? OnJumpOverCar;

    // Callbacks that subscribers combine into directly.
    public Action? OnSpeedUpStart;
    public Action? OnSpeedUpStop;
    public Action? OnSpeedUpHangtime;
    public Action? OnEventLevelStart;
    public Action? OnEventLevelEnd;

    protected override void RaiseSpeedUpStop() => OnSpeedUpStop?.Invoke();

    public void NotifyOnChangeTrackFly(OnChangeTrackDirectionFly direction) => OnChangeTrackFly?.Invoke(direction);

    public void NotifyOnCriticalHit(CriticalHitType type) => OnCriticalHit?.Invoke(type);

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
