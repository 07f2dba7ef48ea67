using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Purchasing;

/// <summary>
/// Binds one product to a button in the scene: pressing it starts the purchase, and while the
/// button is enabled it reports that product's completed and failed purchases.
/// </summary>
public sealed class PurchaseButton : Component
{
    private PurchaseService? service;

    public string productId { get; set; } = "";

    public event Action<Product>? onPurchaseComplete;

    public event Action<Product, PurchaseFailureReason>? onPurchaseFailed;

    /// <summary>Bound to the button's click.</summary>
    public void Purchase() => PurchaseService.Of(World).Purchase(productId);

    protected internal override void OnEnabled()
    {
        service = PurchaseService.Of(World);
        service.PurchaseCompleted += Completed;
        service.PurchaseFailed += Failed;
    }

    protected internal override void OnDisabled()
    {
        if (service is null) return;
        service.PurchaseCompleted -= Completed;
        service.PurchaseFailed -= Failed;
        service = null;
    }

    private void Completed(Product product)
    {
        if (product.id == productId) onPurchaseComplete?.Invoke(product);
    }

    private void Failed(Product product, PurchaseFailureReason reason)
    {
        if (product.id == productId) onPurchaseFailed?.Invoke(product, reason);
    }
}
