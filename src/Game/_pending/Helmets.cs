namespace LaneRunner;

// Placeholder until the catalogues issue (issue 6) lands the board catalogue; only what the profile reads.
public static partial class Helmets
{
    private static readonly WorldStatic<Dictionary<HelmType, Helm>> s_helmData = new(static () => new());
    private static readonly WorldStatic<List<HelmType>> s_helmOrder = new(static () => new());

    public static Dictionary<HelmType, Helm> helmData => s_helmData.Value;

    public static List<HelmType> helmOrder => s_helmOrder.Value;

    public struct Helm
    {
        public int price;
        public UnlockType unlockType;
        public int level;
        public int useMutiplier { get; set; }
    }
}
