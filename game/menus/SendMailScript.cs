using System.Text;
using Zorvane.Platform.App;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>The contact screen: a subject and a message, sent as a mail link to the makers' address.</summary>
public sealed class SendMailScript : Component
{
    public const string SubjectPrefix = "From Zorvane : ";

    public InputField? subjectInputTxt;
    public InputField? contentInputTxt;

    /// <summary>The last link handed to the system, for the screen's note and for checks.</summary>
    public string? LastLink { get; private set; }

    public void SendEmail()
    {
        LastLink = MailLink(ProductSettings.Of(World).ContactAddress, subjectInputTxt?.text ?? "", contentInputTxt?.text ?? "");
        AppServices.Of(World).OpenUrl(LastLink);
    }

    /// <summary>"mailto:" address "?subject=" prefix and encoded subject "&amp;body=" encoded content.</summary>
    public static string MailLink(string address, string subject, string content) =>
        "mailto:" + address + "?subject=" + Encode(SubjectPrefix) + Encode(subject) + "&body=" + Encode(content);

    /// <summary>
    /// Percent-encoding of the UTF-8 text as for a query, every space as "%20". Letters, digits and
    /// "-_.~" stay; everything else, line breaks, "&amp;" and "?" included, is encoded, so no typed
    /// text can add a field or a recipient to the link. A lone half of a surrogate pair (text
    /// pasted from a broken source) is sent as U+FFFD rather than dropped silently.
    /// </summary>
    public static string Encode(string text)
    {
        var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetBytes(text);
        var s = new StringBuilder(bytes.Length * 3);
        foreach (byte b in bytes)
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~') s.Append(c);
            else s.Append('%').Append(((int)b).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return s.ToString();
    }
}
