using System.Globalization;
using System.Numerics;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>
/// The shop's words for the item being browsed: its name, what a purchase brings and how much of
/// it is held, so the tiles' figures read at a glance. It also turns the browsed model on its stand.
/// </summary>
public sealed class ShopItemInfo : Component
{
    public static readonly string[] StandardNames =
    [
        "SciFi-01 sidearm", "SciFi-02 carbine", "SciFi-03 rifle", "SciFi-04 shotgun", "SciFi-05 assault rifle", "SciFi-06 heavy rifle",
        "SciFi-07 plasma gun", "SciFi-08 annihilator", "Grenades", "Dynamite", "Shooter robot", "Health capacity",
    ];

    /// <summary>Degrees a second the stand turns.</summary>
    public const float TurnSpeed = 40f;

    /// <summary>The items' names in tile order; the weapons' come from the weapon table.</summary>
    public string[] Names = StandardNames;

    public ShoppingClicksScript? shop;
    public Text? nameTxt;
    public Text? detailTxt;
    public Text? heldTxt;
    private float angle = 110f;

    protected override void EveryFrame()
    {
        if (shop is null) return;
        int i = shop.currentWeaponSelectedIndex;
        if (nameTxt is not null) nameTxt.text = i >= 0 && i < Names.Length ? Names[i] : "";
        if (detailTxt is not null) detailTxt.text = Detail(shop, i);
        if (heldTxt is not null) heldTxt.text = Held(shop, i);
        angle = (angle + TurnSpeed * World.Time.UnscaledDeltaTime) % 360f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        foreach (var model in shop.weapon_Objs_List)
        {
            if (model.ActiveSelf) model.LocalRotation = turn;
        }
    }

    public static string Detail(ShoppingClicksScript shop, int i)
    {
        int last = shop.weapon_Imgs_panel.Count - 1;
        if (i == last) return "More health for the next level: +50%, +70% or +100%. It lasts until that level is won.";
        if (i < 0 || i >= shop.weponAmmoNumCanEachBuy.Length) return "";
        int each = shop.weponAmmoNumCanEachBuy[i];
        string unit = i switch { 8 => each == 1 ? "grenade" : "grenades", 9 => each == 1 ? "stick" : "sticks", _ => "rounds" };
        string what = shop.IsOwned(i) ? "Owned." : "Not owned yet.";
        return string.Create(CultureInfo.InvariantCulture, $"{what} Each purchase: +{each} {unit}.");
    }

    public static string Held(ShoppingClicksScript shop, int i)
    {
        int last = shop.weapon_Imgs_panel.Count - 1;
        if (i == last) return shop.armorType is >= 1 and <= 3 ? ShoppingClicksScript.ArmorLabels[shop.armorType] + " bought" : "None bought";
        if (i < 0 || i >= shop.weponAmmoNum.Length || !shop.IsOwned(i)) return "-";
        return shop.weponAmmoNum[i].ToString(CultureInfo.InvariantCulture);
    }
}
