namespace LaneRunner;

/// <summary>The two-day video gift. Its popup comes with the shop's screens.</summary>
public static class FreeTwoDayVideoPopup
{
    /// <summary>Renews the gift's stored time; filled in with the shop's offers.</summary>
    public static void CheckNextTime()
    {
    }
}
