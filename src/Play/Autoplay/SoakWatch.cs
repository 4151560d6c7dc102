using System.Globalization;
using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.Autoplay;

/// <summary>
/// The figures of a long session, taken once a simulated minute: live objects, the pool's spare coins and
/// the coins out on the track, managed heap after a full collection, and the size of the profile's files.
/// A live figure that keeps growing (higher at the end than anywhere in the first half, by more than its
/// slack, and still rising over the last three samples by more than a tenth of the slack each time) is a
/// leak; a step that stays flat (the profile's slot copies filling up) is not. Only sessions of
/// <see cref="MinimumSamples"/> minutes or more are judged, on their figures from <see cref="FirstJudgedMinute"/>
/// on. The coins the pool has made only ever grow, so they are printed (with those made in the minute) and not
/// judged. The least track laid ahead of the runner in each minute is printed too; the session's invariants (<see cref="RunInvariants"/>) judge it on every frame.
/// </summary>
public sealed class SoakWatch
{
    public const int FramesPerMinute = 60 * 60;

    /// <summary>
    /// Minutes a session needs before its growth is judged; a shorter one only prints. Its first minutes are
    /// warm-up (the first revives load their models, the profile's slot copies fill in), which a short session
    /// would take for a leak.
    /// </summary>
    public const int MinimumSamples = 20;

    /// <summary>The first minute judged: the figures before it are the warm-up's.</summary>
    public const int FirstJudgedMinute = 5;

    public readonly record struct Figures(long Objects, long SpareCoins, long HeldCoins, long HeapBytes, long ProfileBytes, long CoinsMade);

    private readonly string _dataFolder;
    private readonly List<Figures> _samples = new();

    public SoakWatch(string dataFolder) => _dataFolder = dataFolder;

    public IReadOnlyList<Figures> Samples => _samples;

    /// <summary>
    /// Takes the figures and returns the line that reports them; with the session's <paramref name="invariants"/>,
    /// the least track laid ahead of the runner in the minute as well (a broken invariant fails the session).
    /// </summary>
    public string Sample(World world, RunInvariants? invariants = null)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        long objects = world.ObjectCount;
        long profile = ProfileBytes();
        var pool = CoinPool.Instance;
        long made = pool?.CoinsMade ?? 0;
        long spare = pool?.coins.Count ?? 0;
        long held = Math.Max(0, world.FindObjectsOfType<Coin>(includeInactive: true).Count - spare);
        long madeBefore = _samples.Count > 0 ? _samples[^1].CoinsMade : 0;
        Add(new Figures(objects, spare, held, heap, profile, made));
        float ahead = invariants?.TakeLeastAhead() ?? float.PositiveInfinity;
        string track = float.IsPositiveInfinity(ahead) ? "" : string.Create(CultureInfo.InvariantCulture, $", least track ahead {ahead:0}");
        return string.Create(CultureInfo.InvariantCulture,
            $"  minute {_samples.Count}: objects {objects}, routines {world.RunningRoutineCount}, coins {spare} spare / {held} out, made {made} (+{made - madeBefore} this minute), heap {heap / 1024} KB, profile {profile} bytes{track}");
    }

    internal void Add(Figures figures) => _samples.Add(figures);

    private long ProfileBytes()
    {
        long total = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(_dataFolder, "playerdata*")) total += new FileInfo(file).Length;
            var store = System.IO.Path.Combine(_dataFolder, "keyvalues.json");
            if (File.Exists(store)) total += new FileInfo(store).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file replaced while it is measured counts at its next sample.
        }
        return total;
    }

    /// <summary>
    /// The live figures that keep growing from <see cref="FirstJudgedMinute"/> on, named; empty when none does or
    /// the session is shorter than <see cref="MinimumSamples"/> minutes.
    /// </summary>
    public IReadOnlyList<string> Growing()
    {
        var growing = new List<string>();
        if (_samples.Count < MinimumSamples) return growing;
        Check("objects", s => s.Objects, 0.02, 20);
        // Spare and out trade places as the track is laid; the coins alive are their sum.
        Check("coins", s => s.SpareCoins + s.HeldCoins, 0.02, 20);
        Check("heap", s => s.HeapBytes, 0.10, 512 * 1024);
        Check("profile", s => s.ProfileBytes, 0.10, 1024);
        return growing;

        void Check(string name, Func<Figures, long> figure, double share, long slack)
        {
            var values = _samples.Skip(FirstJudgedMinute - 1).Select(figure).ToArray();
            long firstHalfMax = values.Take(values.Length / 2).Max();
            long last = values[^1];
            long step = slack / 10;
            bool risingAtEnd = values[^1] > values[^2] + step && values[^2] > values[^3] + step;
            if (risingAtEnd && last > firstHalfMax + Math.Max(slack, (long)(firstHalfMax * share))) growing.Add(name);
        }
    }
}
