/*
 * Checks how a purchase travels from a button through the store to a confirmation request and
 * back. Store collects the requests in asked, where a test plays the player by calling Confirm or
 * Cancel. Button records the outcome in events, and outcomes are read only after a world step
 * because they are delivered on the next frame.
 */
using Zorvane.Platform.Purchasing;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Ads;

public sealed class PurchaseServiceTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> events = [];
    private readonly List<PurchaseRequest> asked = [];

    public void Dispose() => world.Dispose();

    private PurchaseButton Button(string productId)
    {
        var button = world.CreateObject($"buy {productId}").Add(new PurchaseButton { productId = productId });
        button.onPurchaseComplete += p => events.Add($"{productId}: bought {p.id}");
        button.onPurchaseFailed += (p, reason) => events.Add($"{productId}: {reason}");
        return button;
    }

    /// <summary>
    /// Subscribes the test as the one who answers; without a Confirm or Cancel the purchase would
    /// stay pending.
    /// </summary>
    private PurchaseService Store()
    {
        var store = PurchaseService.Of(world);
        store.AddProduct(new Product("coins_20000", "20000 coins", "€0.99"));
        store.AddProduct(new Product("coins_50000", "50000 coins", "€1.99"));
        store.ConfirmationRequested += asked.Add;
        return store;
    }

    [Fact]
    public void A_confirmed_purchase_completes_on_the_next_frame_for_the_buttons_of_that_product()
    {
        var store = Store();
        var small = Button("coins_20000");
        Button("coins_50000");

        small.Purchase();
        var request = Assert.Single(asked);
        Assert.Equal("€0.99", request.product.priceText);
        request.Confirm();
        // The first answer settles the request, so this Cancel adds no failure.
        request.Cancel();
        Assert.Empty(events);
        Assert.Null(store.Pending);

        world.Step(1f / 60f);
        Assert.Equal(["coins_20000: bought coins_20000"], events);
    }

    [Fact]
    public void Cancelled_overlapping_and_unknown_purchases_fail_with_their_reason()
    {
        Store();
        var big = Button("coins_50000");
        var ghost = Button("coins_999999");

        big.Purchase();
        // The first purchase is still unanswered, so this one is refused and asked keeps a single
        // request.
        big.Purchase();
        ghost.Purchase();
        asked[0].Cancel();
        world.Step(1f / 60f);

        Assert.Single(asked);
        // Failures come in the order they arose: the overlap, the unknown product, then the
        // cancellation made last.
        Assert.Equal(["coins_50000: ExistingPurchasePending", "coins_999999: ProductUnavailable", "coins_50000: UserCancelled"], events);
    }

    [Fact]
    public void A_disabled_button_hears_nothing()
    {
        var store = Store();
        var button = Button("coins_20000");
        button.enabled = false;
        // Bought through the store, not the button, so only the button's listening is under test.
        store.Purchase("coins_20000");
        asked[0].Confirm();
        world.Step(1f / 60f);
        Assert.Empty(events);
    }
}
