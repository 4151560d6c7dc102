namespace LaneRunner;

/// <summary>A runner clip and the clip a board or raft plays with it (none: the board's default clip).</summary>
public sealed class AnimationPair
{
    public AnimationClip? characterAnimationClip;
    public AnimationClip? helmetAnimationClip;

    public AnimationPair()
    {
    }

    public AnimationPair(AnimationClip? character, AnimationClip? helmet = null)
    {
        characterAnimationClip = character;
        helmetAnimationClip = helmet;
    }

    public const string MissingCharacterClip = "character cannot be null.";

    /// <summary>
    /// The runner-clip names of <paramref name="pairs"/>, in order. Each runner clip goes on
    /// <paramref name="avaterAnimation"/> once (by <paramref name="addedClipsList"/>); each board or raft
    /// clip goes on <paramref name="helmetAnimation"/> under its own name, every time. Callers check the
    /// pairs first (<see cref="FirstWithoutCharacter"/>): a pair without a runner clip gives the empty name.
    /// </summary>
    public static string[] GetNamesAddAnimationClips(AnimationPair?[] pairs, ClipPlayer? avaterAnimation, ClipPlayer? helmetAnimation, List<AnimationClip> addedClipsList)
    {
        var names = new string[pairs.Length];
        for (int i = 0; i < pairs.Length; i++)
        {
            var pair = pairs[i];
            var character = pair?.characterAnimationClip;
            if (avaterAnimation != null && character != null && !addedClipsList.Contains(character))
            {
                addedClipsList.Add(character);
                avaterAnimation.AddClip(character, character.Name);
            }
            var helmet = pair?.helmetAnimationClip;
            if (helmetAnimation != null && helmet != null) helmetAnimation.AddClip(helmet, helmet.Name);
            names[i] = character?.Name ?? "";
        }
        return names;
    }

    /// <summary>The index of the first pair without a runner clip, or -1.</summary>
    public static int FirstWithoutCharacter(AnimationPair?[] pairs)
    {
        for (int i = 0; i < pairs.Length; i++)
        {
            if (pairs[i]?.characterAnimationClip == null) return i;
        }
        return -1;
    }
}
