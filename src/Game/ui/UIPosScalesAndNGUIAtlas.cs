/*
 * Supplies the layout numbers, sprite names and amounts that menu code reads, and applies none of
 * them itself. Readers go through Current, which takes the scene's instance if there is one and
 * otherwise builds a single default object on first use and keeps it in s_defaults. The field
 * initialisers are therefore the whole fallback table, and editing one changes what a scene
 * without its own table gets.
 */
namespace LaneRunner;

/// <summary>
/// The menu models' placement table (local position, scale and Euler rotation per slot), the tutorial hand's
/// offsets (design pixels) and turns, and a few shared sprite names and amounts. The scene's copy may hold
/// other values; these are the defaults.
/// </summary>
public sealed class UIPosScalesAndNGUIAtlas : Behaviour
{
    public const int DefaultFreeViewCoinReward = 400;
    public const int DefaultFreeViewGemReward = 2;
    /// <summary>
    /// The key currency uses the picture named "diamond" and the coin "jinbi", so a search for
    /// sprites by currency name finds neither.
    /// </summary>
    public const string DefaultKeyPicture = "diamond", DefaultCoinPicture = "jinbi";

    /// <summary>
    /// Stays null until Current first finds no scene table. Later reads get the same object back,
    /// so a write to its fields is seen by later readers.
    /// </summary>
    private static readonly WorldStatic<UIPosScalesAndNGUIAtlas?> s_defaults = new();
    /// <summary>
    /// Current asks this before the defaults on each read, so a scene table that turns up later
    /// takes over, while a reference kept from earlier still points at the defaults.
    /// </summary>
    private static readonly SceneSingleton<UIPosScalesAndNGUIAtlas> s_instance = new();

    /// <summary>
    /// Null when the scene has no table; Current is the choice for callers that need a value.
    /// </summary>
    public static UIPosScalesAndNGUIAtlas? Instance => s_instance.Instance;

    /// <summary>The scene's table, or the defaults when the scene has none.</summary>
    public static UIPosScalesAndNGUIAtlas Current => Instance ?? (s_defaults.Value ??= new UIPosScalesAndNGUIAtlas());

    private static readonly Vector3 Rot180 = new(0, 180, 0);
    /// <summary>
    /// Starting offset of the hand slots that set none of their own. Those slots also keep a turn
    /// of 0, so a change here moves them together.
    /// </summary>
    private static readonly Vector3 Hand = new(100, -40, 0);

    public Vector3 characterScreenCharacterModelLocalPos = new(0, -40, 0);
    public Vector3 characterScreenCharacterModelLocalScl = Vector3.One * 22;
    public Vector3 characterScreenCharacterModelLocalRot = Rot180;
    public Vector3 helmetScreenCharacterModelLocalPos = Vector3.Zero;
    public Vector3 helmetScreenCharacterModelLocalScl = Vector3.One * 22;
    /// <summary>
    /// In degrees, 358 about Z equals a tilt of -2, and 154.5 about Y stops 25.5 short of the half
    /// turn in Rot180.
    /// </summary>
    public Vector3 helmetScreenCharacterModelLocalRot = new(20, 154.5f, 358);
    public Vector3 celebrationCharacterUnlockCharacterModelLocalPos = Vector3.Zero;
    public Vector3 celebrationCharacterUnlockCharacterModelLocalScl = Vector3.One * 22;
    public Vector3 celebrationCharacterUnlockCharacterModelLocalRot = Rot180;
    /// <summary>
    /// Unlike the other model slots, this one is shifted along X, and its scale is 20 rather than
    /// 22 or 18.
    /// </summary>
    public Vector3 gameoverCharacterUnlockCharacterModelLocalPos = new(-110, 100, 0);
    public Vector3 gameoverCharacterUnlockCharacterModelLocalScl = Vector3.One * 20;
    public Vector3 gameoverCharacterUnlockCharacterModelLocalRot = Rot180;
    public Vector3 celebrationHelmUnlockCharacterModelLocalPos = new(0, -90, 0);
    public Vector3 celebrationHelmUnlockCharacterModelLocalScl = Vector3.One * 22;
    public Vector3 celebrationHelmUnlockCharacterModelLocalRot = new(0, 60, 0);
    /// <summary>
    /// Same three values as the helm unlock slot above, but held separately, so a change to one
    /// does not carry over.
    /// </summary>
    public Vector3 celebrationHighScoreCharacterModelLocalPos = new(0, -90, 0);
    public Vector3 celebrationHighScoreCharacterModelLocalScl = Vector3.One * 22;
    public Vector3 celebrationHighScoreCharacterModelLocalRot = new(0, 60, 0);
    /// <summary>
    /// The try, day, daily and levelup slots start out equal; a shared adjustment has to be made in
    /// all four.
    /// </summary>
    public Vector3 tryCharacterModelLocalPos = new(0, -100, 0);
    public Vector3 tryCharacterModelLocalScl = Vector3.One * 18;
    public Vector3 tryCharacterModelLocalRot = Rot180;
    public Vector3 dayCharacterModelLocalPos = new(0, -100, 0);
    public Vector3 dayCharacterModelLocalScl = Vector3.One * 18;
    public Vector3 dayCharacterModelLocalRot = Rot180;
    public Vector3 dailyCharacterModelLocalPos = new(0, -100, 0);
    public Vector3 dailyCharacterModelLocalScl = Vector3.One * 18;
    public Vector3 dailyCharacterModelLocalRot = Rot180;
    public Vector3 levelupCharacterModelLocalPos = new(0, -100, 0);
    public Vector3 levelupCharacterModelLocalScl = Vector3.One * 18;
    public Vector3 levelupCharacterModelLocalRot = Rot180;
    public Vector3 subscriptionCharacterModelLocalPos = new(0, 10, 0);
    public Vector3 subscriptionCharacterModelLocalScl = Vector3.One * 18;
    public Vector3 subscriptionCharacterModelLocalRot = Rot180;

    // Where the tutorial hand points, relative to its target, and how it is turned.
    public Vector3 gameOverBackFingerOffset = Hand;
    /// <summary>
    /// Turns without an initialiser start at 0, which leaves the hand unrotated.
    /// </summary>
    public float gameOverBackFingerRotZ;
    public Vector3 mainScreenTaskFingerOffset = Hand;
    public float mainScreenTaskFingerRotZ;
    public Vector3 taskSkipFingerOffset = Hand;
    public float taskSkipFingerRotZ;
    public Vector3 taskGoSecondGameFingerOffset = Hand;
    public float taskGoSecondGameFingerRotZ;
    public Vector3 newChallengeTipFingerOffset = Hand;
    public float newChallengeTipFingerRotZ;
    public Vector3 mainScreenLevelMapFingerOffset = Hand;
    public float mainScreenLevelMapFingerRotZ;
    /// <summary>
    /// This offset was paired with the turn of 100 below; adjust the two together.
    /// </summary>
    public Vector3 mainScreenPlayFingerOffset = new(0, 212, 0);
    public float mainScreenPlayFingerRotZ = 100;
    public Vector3 mainScreenCharFingerOffset = new(-66, 194, 0);
    public float mainScreenCharFingerRotZ = 120;
    public Vector3 mainScreenChestFingerOffset = new(22, 185, 0);
    public float mainScreenChestFingerRotZ = 80;
    public Vector3 characterBondSystemFingerOffset = Hand;
    public float characterBondSystemFingerRotZ;
    public Vector3 mainScreenRankFingerOffset = new(230, 450, 0);
    public float mainScreenRankFingerRotZ;
    public Vector3 mainScreenOnlineFingerOffset = Hand;
    public float mainScreenOnlineFingerRotZ;
    public Vector3 characterScreenShifterFingerOffset = new(-105, 69, 0);
    public float characterScreenShifterFingerRotZ = 175;
    public Vector3 characterScreenSelectFingerOffset = Hand;
    public float characterScreenSelectFingerRotZ;
    public Vector3 shopScreenFreeFingerOffset = Hand;
    public float shopScreenFreeFingerRotZ;
    public Vector3 chestPopupButtoneFingerOffset = Hand;
    public float chestPopupButtoneFingerRotZ;
    public Vector3 taskPopupButtoneFingerOffset = Hand;
    public float taskPopupButtoneFingerRotZ;
    public Vector3 ingameUIHeadStartFingerOffset = Hand;
    public float ingameUIHeadStartFingerRotZ;
    public Vector3 ingameUIScoreboostFingerOffset = Hand;
    public float ingameUIScoreboostFingerRotZ;
    public Vector3 gameOverUpgradeFingerOffset = Hand;
    public float gameOverUpgradeFingerRotZ;

    public Vector3 characterScreenSelectedButtonPos = new(0, -145, 0);

    /// <summary>Picture names of the two currencies.</summary>
    public string coin = DefaultCoinPicture;
    public string key = DefaultKeyPicture;
    public string fillSpriteNameFormat = "AX_{0}Btn";
    /// <summary>
    /// Holds a pattern despite its name: {0} must be filled in before it can serve as a sprite
    /// name.
    /// </summary>
    public string achievementCellFillSpriteName = "AX_{0}Btn";
    /// <summary>
    /// With 3 for {0}, string.Format gives "AX_slot3".
    /// </summary>
    public string slotFormat = "AX_slot{0}";
    /// <summary>
    /// Starts at 400, but a scene table may differ, so reading the constant instead can give
    /// another amount.
    /// </summary>
    public int freeViewCoinReward = DefaultFreeViewCoinReward;
    public int freeViewGemReward = DefaultFreeViewGemReward;

    // The login calendar's day and reward labels, lit for a day that can be taken and dim otherwise.
    public Color dayLblActive = new(1f, 1f, 1f);
    public Color rewardLblActive = new(1f, 0.85f, 0.2f);
    /// <summary>
    /// Both inactive labels share one grey, so the reward's yellow shows only in the active state.
    /// </summary>
    public Color dayLblInactive = new(0.6f, 0.6f, 0.6f);
    public Color rewardLblInactive = new(0.6f, 0.6f, 0.6f);
}
