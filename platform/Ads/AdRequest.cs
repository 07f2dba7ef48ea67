namespace Zorvane.Platform.Ads;

/// <summary>A request to load an advertisement, with extra key-value parameters (the "npa" consent among them).</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => extras;

    public AdRequest AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }
}
