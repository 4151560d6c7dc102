using System.Globalization;

namespace LaneRunner.Play.Hosting;

/// <summary>
/// What holds on every frame of a run that is not over, checked after the frame: the track builder has the
/// track laid at least its look-ahead in front of where the runner stood when it laid (so at most this frame's
/// travel less in front of the runner now), and the runner is on the track, not fallen through its floor. A
/// revive clears up to 500 units of obstacles ahead, so what is laid is read from the builder's cursor, not
/// from obstacles. A ride that skips laying for a few frames (the fly wall's side step) leaves the track a few
/// frames' travel short until its next laying frame, so a shortfall counts once it has lasted
/// <see cref="ShortFrames"/> frames. The first frame that breaks one is told in a line.
/// </summary>
public sealed class RunInvariants
{
    /// <summary>The deepest floor a city lays is 45 under the track; a runner this far under it has fallen through.</summary>
    public const float FallenThroughAt = -100f;

    /// <summary>How long the track may stay short of the look-ahead: a second.</summary>
    public const int ShortFrames = 60;

    // Rounding of the cursor and the runner's z over a long run.
    private const float Slack = 0.05f;

    private float _lastZ;
    private bool _hasLastZ;
    private int _shortFor;

    /// <summary>The least track laid in front of the runner, after this frame's travel is added back, since <see cref="TakeLeastAhead"/>.</summary>
    public float LeastAhead { get; private set; } = float.PositiveInfinity;

    /// <summary>The least track ahead since the last call, and a fresh watch from now (the soak reports it each minute).</summary>
    public float TakeLeastAhead()
    {
        float least = LeastAhead;
        LeastAhead = float.PositiveInfinity;
        return least;
    }

    /// <summary>The run is over or not under way: the next check starts without a frame before it.</summary>
    public void Pause()
    {
        _hasLastZ = false;
        _shortFor = 0;
    }

    /// <summary>The most frames in a row the track has been short of the look-ahead so far.</summary>
    public int LongestShort { get; private set; }

    /// <summary>Checks the frame just stepped; the line that tells what broke, or null.</summary>
    public string? Check(int run, long frame)
    {
        var facts = Seams.RunFacts;
        if (!facts.UnderWay) return null;
        float z = facts.RunnerZ;
        // The builder lays before the runner moves in a frame; a city change moves the runner forward, not back.
        float travelled = _hasLastZ ? Math.Max(0f, z - _lastZ) : 0f;
        _lastZ = z;
        _hasLastZ = true;
        float kept = facts.LookAhead;
        float ahead = facts.LaidTo - z + travelled;
        LeastAhead = Math.Min(LeastAhead, ahead);
        _shortFor = ahead < kept - Slack ? _shortFor + 1 : 0;
        LongestShort = Math.Max(LongestShort, _shortFor);
        if (_shortFor > ShortFrames)
            return string.Create(CultureInfo.InvariantCulture,
                $"run {run}: the track laid ahead of the runner is {ahead:0.0}, below the builder's look-ahead of {kept:0} for {_shortFor} frames, at frame {frame} (runner z {z:0.0}, cursor {facts.LaidTo:0.0}, state {facts.RunnerState ?? "none"})");
        float y = facts.RunnerHeight;
        if (y < FallenThroughAt)
            return string.Create(CultureInfo.InvariantCulture,
                $"run {run}: the runner has fallen through the track, at height {y:0.0}, at frame {frame} (z {z:0.0}, state {facts.RunnerState ?? "none"})");
        return null;
    }
}
