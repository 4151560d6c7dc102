using System.Collections;

namespace LaneRunner;

/// <summary>
/// Linear value tweens as routines that the caller starts. The callback gets the start value first and
/// exactly the end value last.
/// </summary>
public static class myTween
{
    public static IEnumerator To(float duration, Action<float> callback) => To(duration, 0f, 1f, callback);

    /// <summary>Tweens over scaled game time; stands still at time scale 0.</summary>
    public static IEnumerator To(float duration, float startValue, float endValue, Action<float> callback)
        => Run(duration, startValue, endValue, callback, static () => World.Current.Time.TimeAsDouble);

    /// <summary>Tweens over real time since start-up.</summary>
    public static IEnumerator RealtimeTo(float duration, float startValue, float endValue, Action<float> callback)
        => Run(duration, startValue, endValue, callback, static () => World.Current.Time.RealtimeAsDouble);

    private static IEnumerator Run(float duration, float startValue, float endValue, Action<float> callback, Func<double> clock)
    {
        double t0 = clock();
        double end = t0 + duration;
        while (true)
        {
            double now = clock();
            if (now < end)
            {
                float t = Mathx.Clamp01((float)((now - t0) / duration));
                callback(startValue + (endValue - startValue) * t);
                yield return null;
            }
            else
            {
                callback(endValue);
                yield break;
            }
        }
    }
}
