namespace LaneRunner;

// Placeholder until the menu models issue lands: only the free-video amounts the free rewards read and the
// in-run offers' finger offsets (design pixels).
public sealed class UIPosScalesAndNGUIAtlas : Behaviour
{
    public const int DefaultFreeViewCoinReward = 600;
    public const int DefaultFreeViewGemReward = 2;
    public const string DefaultKeyPicture = "diamond", DefaultCoinPicture = "jinbi";

    private static readonly SceneSingleton<UIPosScalesAndNGUIAtlas> s_instance = new();

    public static UIPosScalesAndNGUIAtlas? Instance => s_instance.Instance;

    public int freeViewCoinReward = DefaultFreeViewCoinReward;
    public int freeViewGemReward = DefaultFreeViewGemReward;
    /// <summary>Picture names of the two currencies.</summary>
    public string key = DefaultKeyPicture;
    public string coin = DefaultCoinPicture;
    public Vector3 ingameUIHeadStartFingerOffset;
    public Vector3 ingameUIScoreboostFingerOffset;
    public float characterBondSystemFingerOffset_x, characterBondSystemFingerOffset_y, characterBondSystemFingerOffset_z;
    public float characterBondSystemFingerRotZ;
}
