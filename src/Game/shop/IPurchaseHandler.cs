namespace LaneRunner;

/// <summary>A buyer: told whether its purchase happened.</summary>
public interface IPurchaseHandler
{
    void PurchaseFailure();

    /// <summary>The price was paid and the good granted (or, for board charges, chests and skips, is the buyer's to grant).</summary>
    void PurchaseSuccessful();
}
