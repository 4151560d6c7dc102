using System.Diagnostics;

namespace LaneRunner.Play.Hosting;

/// <summary>
/// Paces a host's fixed 1/60 s frames to a clock: each frame is stepped when it is due, and between frames the
/// host waits whole milliseconds, rounded up. A wait under 1 ms would be no wait at all (the processor only
/// yielded), and a host that waited so spun through its idle time. A machine that falls behind plays slower,
/// never in longer steps, so a session moves exactly as the same input headless.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Behind by more than this, the pacer carries on from now instead of racing to catch up.</summary>
    public const double StallSeconds = 0.25;

    private readonly Func<double> _seconds;

    /// <param name="seconds">The clock: seconds from any start, never going back.</param>
    public FramePacer(Func<double> seconds) => _seconds = seconds;

    /// <summary>A pacer on the real clock.</summary>
    public static FramePacer RealTime()
    {
        var watch = Stopwatch.StartNew();
        return new FramePacer(() => watch.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Steps frames until <paramref name="stopped"/>; <paramref name="wait"/> is given the whole milliseconds
    /// (at least 1) before the next frame is due, and may return early (the terminal's input).
    /// </summary>
    public void Play(Func<bool> stopped, Action step, Action<int> wait)
    {
        double next = _seconds();
        while (!stopped())
        {
            step();
            next += HostSession.FrameSeconds;
            double now = _seconds();
            if (now - next > StallSeconds) next = now;
            while (!stopped())
            {
                int milliseconds = WaitMilliseconds(next - _seconds());
                if (milliseconds == 0) break;
                wait(milliseconds);
            }
        }
    }

    /// <summary>The whole milliseconds to wait for a frame due in <paramref name="seconds"/>: 0 once it is due, else at least 1.</summary>
    public static int WaitMilliseconds(double seconds) => seconds <= 0 ? 0 : (int)Math.Ceiling(seconds * 1000);
}
