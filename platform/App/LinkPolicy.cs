using System.Text;

namespace Zorvane.Platform.App;

/// <summary>
/// Which links the game may hand to the system: https pages, and mail links to one address that
/// carry a subject and a body and nothing else (no attachments, no copies, no other headers).
/// A link is plain ASCII as a link is written, so control, bidirectional-override and other
/// invisible characters are refused, written raw or percent-encoded. The system opener checks
/// again, so no caller can hand it a program, a file or an option instead of a link.
/// </summary>
public static class LinkPolicy
{
    /// <summary>Mail programs and browsers on every desktop take links of this length.</summary>
    public const int MaxLength = 2000;

    private const string Https = "https://";
    private const string Mailto = "mailto:";

    /// <summary>True when the link may be opened; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool Allows(string? url, out string reason)
    {
        reason = Check(url) ?? "";
        return reason.Length == 0;
    }

    /// <summary>Why the link is refused, or null when it is allowed.</summary>
    private static string? Check(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "it is empty";
        if (url.Length > MaxLength) return $"it is longer than {MaxLength} characters";
        foreach (char c in url)
        {
            if (!IsLinkCharacter(c)) return $"it holds the character U+{(int)c:X4}, which a link does not carry";
        }
        if (url.StartsWith(Https, StringComparison.OrdinalIgnoreCase)) return CheckPage(url);
        if (url.StartsWith(Mailto, StringComparison.OrdinalIgnoreCase)) return CheckMail(url);
        return "only https: and mailto: links are opened";
    }

    private static string? CheckPage(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0) return "it is not a web address";
        // "https://makers.example@elsewhere.example/" shows one site and opens another.
        if (uri.UserInfo.Length > 0) return "it names a user before the host";
        if (uri.HostNameType is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6)) return "its host is not a name or an address";
        return Decoded(url[Https.Length..], allowLineBreaks: false) is { } problem ? $"it {problem}" : null;
    }

    private static string? CheckMail(string url)
    {
        string rest = url[Mailto.Length..];
        int question = rest.IndexOf('?', StringComparison.Ordinal);
        string address = question < 0 ? rest : rest[..question];
        if (!IsAddress(address)) return "it does not name exactly one plain mail address";
        if (question < 0) return null;

        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (string field in rest[(question + 1)..].Split('&'))
        {
            int equals = field.IndexOf('=', StringComparison.Ordinal);
            string name = equals < 0 ? field : field[..equals];
            string value = equals < 0 ? "" : field[(equals + 1)..];
            bool body = name.Equals("body", StringComparison.OrdinalIgnoreCase);
            if (!body && !name.Equals("subject", StringComparison.OrdinalIgnoreCase)) return $"it sets '{name}'; a mail link carries only a subject and a body";
            if (!seen.Add(name)) return $"it sets '{name}' twice";
            if (!value.All(c => c == '%' || IsUnreserved(c))) return $"its {name.ToLowerInvariant()} is not percent-encoded";
            // A line break in the subject would start a header of its own; the body may have lines.
            if (Decoded(value, allowLineBreaks: body) is { } problem) return $"its {name.ToLowerInvariant()} {problem}";
        }
        return null;
    }

    /// <summary>Decodes the percent-escapes as UTF-8; what is wrong when one is broken or gives a character no link may hide, else null.</summary>
    private static string? Decoded(string text, bool allowLineBreaks)
    {
        var bytes = new List<byte>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '%')
            {
                bytes.Add((byte)text[i]);
                continue;
            }
            if (i + 2 >= text.Length || !Uri.IsHexDigit(text[i + 1]) || !Uri.IsHexDigit(text[i + 2])) return "has a broken percent-escape";
            bytes.Add(Convert.ToByte(text.Substring(i + 1, 2), 16));
            i += 2;
        }
        string decoded;
        try
        {
            decoded = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString([.. bytes]);
        }
        catch (DecoderFallbackException)
        {
            return "has percent-escapes that are not UTF-8 text";
        }
        foreach (char c in decoded)
        {
            if (allowLineBreaks && c is '\r' or '\n' or '\t') continue;
            if (char.IsControl(c) || IsDirectionControl(c)) return $"hides the character U+{(int)c:X4} in a percent-escape";
        }
        return null;
    }

    /// <summary>The characters that turn text around or change its reading order without showing themselves.</summary>
    public static bool IsDirectionControl(char c) => c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    private static bool IsAddress(string address)
    {
        int at = address.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1) return false;
        string local = address[..at], domain = address[(at + 1)..];
        if (!local.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '+' or '-')) return false;
        var labels = domain.Split('.');
        return labels.Length >= 2 && labels.All(l => l.Length > 0 && l.All(c => char.IsAsciiLetterOrDigit(c) || c == '-') && l[0] != '-' && l[^1] != '-');
    }

    /// <summary>The characters a written link may hold, escapes aside: unreserved and reserved ones.</summary>
    private static bool IsLinkCharacter(char c) => IsUnreserved(c) || c is '%' or ':' or '/' or '?' or '#' or '[' or ']' or '@' or '!' or '$' or '&' or '\'' or '(' or ')' or '*' or '+' or ',' or ';' or '=';

    private static bool IsUnreserved(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~';
}
