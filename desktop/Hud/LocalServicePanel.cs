/*
 * Puts a blocking card over the frame while an advertisement or a purchase waits for an answer.
 * The services' events only store the placement or request in a field; Update and Draw pick it up
 * on a later call. Both go through Visible first, which drops anything already settled, and both
 * rebuild the buttons from the same layout, so clicks match what is drawn when they get the same
 * width and height. The chosen button's delegate answers the stored object and clears its field.
 * If both fields are set, the purchase is handled first and the advertisement shows after it.
 */
using System.Numerics;
using Raylib_cs;
using Zorvane.Platform.Ads;
using Zorvane.Platform.Purchasing;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Hud;

/// <summary>
/// Where the local stand-ins for the advertising and purchase services show themselves: a plainly
/// labelled panel for an advertisement (closed by the player, a rewarded one can be watched to the
/// end) and a confirmation for a purchase. No network and no money are involved. Mouse clicks on the
/// panel's buttons answer it; Enter (a pad's A) takes the first button and Escape (B) the last.
/// </summary>
public sealed class LocalServicePanel : IDisposable
{
    private static readonly Color Backdrop = new(4, 8, 14, 215);
    private static readonly Color Card = new(22, 34, 48, 250);
    private static readonly Color Accent = new(255, 170, 60, 255);
    private static readonly Color ButtonColour = new(20, 110, 150, 255);

    private readonly FontLibrary fonts;
    private readonly AdsService? ads;
    private readonly PurchaseService? purchases;
    /// <summary>
    /// Set when a full-screen placement asks to be shown; null means no advertisement waits.
    /// </summary>
    private AdPlacement? advertisement;
    private PurchaseRequest? purchase;

    /// <summary>
    /// Either service may be absent from the world. Its field then stays null, nothing is
    /// subscribed, and its kind of panel never appears.
    /// </summary>
    public LocalServicePanel(FontLibrary fonts, World world)
    {
        this.fonts = fonts;
        ads = world.GetSystem<AdsService>();
        purchases = world.GetSystem<PurchaseService>();
        if (ads is not null) ads.ShowRequested += OnShowRequested;
        if (purchases is not null) purchases.ConfirmationRequested += OnConfirmationRequested;
    }

    /// <summary>A panel is up and waits for the player.</summary>
    public bool Visible
    {
        // Reading this also changes state: it clears fields whose object has been closed or
        // answered. Update and Draw rely on that, so past this check at least one field is set and
        // Buttons returns one or two entries.
        get
        {
            // Closed elsewhere (the scripted player closes what it has seen): nothing left to answer.
            if (advertisement is { IsShowing: false }) advertisement = null;
            if (purchase is { IsAnswered: true }) purchase = null;
            return advertisement is not null || purchase is not null;
        }
    }

    /// <summary>Reads the mouse and keys for the panel's buttons; call once a frame before drawing.</summary>
    public void Update(int width, int height)
    {
        if (!Visible) return;
        var buttons = Buttons(width, height);
        // -1 means nothing was chosen this frame, and FindIndex gives the same value for a click
        // outside the buttons.
        int chosen = -1;
        bool pad = Raylib.IsGamepadAvailable(0);
        // Keys and pad come before the mouse, so one frame gives at most one answer. With a single
        // button, first and last are both index 0, so Enter and Escape both close an interstitial.
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)) chosen = 0;
        else if (Raylib.IsKeyPressed(KeyboardKey.Escape) || pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight)) chosen = buttons.Count - 1;
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var mouse = Raylib.GetMousePosition();
            chosen = buttons.FindIndex(b => Raylib.CheckCollisionPointRec(mouse, b.Area));
        }
        // The delegate clears the field it answers, so a Draw later in the same frame already sees
        // the panel gone, or the advertisement that waited behind a purchase.
        if (chosen >= 0) buttons[chosen].Answer();
    }

    public void Draw(int width, int height)
    {
        if (!Visible) return;
        // Sizes are written for a 1280 by 720 window and scaled by the tighter side: 1920 by 1080
        // gives 1.5, while 1920 by 720 stays at 1. CardArea and Buttons use the same formula and
        // must change together with this one.
        float scale = Math.Min(width / 1280f, height / 720f);
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        var card = CardArea(width, height);
        Raylib.DrawRectangleRounded(card, 0.06f, 8, Card);
        var (title, lines) = Text();
        fonts.DrawShadowed(title, new Vector2(card.X + 36 * scale, card.Y + 28 * scale), 34 * scale, Accent, bold: true);
        for (int i = 0; i < lines.Length; i++)
        {
            // At scale 1 the lines start 92 and 122 pixels below the card's top, clear of the
            // buttons, which begin at 216.
            fonts.Draw(lines[i], new Vector2(card.X + 36 * scale, card.Y + (92 + 30 * i) * scale), 20 * scale, Color.White);
        }
        foreach (var button in Buttons(width, height))
        {
            Raylib.DrawRectangleRounded(button.Area, 0.3f, 6, ButtonColour);
            var size = fonts.Measure(button.Caption, 22 * scale);
            var at = new Vector2(button.Area.X + (button.Area.Width - size.X) / 2, button.Area.Y + (button.Area.Height - size.Y) / 2);
            fonts.Draw(button.Caption, at, 22 * scale, Color.White, bold: true);
        }
    }

    /// <summary>
    /// The services' events hold references to this panel. Without unsubscribing they would keep it
    /// alive and go on setting its fields.
    /// </summary>
    public void Dispose()
    {
        if (ads is not null) ads.ShowRequested -= OnShowRequested;
        if (purchases is not null) purchases.ConfirmationRequested -= OnConfirmationRequested;
    }

    private void OnShowRequested(AdPlacement placement)
    {
        // A banner is a strip that stays up on its own; only full-screen formats wait for the player.
        if (placement is InterstitialAd or RewardedAd) advertisement = placement;
    }

    private void OnConfirmationRequested(PurchaseRequest request) => purchase = request;

    /// <summary>
    /// The wording follows the same precedence as Buttons, purchase first, so that the text and the
    /// choices belong to the same object.
    /// </summary>
    private (string Title, string[] Lines) Text()
    {
        if (purchase is { } p)
        {
            return ("Confirm purchase", [$"{p.product.title}  ·  {p.product.priceText}", "This is the game's local purchase stand-in: nothing is charged."]);
        }
        return advertisement is RewardedAd rewarded
            ? ("Advertisement", [$"Local stand-in for a rewarded advertisement ({rewarded.Name}).", $"Watch it to the end to earn {rewarded.Reward.Amount} {rewarded.Reward.Type}."])
            : ("Advertisement", [$"Local stand-in for an advertisement ({advertisement?.Name}).", "Close it to carry on."]);
    }

    /// <summary>
    /// Order matters here: Update takes index 0 for Enter and the last index for Escape, so the
    /// accepting choice goes first and the declining one last.
    /// </summary>
    private List<(string Caption, Rectangle Area, Action Answer)> Buttons(int width, int height)
    {
        var card = CardArea(width, height);
        float scale = Math.Min(width / 1280f, height / 720f);
        Rectangle At(int index, int count)
        {
            float w = 220 * scale, h = 56 * scale, gap = 24 * scale;
            // The row is centred on the card. At scale 1 two buttons take 2 * 220 + 24 = 464 of
            // 720 pixels, so they start 128 and 372 pixels from the card's left edge.
            float total = count * w + (count - 1) * gap;
            return new Rectangle(card.X + (card.Width - total) / 2 + index * (w + gap), card.Y + card.Height - h - 28 * scale, w, h);
        }
        var buttons = new List<(string, Rectangle, Action)>();
        if (purchase is { } p)
        {
            // Each delegate captures the request or placement its button was built for, not the
            // field.
            buttons.Add(("Buy", At(0, 2), () => Answer(p, confirm: true)));
            buttons.Add(("Cancel", At(1, 2), () => Answer(p, confirm: false)));
        }
        else if (advertisement is RewardedAd rewarded)
        {
            buttons.Add(("Watched: collect", At(0, 2), () => CloseAdvertisement(rewarded, reward: true)));
            buttons.Add(("Skip", At(1, 2), () => CloseAdvertisement(rewarded, reward: false)));
        }
        else if (advertisement is InterstitialAd interstitial)
        {
            buttons.Add(("Close", At(0, 1), () => CloseAdvertisement(interstitial, reward: false)));
        }
        return buttons;
    }

    private void Answer(PurchaseRequest request, bool confirm)
    {
        if (confirm) request.Confirm();
        else request.Cancel();
        purchase = null;
    }

    /// <summary>
    /// Settles the placement and takes the panel down; the reward flag matters only for a rewarded
    /// placement.
    /// </summary>
    private void CloseAdvertisement(AdPlacement placement, bool reward)
    {
        if (placement is RewardedAd rewarded)
        {
            // The reward is granted before the placement is closed; Skip goes straight to Close.
            if (reward) rewarded.GrantReward();
            rewarded.Close();
        }
        else if (placement is InterstitialAd interstitial)
        {
            interstitial.Close();
        }
        advertisement = null;
    }

    /// <summary>
    /// The card is centred in the window. At 1920 by 1080 it measures 1080 by 450 and sits at (420,
    /// 315).
    /// </summary>
    private static Rectangle CardArea(int width, int height)
    {
        float scale = Math.Min(width / 1280f, height / 720f);
        float w = 720 * scale, h = 300 * scale;
        return new Rectangle((width - w) / 2, (height - h) / 2, w, h);
    }
}
