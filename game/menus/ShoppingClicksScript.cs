/*
 * Start merges the save record into the built-in tables and draws the tiles; after that, browsing
 * and buying redraw through showSelectedWeaponProperties. A move goes through Browse, which clears
 * the old tile, changes selectedIndex and draws the new one. A purchase calls Reload for the
 * current coins, compares the price, changes money and the item tables, then has Save pass them to
 * a PlayerScript component. One index addresses a tile, its model and its table slots, and the
 * last tile is the health capacity item with its own buttons.
 */
using System.Collections;
using System.Globalization;
using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>
/// The shop: twelve items browsed with next and back or by their tiles, each showing whether it is
/// owned, the ammunition held and what the next purchase costs. Weapons (once) and ammunition (any
/// number of times) are paid with the record's coins and saved at once; one of three health
/// capacity levels is kept in "armorType" for the next level.
/// </summary>
public sealed class ShoppingClicksScript : Component
{
    public const string ArmorTypeKey = "armorType";
    public const string NotEnoughCoin = "Not Enough Coin !";
    public const string SelectTheItem = "Select the item.";
    public const float DialogSeconds = 2f;

    public static readonly string[] AlreadyBought = ["Already buyed the +50% item ", "Already buyed the +70% item ", "Already buyed the +100% item "];
    /// <summary>
    /// Indexed by the capacity level itself, with 0 for none bought, so it has one more entry than
    /// AlreadyBought and ArmorPrices, which are indexed by level - 1.
    /// </summary>
    public static readonly string[] ArmorLabels = ["_", "+50%", "+70%", "+100%"];
    public static readonly string[] ArmorPrices = ["3000", "5000", "7000"];

    public static readonly Color32 SelectedFrame = new(255, 255, 255, 255);
    public static readonly Color32 UnselectedFrame = new(169, 248, 245, 200);
    public static readonly Color32 HaveColour = new(142, 248, 253, 255);
    public static readonly Color32 HaveNotColour = new(152, 167, 167, 140);

    /// <summary>
    /// Parallel tables: one position is one item in all of them. Their lengths differ (14 weapon
    /// prices, 11 ammunition entries, 12 ownership flags), so an index valid in one may be past the
    /// end of another.
    /// </summary>
    public int[] weaponPricesArray = [1000, 2000, 3500, 5000, 10000, 20000, 50000, 100000, 500, 1000, 20000, 2000, 5000, 15000];
    public int[] weaponAmmoPricesArray = [100, 200, 300, 500, 1000, 2000, 5000, 5000, 500, 1000, 3000];
    public int[] weponAmmoNumCanEachBuy = [100, 100, 120, 30, 120, 150, 750, 1000, 1, 1, 100];
    public int[] weponAmmoNum = [30, 0, 0, 0, 0, 0, 0, 0, 1, 0, 100];
    public bool[] weponsBuyed = [true, false, false, false, false, false, false, false, true, true, false, false];

    public List<Image> weapon_Imgs_panel = [];
    public List<SceneObject> weapon_Objs_List = [];
    public int selectedIndex;
    public int currentWeaponSelectedIndex;
    public int itemsToSelect;
    private PlayerDataScript? data;
    private int levelSaved;
    /// <summary>
    /// Coins to show and spend, never below 0 when taken from a record. Reload refreshes it before
    /// a purchase and Save writes it back.
    /// </summary>
    public int money;
    public int armorType;
    /// <summary>
    /// Level picked with the three capacity buttons and not yet paid for, 0 for none. A redraw
    /// through showSelectedWeaponProperties clears it, so a pick does not survive browsing away.
    /// </summary>
    public int armorSelected;
    public Text? moneyTxt;
    public Button? buyWeaponBtn;
    public Text? buyWeaponTextPrice;
    public Button? buyAmmoBtn;
    public Text? buyAmmoTextPrice;
    public SceneObject? AmmoTitleText;
    public Button? playArmor01;
    public Button? playArmor02;
    public Button? playArmor03;
    public Button? buyArmorBtn;
    public string SelectedSprite = "tileSelected";
    public string UnselectedSprite = "tile";
    public SceneObject? dialog;
    public Text? alertTxt;
    public Color32 hoveredColor = new(156, 255, 238, 255);
    public Color32 haveColor = new(156, 255, 238, 255);
    public Color32 haveNotColor = new(156, 255, 238, 255);

    /// <summary>
    /// Index of the health capacity tile, or -1 when there are no tiles, which is why Start and
    /// LabelArmorTile test it.
    /// </summary>
    private int LastTile => weapon_Imgs_panel.Count - 1;

    protected override void Start()
    {
        selectedIndex = 0;
        if (weapon_Objs_List.Count > 0) weapon_Objs_List[0].SetActive(true);
        showSelectedWeaponProperties(0);

        data = SaveSystem.LoadPlayer();
        if (data is null) World.Log.Warning($"{this}: there is no save record; the shop shows a new game's.");
        data ??= PlayerDataScript.NewGame("");
        levelSaved = data.level;
        money = Math.Max(0, data.cashs);
        if (data.weponsHave is { } have)
        {
            // Copies only the slots both arrays have. A shorter saved list leaves the remaining
            // built-in flags in place, and weponsBuyed keeps its length.
            for (int i = 0; i < Math.Min(have.Length, weponsBuyed.Length); i++) weponsBuyed[i] = have[i];
        }
        if (data.weponsAmmo is { Length: > 0 } ammo) weponAmmoNum = Slots(ammo);
        showMoneyTxt();

        // Stops before the last tile, whose colour and text come from the armour preference
        // instead of the ownership flags.
        for (int i = 0; i < LastTile; i++) ShowOwnership(i);
        if (LastTile >= 0)
        {
            Icon(LastTile)?.SetColour(HaveNotColour);
            SetTileText(LastTile, "");
        }
        itemsToSelect = weapon_Imgs_panel.Count;
        armorType = World.Preferences.GetInt(ArmorTypeKey);
        LabelArmorTile();
        // The first tile was drawn before the record was read.
        showSelectedWeaponProperties(selectedIndex);
    }

    /// <summary>
    /// Wraps at the ends: with twelve models, next from 11 goes to 0 and back from 0 goes to 11.
    /// </summary>
    public void nextWeaponButtonClick() => Browse(selectedIndex + 1 >= ModelCount ? 0 : selectedIndex + 1);

    public void backWeaponButtonClick() => Browse(selectedIndex - 1 < 0 ? ModelCount - 1 : selectedIndex - 1);

    public void btnSelectedWeaponProperties(int index)
    {
        if (index < 0 || index >= weapon_Imgs_panel.Count) return;
        Browse(index);
    }

    public void buyWeaponBtnClick()
    {
        int i = currentWeaponSelectedIndex;
        if (i < 0 || i >= weaponPricesArray.Length || i >= weponsBuyed.Length) return;
        // When a record exists, Reload also sets money from it, so the price check and the
        // subtraction below start from the same amount: 3000 coins less 2000 leaves 1000.
        var record = Reload();
        int price = weaponPricesArray[i];
        if (record.cashs < price)
        {
            showDialogAlert(NotEnoughCoin);
            return;
        }
        money -= price;
        showMoneyTxt();
        weponsBuyed[i] = true;
        Save(record);
        // Redraws the same tile, which swaps the weapon button and price for the ammunition ones
        // now that the item is owned.
        showSelectedWeaponProperties(selectedIndex);
    }

    public void buyAmmoBtnClick()
    {
        int i = currentWeaponSelectedIndex;
        // The health tile has no ammunition to sell: with twelve tiles its index 11 ends here,
        // because the price table holds 11 entries.
        if (i < 0 || i >= weaponAmmoPricesArray.Length || i >= weponAmmoNum.Length) return;
        var record = Reload();
        int price = weaponAmmoPricesArray[i];
        if (record.cashs < price)
        {
            showDialogAlert(NotEnoughCoin);
            return;
        }
        money -= price;
        showMoneyTxt();
        // No upper limit, but a count never wraps round to a negative one.
        weponAmmoNum[i] = (int)Math.Min((long)weponAmmoNum[i] + weponAmmoNumCanEachBuy[i], int.MaxValue);
        Save(record);
        showSelectedWeaponProperties(selectedIndex);
    }

    public void buyArmor01() => ChooseArmor(1);

    public void buyArmor02() => ChooseArmor(2);

    public void buyArmor03() => ChooseArmor(3);

    /// <summary>
    /// Buys the chosen capacity level for the next level. It costs the price its button shows,
    /// taken from the saved coins and saved at once, so the shown price is what the player pays.
    /// </summary>
    public void buyArmor()
    {
        // Read again because the preference, not the field, decides whether a level is already
        // bought.
        armorType = World.Preferences.GetInt(ArmorTypeKey);
        if (armorType is >= 1 and <= 3)
        {
            showDialogAlert(AlreadyBought[armorType - 1]);
            return;
        }
        // A stored value outside 0 to 3 buys nothing and shows no message.
        if (armorType != 0) return;
        if (armorSelected == 0)
        {
            showDialogAlert(SelectTheItem);
            return;
        }
        var record = Reload();
        int price = ArmorPrice(armorSelected);
        if (record.cashs < price)
        {
            showDialogAlert(NotEnoughCoin);
            return;
        }
        money -= price;
        showMoneyTxt();
        Save(record);
        // Written after the coins are handed to Save, then flushed at once. While this value is
        // not 0 it also blocks a second purchase.
        World.Preferences.SetInt(ArmorTypeKey, armorSelected);
        World.Preferences.FlushIfChanged();
        foreach (var b in ArmorButtons) b.interactable = false;
        showMoreHealthCapacity();
    }

    /// <summary>The coins a capacity level costs: the price on its button.</summary>
    public static int ArmorPrice(int level) => int.Parse(ArmorPrices[level - 1], CultureInfo.InvariantCulture);

    /// <summary>
    /// Draws one tile as selected and sets up the buttons for it. The frame follows index but the
    /// model follows selectedIndex, so Browse sets selectedIndex before calling. An index with no
    /// tile changes nothing.
    /// </summary>
    public void showSelectedWeaponProperties(int index)
    {
        if (index < 0 || index >= weapon_Imgs_panel.Count) return;
        armorSelected = 0;
        currentWeaponSelectedIndex = index;
        Frame(index, SelectedSprite, SelectedFrame);
        if (index == LastTile)
        {
            showMoreHealthCapacity();
        }
        else
        {
            // With twelve tiles the throwables are 11 - 3 = 8 and 11 - 2 = 9. Their caption is
            // hidden here and brought back by unSelectedWeaponProperties, so the two calls have to
            // stay paired.
            if (IsThrowable(index)) AmmoTitleText?.SetActive(false);
            bool owned = Owned(index);
            buyWeaponBtn?.SceneObject.SetActive(!owned);
            buyWeaponTextPrice?.SceneObject.SetActive(!owned);
            buyAmmoBtn?.SceneObject.SetActive(owned);
            buyAmmoTextPrice?.SceneObject.SetActive(owned);
            if (owned && buyAmmoTextPrice is not null) buyAmmoTextPrice.text = Number(Price(weaponAmmoPricesArray, index));
            if (!owned && buyWeaponTextPrice is not null) buyWeaponTextPrice.text = Number(Price(weaponPricesArray, index));
            ShowOwnership(index);
            ArmorButtonsShown(false);
        }
        if (selectedIndex >= 0 && selectedIndex < weapon_Objs_List.Count) weapon_Objs_List[selectedIndex].SetActive(true);
    }

    /// <summary>
    /// Must run while selectedIndex still names the old item, because the model is hidden through
    /// it. That happens even when index has no tile, as is possible with more models than tiles.
    /// </summary>
    public void unSelectedWeaponProperties(int index)
    {
        if (selectedIndex >= 0 && selectedIndex < weapon_Objs_List.Count) weapon_Objs_List[selectedIndex].SetActive(false);
        if (index < 0 || index >= weapon_Imgs_panel.Count) return;
        Frame(index, UnselectedSprite, UnselectedFrame);
        if (index == LastTile)
        {
            unselectedMoreHealthCapacity();
            return;
        }
        if (IsThrowable(index)) AmmoTitleText?.SetActive(true);
        ShowOwnership(index);
    }

    public void showMoreHealthCapacity()
    {
        buyWeaponBtn?.SceneObject.SetActive(false);
        buyWeaponTextPrice?.SceneObject.SetActive(false);
        buyAmmoBtn?.SceneObject.SetActive(false);
        buyAmmoTextPrice?.SceneObject.SetActive(false);
        ArmorButtonsShown(true);
        armorType = World.Preferences.GetInt(ArmorTypeKey);
        LabelArmorTile();
    }

    public void unselectedMoreHealthCapacity() => ArmorButtonsShown(false);

    public void showMoneyTxt()
    {
        if (moneyTxt is not null) moneyTxt.text = Number(money);
    }

    public void showDialogAlert(string message)
    {
        dialog?.SetActive(true);
        if (alertTxt is not null) alertTxt.text = message;
        // CloseDialog runs as a sequence that waits DialogSeconds and then hides the panel, so the
        // caller is not held up.
        StartSequence(CloseDialog());
    }

    /// <summary>The message being shown, or null when its panel is closed.</summary>
    public string? ShownMessage => dialog is { ActiveInHierarchy: true } ? alertTxt?.text : null;

    public bool IsOwned(int index) => Owned(index);

    private IEnumerator CloseDialog()
    {
        yield return Wait.Seconds(DialogSeconds);
        if (dialog is { ActiveSelf: true }) dialog.SetActive(false);
    }

    /// <summary>
    /// Models set the range for next and back; tiles are counted when there are no models. The
    /// minimum of 1 keeps back from producing -1 when both lists are empty.
    /// </summary>
    private int ModelCount => Math.Max(1, weapon_Objs_List.Count > 0 ? weapon_Objs_List.Count : weapon_Imgs_panel.Count);

    private IEnumerable<Button> ArmorButtons => new[] { playArmor01, playArmor02, playArmor03 }.OfType<Button>();

    private void Browse(int next)
    {
        unSelectedWeaponProperties(selectedIndex);
        selectedIndex = next;
        showSelectedWeaponProperties(selectedIndex);
    }

    private void ChooseArmor(int level)
    {
        armorSelected = level;
        // Level 2 shows ArmorPrices[1], which is 5000, the same entry ArmorPrice reads for the
        // charge.
        if (buyArmorBtn?.GetComponentInChildren<Text>() is { } label) label.text = ArmorPrices[level - 1];
    }

    private void ArmorButtonsShown(bool shown)
    {
        foreach (var b in ArmorButtons) b.SceneObject.SetActive(shown);
        buyArmorBtn?.SceneObject.SetActive(shown);
    }

    private void LabelArmorTile()
    {
        if (LastTile < 0 || armorType is < 0 or > 3) return;
        SetTileText(LastTile, ArmorLabels[armorType]);
        Icon(LastTile)?.SetColour(armorType == 0 ? HaveNotColour : HaveColour);
    }

    private void ShowOwnership(int index)
    {
        bool owned = Owned(index);
        Icon(index)?.SetColour(owned ? HaveColour : HaveNotColour);
        // An owned item without an ammunition slot gets an empty text, as does one not owned.
        SetTileText(index, owned && index < weponAmmoNum.Length ? Number(weponAmmoNum[index]) : "");
    }

    private bool Owned(int index) => index >= 0 && index < weponsBuyed.Length && weponsBuyed[index];

    /// <summary>Grenades and dynamite: counted one by one, with no ammunition caption.</summary>
    private bool IsThrowable(int index) => index == LastTile - 3 || index == LastTile - 2;

    private void Frame(int index, string sprite, Color32 colour)
    {
        var frame = weapon_Imgs_panel[index];
        frame.sprite = sprite;
        frame.color = colour;
    }

    /// <summary>
    /// Null for an index without a tile, which callers pass over with a conditional call.
    /// </summary>
    private IconView? Icon(int index) => index >= 0 && index < weapon_Imgs_panel.Count ? new IconView(weapon_Imgs_panel[index]) : null;

    private void SetTileText(int index, string text)
    {
        // Does not check index, unlike Icon, so callers must pass an existing tile.
        if (weapon_Imgs_panel[index].SceneObject.GetComponentInChildren<Text>() is { } t) t.text = text;
    }

    /// <summary>
    /// The record as saved now. The shop's coins follow it: coins a rewarded advertisement or a
    /// coin pack paid since the shop opened are spent from, not written over.
    /// </summary>
    private PlayerDataScript Reload()
    {
        var record = SaveSystem.LoadPlayer();
        if (record is null) return data ?? PlayerDataScript.NewGame("");
        data = record;
        money = Math.Max(0, record.cashs);
        return record;
    }

    /// <summary>
    /// Expects money and the item tables to be updated already, since they are read from the
    /// fields; only the name and health come from record.
    /// </summary>
    private void Save(PlayerDataScript record)
    {
        var staging = GetComponent<PlayerScript>();
        if (staging is null)
        {
            World.Log.Error($"{this}: no staging component; the purchase is not saved.");
            return;
        }
        staging.level = levelSaved;
        staging.cashs = money;
        staging.Username = record.Username;
        staging.health = record.health;
        staging.weponsAmmo = weponAmmoNum;
        staging.weponsHave = weponsBuyed;
        staging.savePlayer();
    }

    /// <summary>A saved ammunition list padded to the shop's slots, so an older or damaged record cannot break browsing.</summary>
    private int[] Slots(int[] saved)
    {
        if (saved.Length >= weponAmmoNum.Length) return saved;
        // Starts from the current counts and lays the saved ones over them: with the 11 built-in
        // slots, 8 saved values leave slots 8 to 10 at 1, 0 and 100.
        var filled = (int[])weponAmmoNum.Clone();
        Array.Copy(saved, filled, saved.Length);
        return filled;
    }

    private static int Price(int[] table, int index) => index < table.Length ? table[index] : 0;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A tile's icon: the first image among its children.</summary>
    private readonly struct IconView(Image tile)
    {
        public void SetColour(Color32 colour)
        {
            foreach (var image in tile.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            {
                // The search can return the tile's own image, whose colour belongs to Frame, so it
                // is passed over; the return below stops after the first other image.
                if (image == tile) continue;
                image.color = colour;
                return;
            }
        }
    }
}
