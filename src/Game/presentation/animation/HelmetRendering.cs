namespace LaneRunner;

/// <summary>
/// A board's pair tables: for each action, the runner clips and the board clips played with them. The
/// first eleven tables are installed when the board is ridden; a table the board leaves empty falls back
/// on board 0's.
/// </summary>
public sealed class HelmetRendering : Behaviour
{
    /// <summary>The pair tables in their order; the first eleven are installed.</summary>
    public sealed class AnimationList
    {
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
        public AnimationPair[] getOnHelmAnimations = [];
        public AnimationPair[] circleRunLeftAnimations = [];
        public AnimationPair[] circleRunRightAnimations = [];
        public AnimationPair[] circleLandLeftAnimations = [];
        public AnimationPair[] circleLandRightAnimations = [];
        public AnimationPair[] slideAnimations = [];
        public AnimationPair[] hoverJumpLeftAnimations = [];
        public AnimationPair[] hoverHangtimeLeftAnimations = [];
        public AnimationPair[] hoverLandingLeftAnimations = [];
        public AnimationPair[] hoverJumpRightAnimations = [];
        public AnimationPair[] hoverHangtimeRightAnimations = [];
        public AnimationPair[] hoverLandingRightAnimations = [];
        public AnimationPair[] jumpLeftAnimations = [];
        public AnimationPair[] jumpRightAnimations = [];
        public AnimationPair[] jumpHangtimeAnimations = [];

        /// <summary>The eleven installed tables, in installation order.</summary>
        public AnimationPair[][] Installed() =>
        [
            runAnimations, superRunAnimations, landAnimations, jumpAnimations, hangtimeAnimations, rollAnimations,
            dodgeLeftAnimations, dodgeRightAnimations, grindAnimations, grindLandAnimations, getOnHelmAnimations,
        ];

        public static readonly string[] InstalledNames =
        [
            "run", "super run", "land", "jump", "hang time", "roll", "dodge left", "dodge right", "grind", "grind land", "get on",
        ];
    }

    public AnimationClip? defaultHelmetAnimation;
    public AnimationList tables = new();

    /// <summary>
    /// Installs the tables: adds their clips to the runner's and the board's clip players and writes the
    /// runner-clip names into the driver's name table. Every chosen table is checked first; a pair without a
    /// runner clip logs one error and nothing is installed (false).
    /// </summary>
    public bool Initialize(ClipPlayer? avatarAnimation, ClipPlayer? helmetAnimation, AnimationList? defaults, List<AnimationClip> addedClipsList)
    {
        var own = tables.Installed();
        var fallback = defaults?.Installed();
        var chosen = new AnimationPair[own.Length][];
        for (int i = 0; i < own.Length; i++)
            chosen[i] = own[i].Length > 0 || fallback == null ? own[i] : fallback[i];
        for (int i = 0; i < chosen.Length; i++)
        {
            int bad = AnimationPair.FirstWithoutCharacter(chosen[i]);
            if (bad < 0) continue;
            Log.Error($"The board's {AnimationList.InstalledNames[i]} table has a pair ({bad}) without a runner clip: "
                + $"{AnimationPair.MissingCharacterClip} The board keeps the look it had.", SceneObject);
            return false;
        }
        var a = CharacterRendering.Instance?.animations ?? new Animations();
        string[] Names(int i) => AnimationPair.GetNamesAddAnimationClips(chosen[i], avatarAnimation, helmetAnimation, addedClipsList);
        a.RUN = Names(0);
        a.SUPERRUN = Names(1);
        a.LAND = Names(2);
        a.JUMP = Names(3);
        a.HANGTIME = Names(4);
        a.ROLL = Names(5);
        a.DODGE_LEFT = Names(6);
        a.DODGE_RIGHT = Names(7);
        a.GRIND = Names(8);
        Names(9);
        a.GET_ON = Names(10);
        if (helmetAnimation != null && defaultHelmetAnimation != null) helmetAnimation.AddClip(defaultHelmetAnimation, defaultHelmetAnimation.Name);
        if (defaultHelmetAnimation != null) a.DEFAULT_ANIMATION = defaultHelmetAnimation.Name;
        return true;
    }
}
