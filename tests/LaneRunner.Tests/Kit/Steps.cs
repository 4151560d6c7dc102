namespace LaneRunner.Tests.Kit;

/// <summary>Stepping frames until something a test waits for comes, with a limit that fails the test by name.</summary>
internal static class Steps
{
    /// <summary>
    /// Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames, and returns the
    /// frames it took (0 when it held already); at the limit the test fails, saying that <paramref name="what"/>
    /// did not come.
    /// </summary>
    public static int Until(Action step, Func<bool> done, int maxFrames, string what) => Until(step, done, maxFrames, () => what);

    /// <summary>As <see cref="Until(Action, Func{bool}, int, string)"/>, with what did not come told as it stands at the limit.</summary>
    public static int Until(Action step, Func<bool> done, int maxFrames, Func<string> what)
    {
        for (int i = 0; i <= maxFrames; i++)
        {
            if (done()) return i;
            if (i < maxFrames) step();
        }
        Assert.Fail($"{what()} did not come within {maxFrames} frames");
        return maxFrames;
    }

    /// <summary>
    /// For a wait whose end may rightly not come (a try among several, a bounded look): steps until
    /// <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames, and says whether it came.
    /// </summary>
    public static bool UpTo(Action step, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) step();
        return done();
    }

    /// <summary>
    /// Steps until every rectangle under <paramref name="root"/> has stood still for <paramref name="stillFrames"/>
    /// frames (a screen's parts slide in and its lists scroll into place as it opens), failing at the limit.
    /// </summary>
    public static int UntilStill(Action step, SceneObject root, int maxFrames, string what, int stillFrames = 10)
    {
        var rects = new List<RectTransform>();
        long last = 0;
        int still = 0;
        return Until(() =>
        {
            step();
            long now = Fingerprint(root, rects);
            still = now == last ? still + 1 : 0;
            last = now;
        }, () => still >= stillFrames, maxFrames, what);
    }

    private static long Fingerprint(SceneObject root, List<RectTransform> rects)
    {
        rects.Clear();
        root.GetComponentsInChildren(rects);
        var hash = new HashCode();
        foreach (var r in rects)
        {
            hash.Add(r.SceneObject.ActiveInHierarchy);
            hash.Add(r.WorldRect);
        }
        return hash.ToHashCode();
    }
}
