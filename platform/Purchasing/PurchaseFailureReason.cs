namespace Zorvane.Platform.Purchasing;

public enum PurchaseFailureReason
{
    UserCancelled,
    ProductUnavailable,

    /// <summary>Another purchase is still waiting for the player's answer.</summary>
    ExistingPurchasePending,
}
