namespace LaneRunner;

/// <summary>Names the product a paid widget would sell; nothing is sold here.</summary>
public sealed class CheckPay : Behaviour
{
    public int billId;
    public int billId_ios;
    public InAppProfile? appProfile;
}
