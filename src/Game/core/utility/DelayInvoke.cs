using System.Collections;

namespace LaneRunner;

/// <summary>
/// Persistent host of delayed actions. An action that throws is logged and its routine ends; the frame
/// goes on. The host has no per-frame work of its own.
/// </summary>
public sealed class DelayInvoke : Behaviour
{
    private static readonly SceneSingleton<DelayInvoke> s_instance = new();
    private static readonly WorldStatic<bool> s_hasInit = new();

    public static DelayInvoke? instance => s_instance.Instance;
    public static bool hasInit => s_hasInit.Value;

    /// <summary>Creates the host once per world: a persistent object "DelayInvoke".</summary>
    public static void init()
    {
        if (s_hasInit.Value && s_instance.Instance != null) return;
        if (s_instance.Instance == null)
        {
            var go = new SceneObject("DelayInvoke");
            s_instance.Set(go.AddComponent<DelayInvoke>());
            go.SurviveSceneLoads();
        }
        s_hasInit.Value = true;
    }

    /// <summary>Runs the action after the delay, in scaled time or, with <paramref name="ignoreTimeScale"/>, real time.</summary>
    /// <remarks>A real-time delay of 0 or less runs the action before this returns.</remarks>
    public static Routine delayDo(Action? action, float delayTime, bool ignoreTimeScale)
    {
        init();
        var steps = ignoreTimeScale ? startIgnoreTimeScale(action, delayTime) : start(action, delayTime);
        return s_instance.Instance!.StartRoutine(steps);
    }

    /// <summary>Waits the delay in scaled time (at least one frame), then runs the action. Not started.</summary>
    public static IEnumerator start(Action? action, float delayTime)
    {
        long frame = Time.FrameCount;
        yield return new WaitForSeconds(delayTime);
        while (Time.FrameCount == frame) yield return null;
        action?.Invoke();
    }

    /// <summary>Waits the delay in real time, checking from the first step on, then runs the action. Not started.</summary>
    public static IEnumerator startIgnoreTimeScale(Action? action, float delayTime)
    {
        double start = World.Current.Time.RealtimeAsDouble;
        while (World.Current.Time.RealtimeAsDouble < start + delayTime) yield return null;
        action?.Invoke();
    }

    public static void stopCoroutine(Routine? cor)
    {
        init();
        if (cor == null) return;
        s_instance.Instance!.StopRoutine(cor);
    }
}
