namespace LaneRunner;

public sealed partial class PlayerInfo
{
    /// <summary>A new profile: every stored value at its starting value. Neither saves nor touches the flags.</summary>
    public void InitNew()
    {
        InitStoredValues();
        CreateContainers();
        // A new profile starts with three boards in stock.
        ResetUpgradeMaps(helmetAmount: 3);
    }
}
