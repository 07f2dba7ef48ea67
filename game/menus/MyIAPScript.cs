using System.Globalization;
using Zorvane.Game.Flow;
using Zorvane.Platform.Purchasing;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>
/// Credits the coin packs bought through the store: 20000, 50000 or 100000 coins, written to the
/// save record at once. The record is read again first, so coins won elsewhere since the shop
/// opened are kept.
/// </summary>
public sealed class MyIAPScript : Component
{
    public static readonly (string ProductId, int Coins)[] Packs =
    [
        ("coins_20000", 20000), ("coins_50000", 50000), ("coins_100000", 100000),
    ];

    public SceneObject? shopObject;
    public Text? monetText;
    public int MoneyCatched;
    private readonly SavedCopy data = new();
    private int moneyAlreadyHave;
    private int allMoney;

    public int AllMoney => allMoney;

    protected override void Start() => Reload();

    public void buyCoin_20000() => Credit(20000);

    public void buyCoin_50000() => Credit(50000);

    public void buyCoin_100000() => Credit(100000);

    public void failed_buyCoin_20000() { }

    public void failed_buyCoin_50000() { }

    public void failed_buyCoin_100000() { }

    /// <summary>Binds a pack's button to the store: completed credits, failed does nothing.</summary>
    public void Bind(PurchaseButton button, int coins)
    {
        button.onPurchaseComplete += _ => Credit(coins);
        button.onPurchaseFailed += (_, _) => { };
    }

    private void Credit(int coins)
    {
        Reload();
        MoneyCatched = coins;
        allMoney = SavedCopy.Credit(allMoney, coins);
        if (monetText is not null) monetText.text = allMoney.ToString(CultureInfo.InvariantCulture);
        var staging = shopObject?.GetComponent<PlayerScript>();
        if (staging is null)
        {
            World.Log.Error($"{this}: no staging component on the shop object; the {coins} coins are not saved.");
            return;
        }
        data.WriteTo(staging, allMoney);
        World.Log.Info($"Coin pack of {coins} credited: {allMoney} coins.");
    }

    private void Reload()
    {
        if (!data.Read()) return;
        moneyAlreadyHave = data.cashs;
        allMoney = data.cashs;
    }
}
