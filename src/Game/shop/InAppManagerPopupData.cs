namespace LaneRunner;

/// <summary>What one not-enough-currency popup shows.</summary>
public sealed class InAppManagerPopupData
{
    /// <summary>Price minus balance.</summary>
    public int amount;
    public string popupTitle = "";
    public string popupDescription = "";
    public bool isCoins;
    public bool lastIsPopup;
}
