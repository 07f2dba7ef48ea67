using System.Globalization;
using System.Text;

namespace Zorvane.Platform.App;

/// <summary>
/// Builds the mail link a contact form sends: one address, a subject and a body, percent-encoded
/// as UTF-8 with spaces as "%20". What the player typed is cleaned so that the link passes
/// <see cref="LinkPolicy"/>: line breaks in the subject become spaces, characters that are
/// invisible or turn the text around are dropped, and a body too long for a link is cut short.
/// </summary>
public static class MailLink
{
    public static string Compose(string address, string? subject, string? body)
    {
        var link = new StringBuilder("mailto:").Append(address).Append("?subject=").Append(Uri.EscapeDataString(Clean(subject, keepLines: false)));
        link.Append("&body=");
        // Whole characters only (a letter and its accents, an emoji and its joiners), as long as the link has room.
        var parts = StringInfo.GetTextElementEnumerator(Clean(body, keepLines: true));
        while (parts.MoveNext())
        {
            string encoded = Uri.EscapeDataString(parts.GetTextElement());
            if (link.Length + encoded.Length > LinkPolicy.MaxLength) break;
            link.Append(encoded);
        }
        return link.ToString();
    }

    private static string Clean(string? text, bool keepLines)
    {
        var kept = new StringBuilder(text?.Length ?? 0);
        // By code point, so a lone half of a surrogate pair becomes the replacement character.
        foreach (var rune in (text ?? "").EnumerateRunes())
        {
            if (rune.Value is '\r' or '\n' or '\t')
            {
                kept.Append(keepLines ? (char)rune.Value : ' ');
                continue;
            }
            if (Rune.IsControl(rune) || rune.IsBmp && LinkPolicy.IsDirectionControl((char)rune.Value)) continue;
            kept.Append(rune.ToString());
        }
        return kept.ToString().Normalize(NormalizationForm.FormC);
    }
}
