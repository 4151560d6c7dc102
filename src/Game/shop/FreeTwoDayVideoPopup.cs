namespace LaneRunner;

/// <summary>The two-day video gift. Its popup comes with the shop's screens.</summary>
public static class FreeTwoDayVideoPopup
{
    public const string PopupName = ScreenNames.FreeTwoDayVideoPopup;

    /// <summary>Renews the gift's stored time; filled in with the shop's offers.</summary>
    public static void CheckNextTime()
    {
    }

    /// <summary>The gift can be taken; never while its popup is not built.</summary>
    public static bool CanGet => false;

    /// <summary>Lets the popup open itself once per process; empty until the popup is built.</summary>
    public static void AutoOpen(bool OpenShow)
    {
    }
}
