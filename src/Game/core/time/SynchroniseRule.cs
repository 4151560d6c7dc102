namespace LaneRunner;

/// <summary>A request throttle with a time-out, on real time.</summary>
public sealed class SynchroniseRule
{
    private readonly float _interval;
    private float _time = -1f;
    private bool _waitingForRespond;
    public bool hasGotInitValue;

    public SynchroniseRule(float interval) => _interval = interval;

    /// <summary>Whether a request may go out now.</summary>
    public bool Check()
    {
        if (hasGotInitValue) return false;
        if (!_waitingForRespond) return true;
        return RealTimeTracker.time > _time;
    }

    public void Request()
    {
        _waitingForRespond = true;
        _time = RealTimeTracker.time + _interval;
    }

    public void Respond() => _waitingForRespond = false;

    public void Reset()
    {
        hasGotInitValue = false;
        _waitingForRespond = false;
        _time = -1f;
    }
}
