namespace LaneRunner;

/// <summary>Real time and a real frame delta that ignore the time scale, so paused screens still animate.</summary>
public sealed class RealTimeTracker : Behaviour
{
    private static readonly WorldStatic<RealTimeTracker?> s_instance = new();

    private float mRealTime;
    private float mRealDelta;

    /// <summary>Real seconds since start, as of the last frame.</summary>
    public static float time => Spawn().mRealTime;

    /// <summary>Real seconds of the last frame, clamped to 0..1 so a stall does not jump animations.</summary>
    public static float deltaTime => Spawn().mRealDelta;

    /// <summary>The tracker, created on first use on a persistent object "_RealTimeTracker".</summary>
    public static RealTimeTracker Spawn()
    {
        var tracker = s_instance.Value;
        if (tracker != null && !tracker.IsDestroyed) return tracker;
        var go = new SceneObject("_RealTimeTracker");
        go.SurviveSceneLoads();
        tracker = go.AddComponent<RealTimeTracker>();
        tracker.mRealTime = Time.RealtimeSinceStartup;
        s_instance.Value = tracker;
        return tracker;
    }

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        mRealDelta = Mathx.Clamp(now - mRealTime, 0f, 1f);
        mRealTime = now;
    }
}
