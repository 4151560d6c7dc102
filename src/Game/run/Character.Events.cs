namespace LaneRunner;

/// <summary>
/// What happens to the runner, for its presentation, sounds, statistics, the guard, the states and the missions;
/// the events both runners raise are in RunnerMotion.
/// </summary>
public sealed partial class Character
{
    public enum OnChangeTrackDirectionFly { Up = 0, Down = 1 }

    public event Action<OnChangeTrackDirectionFly>? OnChangeTrackFly;
    public event Action<CriticalHitType>? OnCriticalHit;

    public event Action? OnSpeedUpStart;
    public event Action? OnSpeedUpStop;
    public event Action? OnSpeedUpHangtime;
    public event Action? OnEventLevelStart;
    public event Action? OnEventLevelEnd;

    protected override void RaiseSpeedUpStop() => OnSpeedUpStop?.Invoke();

    public void NotifySpeedUpHangtime() => OnSpeedUpHangtime?.Invoke();

    // Raised by the event levels around an event run.
    public void NotifyEventLevelStart() => OnEventLevelStart?.Invoke();

    public void NotifyEventLevelEnd() => OnEventLevelEnd?.Invoke();

    public void NotifyOnChangeTrackFly(OnChangeTrackDirectionFly direction) => OnChangeTrackFly?.Invoke(direction);

    public void NotifyOnCriticalHit(CriticalHitType type) => OnCriticalHit?.Invoke(type);
}
