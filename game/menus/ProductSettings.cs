using System.Globalization;
using System.Text.Json;
using Zorvane.Platform.Content;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Menus;

/// <summary>
/// The product's addresses, from content/product.json: the makers' contact address, the host of
/// the privacy policy and of the makers' web service. A missing or damaged file, or an unusable
/// value, leaves the standard value with a line in the log, so the menus always have a link.
/// </summary>
public sealed class ProductSettings : WorldSystem
{
    public const string FileName = "product.json";
    public const string PrivacyPolicyPath = "/zorvanePolicy/";
    public const string AdFlagPath = "/brantelo/admin_flag_to_show_ads.php";

    private const string What = "product settings";
    private const string WhenRefused = "the standard addresses are used";

    public string ContactAddress { get; private set; } = "support@zorvane.example";

    public string PrivacyPolicyHost { get; private set; } = "zorvane.example";

    public string WebServiceHost { get; private set; } = "services.zorvane.example";

    public float WebTimeoutSeconds { get; private set; } = 5f;

    public string PrivacyPolicyUrl => "https://" + PrivacyPolicyHost + PrivacyPolicyPath;

    public string AdFlagUrl => "https://" + WebServiceHost + AdFlagPath;

    /// <summary>The world's product settings; the standard ones when the game set none (tests, tools).</summary>
    public static ProductSettings Of(World world) => world.GetSystem<ProductSettings>() ?? world.AddSystem(new ProductSettings());

    public static ProductSettings Load(string path, PlatformLog log)
    {
        using var file = DesignerFile.Open(path, What, WhenRefused);
        return Read(file, log);
    }

    public static ProductSettings Parse(string json, PlatformLog log)
    {
        using var file = DesignerFile.Parse(json, "product.json", What, WhenRefused);
        return Read(file, log);
    }

    private static ProductSettings Read(DesignerFile file, PlatformLog log)
    {
        var settings = new ProductSettings();
        if (file.Root is { } root)
        {
            settings.ContactAddress = Text(file, root, "contactAddress", settings.ContactAddress, IsAddress);
            settings.PrivacyPolicyHost = Text(file, root, "privacyPolicyHost", settings.PrivacyPolicyHost, IsHost);
            settings.WebServiceHost = Text(file, root, "webServiceHost", settings.WebServiceHost, IsHost);
            if (DesignerFile.TryField(root, "webTimeoutSeconds", out var timeout))
            {
                if (DesignerFile.IsNumberIn(timeout, 0.5f, 60f, out float seconds)) settings.WebTimeoutSeconds = seconds;
                else file.Reject("the file's", "webTimeoutSeconds", timeout, "is not a number of seconds from 0.5 to 60", "5 s is used");
            }
        }
        file.Report(log);
        return settings;
    }

    private static string Text(DesignerFile file, JsonElement root, string field, string standard, Func<string, bool> usable)
    {
        if (!DesignerFile.TryField(root, field, out var value)) return standard;
        if (DesignerFile.TryText(value, out string text) && usable(text)) return text;
        file.Reject("the file's", field, value, "is not usable", $"'{standard}' is used");
        return standard;
    }

    /// <summary>One address, nothing a mail link would read as more fields or recipients.</summary>
    private static bool IsAddress(string s) =>
        s.Length is > 2 and < 255 && s.IndexOf('@') is > 0 and var at && at < s.Length - 1 && s.Count(c => c == '@') == 1
        && s.All(c => c > ' ' && c < 127 && c is not ('?' or '&' or '#' or ',' or ';' or '/' or '%' or '<' or '>' or '"'));

    /// <summary>A bare host name: letters, digits, dots and hyphens.</summary>
    private static bool IsHost(string s) =>
        s.Length is > 0 and < 254 && !s.StartsWith('.') && !s.EndsWith('.') && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-')
        && Uri.CheckHostName(s) == UriHostNameType.Dns;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"contact {ContactAddress}, policy {PrivacyPolicyUrl}, web {WebServiceHost}");
}
