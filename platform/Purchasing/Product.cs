namespace Zorvane.Platform.Purchasing;

/// <summary>Something for sale: its store id, the name shown and the price as the store writes it ("€1.99").</summary>
public sealed record Product(string id, string title, string priceText);
