namespace Zorvane.Platform.Purchasing;

/// <summary>A purchase waiting for the player's answer; the host confirms or cancels it once.</summary>
public sealed class PurchaseRequest
{
    private readonly PurchaseService service;

    internal PurchaseRequest(PurchaseService service, Product product)
    {
        this.service = service;
        this.product = product;
    }

    public Product product { get; }

    public bool IsAnswered { get; private set; }

    public void Confirm() => Answer(confirmed: true);

    public void Cancel() => Answer(confirmed: false);

    private void Answer(bool confirmed)
    {
        if (IsAnswered) return;
        IsAnswered = true;
        service.Answered(this, confirmed);
    }
}
