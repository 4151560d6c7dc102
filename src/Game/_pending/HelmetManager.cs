namespace LaneRunner;

// Placeholder until the catalogues issue (issue 6) lands the board manager; only what the profile calls.
public sealed class HelmetManager
{
    private static readonly WorldStatic<HelmetManager?> s_instance = new();

    public static HelmetManager Instance => s_instance.Value ??= new HelmetManager();

    public bool isHelmetUnlocked(Helmets.HelmType type)
    {
        if (Helmets.helmData[type].unlockType == Helmets.UnlockType.alwaysUnlocked) return true;
        return PlayerInfo.Instance.helmetUnlockStatus.TryGetValue(type, out var unlocked) && unlocked;
    }
}
