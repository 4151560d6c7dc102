/*
 * Puts the raft's animations in place of the runner's current ones. Initialize first checks every
 * table it installs, then adds the clips to the runner's and the raft's clip players and writes
 * the runner-clip names into the shared name table of CharacterRendering. Because the check comes
 * first, a bad pair leaves both players and the name table untouched.
 */
namespace LaneRunner;

/// <summary>The raft's pair tables: the runner clips and the raft clips played with them. No table falls back.</summary>
public sealed class RaftRendering : Behaviour
{
    public AnimationClip? defaultAnimation;
    public AnimationPair[] runAnimations = [];
    public AnimationPair[] superRunAnimations = [];
    public AnimationPair[] landAnimations = [];
    public AnimationPair[] jumpAnimations = [];
    public AnimationPair[] hangtimeAnimations = [];
    public AnimationPair[] rollAnimations = [];
    public AnimationPair[] dodgeLeftAnimations = [];
    public AnimationPair[] dodgeRightAnimations = [];
    public AnimationPair[] grindAnimations = [];
    public AnimationPair[] grindLandAnimations = [];
    public AnimationPair[] getOnRaftAnimations = [];

    /// <summary>
    /// The order must match s_installedNames, since one index serves both arrays.
    /// </summary>
    private AnimationPair[][] Installed() =>
    [
        runAnimations, landAnimations, jumpAnimations, hangtimeAnimations, rollAnimations, dodgeLeftAnimations,
        dodgeRightAnimations, grindAnimations, grindLandAnimations, getOnRaftAnimations,
    ];

    /// <summary>
    /// Used only in the error text: a bad pair 2 in the table at index 3 is reported as "hang
    /// time", pair 2.
    /// </summary>
    private static readonly string[] s_installedNames =
        ["run", "land", "jump", "hang time", "roll", "dodge left", "dodge right", "grind", "grind land", "get on"];

    /// <summary>Installs the tables as a board does, without fallback (an empty table writes an empty entry); false and one error for a bad pair.</summary>
    public bool Initialize(ClipPlayer? avatarAnimation, ClipPlayer? raftAnimation, List<AnimationClip> addedClipsList)
    {
        var tables = Installed();
        for (int i = 0; i < tables.Length; i++)
        {
            int bad = AnimationPair.FirstWithoutCharacter(tables[i]);
            // A negative result means that every pair has its runner clip.
            if (bad < 0) continue;
            Log.Error($"The raft's {s_installedNames[i]} table has a pair ({bad}) without a runner clip: "
                + $"{AnimationPair.MissingCharacterClip} The raft keeps the look it had.", SceneObject);
            return false;
        }
        // Without a CharacterRendering the names go into a temporary object and are lost, but the
        // clips are still added to the players.
        var a = CharacterRendering.Instance?.animations ?? new Animations();
        string[] Names(AnimationPair[] pairs) => AnimationPair.GetNamesAddAnimationClips(pairs, avatarAnimation, raftAnimation, addedClipsList);
        a.RUN = Names(runAnimations);
        a.LAND = Names(landAnimations);
        a.JUMP = Names(jumpAnimations);
        a.HANGTIME = Names(hangtimeAnimations);
        a.ROLL = Names(rollAnimations);
        a.DODGE_LEFT = Names(dodgeLeftAnimations);
        a.DODGE_RIGHT = Names(dodgeRightAnimations);
        a.GRIND = Names(grindAnimations);
        // Called for the clips it adds; the name table gets no entry for them here.
        Names(grindLandAnimations);
        a.GET_ON = Names(getOnRaftAnimations);
        if (raftAnimation != null && defaultAnimation != null) raftAnimation.AddClip(defaultAnimation, defaultAnimation.Name);
        // Written even when there is no raft player; without a default clip the earlier entry
        // stays.
        if (defaultAnimation != null) a.DEFAULT_ANIMATION = defaultAnimation.Name;
        return true;
    }
}
