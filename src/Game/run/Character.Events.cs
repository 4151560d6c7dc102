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

    // Callbacks that subscribers combine into directly.
    public Action? OnSpeedUpStart;
    public Action? OnSpeedUpStop;
    public Action? OnSpeedUpHangtime;
    public Action? OnEventLevelStart;
    public Action? OnEventLevelEnd;

    protected override void RaiseSpeedUpStop() => OnSpeedUpStop?.Invoke();

    public void NotifyOnChangeTrackFly(OnChangeTrackDirectionFly direction) => OnChangeTrackFly?.Invoke(direction);

    public void NotifyOnCriticalHit(CriticalHitType type) => OnCriticalHit?.Invoke(type);
}
