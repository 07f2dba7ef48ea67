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

    public void SendEmail() =>
        AppServices.Of(World).OpenUrl(MailLink(ProductSettings.Of(World).ContactAddress, subjectInputTxt?.text ?? "", contentInputTxt?.text ?? ""));

    /// <summary>"mailto:" address "?subject=" prefix and subject "&amp;body=" content, each cleaned and encoded so that no typed text can add a field or a recipient.</summary>
    public static string MailLink(string address, string subject, string content) =>
        Platform.App.MailLink.Compose(address, SubjectPrefix + subject, content);
}
