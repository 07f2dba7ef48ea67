using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Purchasing;

/// <summary>
/// The in-app store as the game sees it. On the desktop no money changes hands: a purchase raises
/// <see cref="ConfirmationRequested"/>, which the host answers with a plainly labelled local panel,
/// and the result reaches the game as <see cref="PurchaseCompleted"/> or <see cref="PurchaseFailed"/>
/// at the start of the next frame, on the main loop.
/// </summary>
public sealed class PurchaseService : WorldSystem
{
    private readonly List<Product> products = [];
    private readonly List<Action> results = [];
    private readonly List<Action> running = [];

    /// <summary>The world's purchase service, added on first use.</summary>
    public static PurchaseService Of(World world) => world.GetSystem<PurchaseService>() ?? world.AddSystem(new PurchaseService());

    public IReadOnlyList<Product> Products => products;

    /// <summary>The purchase waiting for the player's answer, if any.</summary>
    public PurchaseRequest? Pending { get; private set; }

    public event Action<PurchaseRequest>? ConfirmationRequested;

    public event Action<Product>? PurchaseCompleted;

    public event Action<Product, PurchaseFailureReason>? PurchaseFailed;

    /// <summary>Adds a product to the catalogue, replacing one with the same id.</summary>
    public void AddProduct(Product product)
    {
        products.RemoveAll(p => p.id == product.id);
        products.Add(product);
    }

    public Product? GetProduct(string productId) => products.Find(p => p.id == productId);

    public void Purchase(string productId)
    {
        if (GetProduct(productId) is not { } product)
        {
            World.Log.Warning($"There is no product '{productId}' for sale.");
            Fail(new Product(productId, productId, ""), PurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (Pending is not null)
        {
            Fail(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        Pending = new PurchaseRequest(this, product);
        ConfirmationRequested?.Invoke(Pending);
    }

    internal void Answered(PurchaseRequest request, bool confirmed)
    {
        if (Pending == request) Pending = null;
        if (confirmed)
        {
            World.Log.Info($"Purchase of '{request.product.id}' confirmed (local stand-in, nothing charged).");
            results.Add(() => Raise(PurchaseCompleted, h => h(request.product), "purchase completed"));
        }
        else
        {
            Fail(request.product, PurchaseFailureReason.UserCancelled);
        }
    }

    protected internal override void BeginFrame()
    {
        running.AddRange(results);
        results.Clear();
        foreach (var action in running) action();
        running.Clear();
    }

    private void Fail(Product product, PurchaseFailureReason reason) =>
        results.Add(() => Raise(PurchaseFailed, h => h(product, reason), "purchase failed"));

    private void Raise<T>(T? handlers, Action<T> call, string what) where T : Delegate
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                call((T)handler);
            }
            catch (Exception e)
            {
                World.ReportException(e, what);
            }
        }
    }
}
