namespace LaneRunner;

// Placeholder until the board screen issue lands HelmScreen; only the flag the board manager sets.
public sealed class HelmScreen
{
    private static readonly WorldStatic<bool> s_forceCenter = new();

    public static bool forceCenterOnCurrentlySelectedHelmet
    {
        get => s_forceCenter.Value;
        set => s_forceCenter.Value = value;
    }
}
