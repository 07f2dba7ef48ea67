/*
 * Opens the shop scene through MenuScene with a prepared save record, clicks its buttons by name
 * and checks the result in several places. What the player sees is read from captions, colours and
 * visible objects, while coins, rounds and owned weapons are read back from the saved record. The
 * capacity level is the exception, being kept in the world's preferences. Each test changes the
 * record in the callback given to Shop, which runs before the scene loads.
 */
using Zorvane.Desktop.Automation;
using Zorvane.Game.Flow;
using Zorvane.Game.Menus;
using Zorvane.Game.Scenes;
using Zorvane.Platform.UI;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Menus;

/// <summary>The shop scene as shipped, clicked as a player clicks it.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class ShopTests
{
    private static MenuScene Shop(Action<PlayerDataScript>? record = null) => new(GameScenes.Shop, record);

    /// <summary>
    /// Reads the count shown on a tile. Tile names have two digits, so index 1 is looked up as
    /// Tile01.
    /// </summary>
    private static string Tile(MenuScene scene, int i) => scene.Named($"Tile{i:00}").FindDescendant("Count")!.GetComponent<Text>()!.text;

    private static Color32 Icon(MenuScene scene, int i) => scene.Named($"Tile{i:00}").FindDescendant("Icon")!.GetComponent<Image>()!.color;

    [Fact]
    public void Browsing_wraps_both_ways_and_the_throwables_hide_the_rounds_caption_only_while_browsed()
    {
        using var scene = Shop();
        var shop = scene.Get<ShoppingClicksScript>();
        // Going back from item 0 wraps to 11, the last of twelve items. That item is the one that
        // shows the armour button.
        scene.Click("BackItemBtn", frames: 1);
        Assert.Equal((11, 11), (shop.selectedIndex, shop.currentWeaponSelectedIndex));
        Assert.True(scene.Named("Item11").ActiveSelf);
        Assert.False(scene.Named("Item00").ActiveSelf);
        Assert.True(scene.Shown("BuyArmorBtn"));
        scene.Click("NextItemBtn", frames: 1);
        Assert.Equal(0, shop.selectedIndex);
        Assert.False(scene.Shown("BuyArmorBtn"));

        // Items 8 and 9 are the throwables: the caption is hidden on both and must come back at
        // item 10.
        scene.Click("Tile08", frames: 1);
        Assert.False(scene.Shown("AmmoTitle"));
        scene.Click("NextItemBtn", frames: 1);
        Assert.Equal(9, shop.selectedIndex);
        Assert.False(scene.Shown("AmmoTitle"));
        scene.Click("NextItemBtn", frames: 1);
        Assert.True(scene.Shown("AmmoTitle"));
        Assert.Equal(ShoppingClicksScript.SelectedFrame, scene.Named("Tile10").GetComponent<Image>()!.color);
        Assert.Equal(ShoppingClicksScript.UnselectedFrame, scene.Named("Tile09").GetComponent<Image>()!.color);
    }

    /// <summary>Each purchase takes its price from the saved coins, adds its rounds, and keeps the name and health.</summary>
    [Theory]
    [InlineData("Tile00", "BuyAmmoBtn", 999, 0, 899, 700)]
    [InlineData("Tile08", "BuyAmmoBtn", 600, 8, 100, 1)]
    [InlineData("Tile09", "BuyAmmoBtn", 1000, 9, 0, 1)]
    [InlineData("Tile10", "BuyAmmoBtn", 3500, 10, 500, 200)]
    public void Ammunition_costs_its_price_and_adds_its_rounds(string tile, string button, int coins, int slot, int left, int held)
    {
        // The rows fix price and rounds together. Tile00 goes from 999 to 899 coins and from a new
        // game's 600 rounds to 700; Tile08 costs 500 for one piece; Tile10 costs 3000. Tile09
        // spends exactly its 1000 coins, so a balance equal to the price is enough.
        using var scene = Shop(r =>
        {
            r.cashs = coins;
            r.weponsHave![PlayerDataScript.ShooterRobotSlot] = true;
            r.weponsAmmo![PlayerDataScript.ShooterRobotSlot] = 100;
        });
        scene.Click(tile, frames: 1);
        scene.Click(button, frames: 1);
        // Loaded from the folder again, so the checks below see what was saved and not what the
        // shop holds in memory.
        var record = scene.Record;
        Assert.Equal((left, held), (record.cashs, record.weponsAmmo![slot]));
        // The name and the health of 950 come from the record MenuScene writes. Finding them
        // unchanged shows that a purchase does not rebuild the record from defaults.
        Assert.Equal(("Ada", 950, 0), (record.Username, record.health, record.level));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.TextOf("Coins"));
        Assert.Equal(held.ToString(System.Globalization.CultureInfo.InvariantCulture), Tile(scene, slot));
        Assert.Null(scene.Get<ShoppingClicksScript>().ShownMessage);
    }

    [Fact]
    public void A_weapon_bought_turns_its_tile_owned_and_offers_ammunition_and_too_few_coins_say_so_for_two_seconds()
    {
        // 2500 coins are too few for the weapon on Tile02 but cover the 2000 of Tile01, so one
        // record serves both the refusal and the purchase, which leaves 500.
        using var scene = Shop(r => r.cashs = 2500);
        var shop = scene.Get<ShoppingClicksScript>();
        scene.Click("Tile02", frames: 1);
        scene.Click("BuyWeaponBtn", frames: 1);
        Assert.Equal(ShoppingClicksScript.NotEnoughCoin, shop.ShownMessage);
        Assert.Equal(2500, scene.Record.cashs);
        // The message stays for two seconds; 2.1 leaves a few frames of margin.
        scene.Seconds(2.1f);
        Assert.Null(shop.ShownMessage);

        scene.Click("Tile01", frames: 1);
        Assert.Equal(ShoppingClicksScript.HaveNotColour, Icon(scene, 1));
        Assert.Equal("2000", scene.TextOf("WeaponPrice"));
        scene.Click("BuyWeaponBtn", frames: 1);
        var record = scene.Record;
        Assert.True(record.weponsHave![1]);
        Assert.Equal((500, "Ada", 950), (record.cashs, record.Username, record.health));
        Assert.Equal(ShoppingClicksScript.HaveColour, Icon(scene, 1));
        // A bought weapon comes without rounds, which is why the ammunition button takes the place
        // of the weapon button.
        Assert.Equal("0", Tile(scene, 1));
        Assert.False(scene.Shown("BuyWeaponBtn"));
        Assert.True(scene.Shown("BuyAmmoBtn"));
        Assert.Equal("200", scene.TextOf("AmmoPrice"));
    }

    /// <summary>The capacity level costs the price its button shows; the messages are the shop's own.</summary>
    [Theory]
    [InlineData(0, 9000, 0, ShoppingClicksScript.SelectTheItem, 9000)]
    [InlineData(2, 4999, 0, ShoppingClicksScript.NotEnoughCoin, 4999)]
    [InlineData(2, 9000, 2, null, 4000)]
    [InlineData(3, 7000, 3, null, 0)]
    public void A_capacity_level_is_bought_once_for_the_next_level(int level, int coins, int stored, string? message, int left)
    {
        // Level 0 stands for pressing buy with no level chosen. The other rows give the prices:
        // level 2 takes 5000 (9000 to 4000), so 4999 is one coin short, and level 3 takes 7000,
        // the whole balance.
        using var scene = Shop(r => r.cashs = coins);
        var shop = scene.Get<ShoppingClicksScript>();
        scene.Click("Tile11", frames: 1);
        if (level > 0)
        {
            // Buttons count from 1 and the price table from 0: level 2 clicks Armor02Btn and
            // compares with ArmorPrices[1].
            scene.Click($"Armor0{level}Btn", frames: 1);
            Assert.Equal(ShoppingClicksScript.ArmorPrices[level - 1], scene.Named("BuyArmorBtn").FindDescendant("Caption")!.GetComponent<Text>()!.text);
        }
        scene.Click("BuyArmorBtn", frames: 1);
        Assert.Equal(message, shop.ShownMessage);
        Assert.Equal(stored, scene.World.Preferences.GetInt(ShoppingClicksScript.ArmorTypeKey));
        Assert.Equal(left, scene.Record.cashs);
        // ArmorLabels is indexed by the stored level itself, unlike ArmorPrices and AlreadyBought,
        // which are one lower. With nothing bought the tile shows an underscore.
        Assert.Equal(stored == 0 ? "_" : ShoppingClicksScript.ArmorLabels[stored], Tile(scene, 11));
        if (stored == 0) return;

        // Once a level is bought the level buttons can no longer be found, and a second press of
        // buy only brings a message and takes no coins.
        Assert.Null(ScreenButtons.Find(scene.World, "Armor01Btn"));
        scene.Click("BuyArmorBtn", frames: 1);
        Assert.Equal(ShoppingClicksScript.AlreadyBought[stored - 1], shop.ShownMessage);
        Assert.Equal(left, scene.Record.cashs);
    }

    [Fact]
    public void A_record_with_short_arrays_and_odd_coins_still_opens_and_sells()
    {
        // The arrays end long before the last slot, and slot 1 is owned but has no entry for its
        // rounds. The shop has to show 0 for such a missing count, and 0 for the negative balance.
        using var scene = Shop(r =>
        {
            r.cashs = -40;
            r.weponsHave = [true, true];
            r.weponsAmmo = [12];
        });
        var shop = scene.Get<ShoppingClicksScript>();
        Assert.Equal("0", scene.TextOf("Coins"));
        Assert.Equal("12", Tile(scene, 0));
        Assert.Equal("0", Tile(scene, 1));
        // Twelve steps visit each item once and return to the first, so slots beyond the ends of
        // both arrays are browsed too.
        for (int i = 0; i < 12; i++) scene.Click("NextItemBtn", frames: 1);
        Assert.Equal(0, shop.selectedIndex);
        scene.Click("BuyAmmoBtn", frames: 1);
        Assert.Equal(ShoppingClicksScript.NotEnoughCoin, shop.ShownMessage);
        Assert.Equal(0, scene.World.ExceptionCount);
    }
}
