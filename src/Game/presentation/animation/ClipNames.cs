namespace LaneRunner;

/// <summary>Name arrays of clip arrays: the clips' own names, in the same order.</summary>
internal static class ClipNames
{
    /// <summary>The cached names of <paramref name="clips"/>, built on first request and never rebuilt.</summary>
    public static string[] Cached(AnimationClip?[] clips, ref string[]? cache) => cache ??= Of(clips);

    public static string[] Of(AnimationClip?[] clips)
    {
        var names = new string[clips.Length];
        for (int i = 0; i < clips.Length; i++) names[i] = clips[i]?.Name ?? "";
        return names;
    }
}
