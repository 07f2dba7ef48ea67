using System.Collections;
using System.Text;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.Web;

namespace Zorvane.Game.Menus;

/// <summary>
/// The makers' ad flag and the shop's Back key. The flag starts true and nothing clears it, so the
/// fetch only runs where a build turns the flag off; it then asks the web service with a timeout,
/// and with no network the game goes on with the flag as it is and one line in the log.
/// </summary>
public sealed class GetAdminFlagServerScript : Component
{
    public static bool FlagToShowAd = true;

    /// <summary>The last answer's text, read and not used.</summary>
    public string? LastResponse { get; private set; }

    protected override void Start()
    {
        if (!FlagToShowAd) StartSequence(GetFlagToShowAd());
    }

    protected override void EveryFrame()
    {
        if (World.GetSystem<InputSystem>() is { } input && input.GetKeyDown(Key.Escape)) MenuBackKey.GoBack(World);
    }

    public IEnumerator GetFlagToShowAd()
    {
        var product = ProductSettings.Of(World);
        using var request = WebRequest.Get(product.AdFlagUrl);
        request.timeout = (int)MathF.Ceiling(product.WebTimeoutSeconds);
        yield return request.SendWebRequest(WebService.Of(World).Transport);
        if (request.isNetworkError || request.isHttpError || request.result != WebRequestResult.Success)
        {
            World.Log.Warning($"The ad flag could not be fetched ({request.error}); the game goes on with it {(FlagToShowAd ? "on" : "off")}.");
            yield break;
        }
        LastResponse = request.text;
    }

    public IEnumerator Post(string url, string bodyJsonString)
    {
        using var request = WebRequest.Post(url, bodyJsonString);
        request.SetRequestHeader("Content-Type", "application/json");
        request.timeout = (int)MathF.Ceiling(ProductSettings.Of(World).WebTimeoutSeconds);
        yield return request.SendWebRequest(WebService.Of(World).Transport);
        if (request.result != WebRequestResult.Success) World.Log.Warning($"Posting to {url} failed: {request.error}");
    }
}
