/*
 * Checks the code door of the doors ground: typing on the keypad, the card with the code, and
 * paying instead. DropCard kills the guard, whose card puts its code into PinCodes[0], and placing
 * the player near the door then brings up the keypad. The right code or a payment sets unlocked on
 * the door's check script, and about a second later the keypad is gone and the door can open.
 * Codes, picked-up coins and the found-key flag are static, so the class is in the level state
 * collection and does not run in parallel with its other classes.
 */
using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Controls;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;
using Zorvane.Tests.Desktop;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.LevelObjects;

/// <summary>The keypad, code cards and paying for a code, on the shipped doors ground.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class KeypadTests
{
    /// <summary>
    /// Finds the keypad while it is hidden as well, so the typing test can use it without walking
    /// the player to the door.
    /// </summary>
    private static CodeEnterCheckScript Keypad(ShippedScene s) => s.World.FindWithTag("GameController")!.FindDescendant(DoorPanels.Keypad)!.GetComponent<CodeEnterCheckScript>()!;

    private static string MessageText(ShippedScene s) => s.World.FindWithTag("GameController")!.FindDescendant(LevelPanels.MsgText)!.GetComponent<Text>()!.text;

    private static bool Shown(ShippedScene s, string name) => s.World.FindWithTag("GameController")!.FindDescendant(name)!.ActiveInHierarchy;

    /// <summary>Kills the guard that carries the code door's card, and lets the card fall.</summary>
    private static string DropCard(ShippedScene s)
    {
        var guard = s.Named("CardGuard").GetComponent<HealthScript>()!;
        guard.takeDamage(1000, guard.Position);
        s.Seconds(1f);
        // Slot 0 belongs to the code door. It is read after the second has passed, when the fallen
        // card has stored its code.
        return LevelControllerScript.PinCodes[0];
    }

    /// <summary>
    /// In 4567 the fourth digit is ignored, leaving 456. In 12&lt;&lt;&lt;3 the third erase meets
    /// an empty entry and does nothing, so the 3 stands alone. An empty entry shows as 0, and
    /// typing 0 after it still shows a single 0.
    /// </summary>
    [Theory]
    [InlineData("4567", 456, "456")]
    [InlineData("4<", 0, "0")]
    [InlineData("12<<<3", 3, "3")]
    [InlineData("9<0", 0, "0")]
    public void The_keypad_takes_three_digits_and_erasing_drops_the_last(string presses, int value, string shown)
    {
        using var s = new ShippedScene(GameScenes.DoorsGround);
        var keypad = Keypad(s);
        foreach (char c in presses)
        {
            if (c == '<') keypad.clickEraseBtn();
            else keypad.clickNumberBtn(c - '0');
        }
        Assert.Equal(value, keypad.userEnteredCode);
        Assert.Equal(shown, keypad.codeEnterText!.text);
    }

    [Fact]
    public void At_the_code_door_the_commander_first_hears_what_is_missing_then_types_the_cards_code_on_the_keyboard_and_walks_through()
    {
        using var s = new ShippedScene(GameScenes.DoorsGround);
        var door = s.Named("CodeDoor");
        // The briefing has the message panel for its first seconds.
        s.Seconds(4.5f);
        s.PlacePlayer(new Vector3(5f, 0f, -2f));
        s.Seconds(0.5f);
        Assert.Equal(DoorLockedCheckScript.NeedTheKey, MessageText(s));
        Assert.True(Shown(s, LevelPanels.MsgPanel));
        s.PlacePlayer(new Vector3(5f, 0f, -10f));
        s.Seconds(0.5f);
        Assert.False(Shown(s, LevelPanels.EndLevelPanel));

        string code = DropCard(s);
        // The first digit must not be 0: the keypad keeps its entry as a number, so a code such as
        // 045 would come out as 45.
        Assert.Matches("^[1-9][0-9]{2}$", code);
        // Inactive cards among the roots are passed over, and Single fails if more than one active
        // card is found.
        var card = s.World.Roots.Select(r => r.GetComponent<KeyCodeCreatorScript>()).OfType<KeyCodeCreatorScript>().Single(k => k.SceneObject.ActiveSelf);
        Assert.Equal(code, card.codeKeyText!.text);
        Assert.True(GameControllerScript.findExitKey);

        s.PlacePlayer(new Vector3(5f, 0f, -2f));
        s.Seconds(0.5f);
        Assert.True(Shown(s, DoorPanels.Keypad));

        // The desktop's keys: a wrong code first, then erase it and type the right one.
        var devices = new FakeDevices();
        var feed = new InputDevices(ControlMap.Default, devices);
        var weapon = s.Handler.currentweapon;
        // Press and release each get their own poll and step. Without the release between them,
        // the three nines of 999 would look like one key held down.
        void Tap(KeyboardKey key)
        {
            devices.Keys.Add((int)key);
            feed.Poll(s.World, 1280, 720, overlayOpen: false);
            s.Step(1);
            devices.Keys.Remove((int)key);
            feed.Poll(s.World, 1280, 720, overlayOpen: false);
            s.Step(1);
        }
        // Picks a code sure to be wrong: 999, or 998 when the card happens to say 999.
        string wrong = code == "999" ? "998" : "999";
        foreach (char c in wrong) Tap(KeyboardKey.Zero + (c - '0'));
        Tap(KeyboardKey.Enter);
        // Enter leaves a wrong entry standing, so three erases are needed before the right digits
        // will fit.
        Assert.Equal(int.Parse(wrong), Keypad(s).userEnteredCode);
        Assert.False(door.GetComponent<DoorLockedCheckScript>()!.unlocked);
        for (int i = 0; i < 3; i++) Tap(KeyboardKey.Backspace);
        foreach (char c in code) Tap(KeyboardKey.Zero + (c - '0'));
        Tap(KeyboardKey.Enter);

        // The digit keys went to the keypad alone and did not change the weapon in hand.
        Assert.Same(weapon, s.Handler.currentweapon);
        Assert.True(door.GetComponent<DoorLockedCheckScript>()!.unlocked);
        Assert.True(Keypad(s).grantedText!.enabled);
        Assert.False(s.World.FindWithTag("GameController")!.FindDescendant("Keys")!.ActiveSelf);
        // The granted text stays up for a moment before the keypad closes and the door opens, so
        // the run has to outlast it.
        s.Seconds(1.2f);
        Assert.False(Shown(s, DoorPanels.Keypad));
        Assert.True(door.GetComponent<openableDoor>()!.doorIsOpened);

        // Holds the stick forward for 120 steps, 2 seconds at 60 a second, to carry the player
        // from z -2 to beyond z 2.
        s.Play("1-120 stick move 0 1\n", 120);
        Assert.True(s.Player.Position.Z > 2f, $"the commander walked through, at {s.Player.Position}");
    }

    /// <summary>
    /// The price is 2000: 2500 picked up leaves 500, and otherwise 5000 saved leaves 3000. The two
    /// purses are not added together, so 100 and 1999 buy nothing although they make 2099.
    /// </summary>
    [Theory]
    [InlineData(2500, 0, 500, 0)]
    [InlineData(100, 5000, 100, 3000)]
    [InlineData(100, 1999, 100, 1999)]
    public void Paying_takes_the_price_from_the_coins_picked_up_here_or_else_from_the_saved_coins(int picked, int saved, int pickedAfter, int savedAfter)
    {
        using var s = new ShippedScene(GameScenes.DoorsGround, record => record.cashs = saved);
        DropCard(s);
        s.PlacePlayer(new Vector3(5f, 0f, -2f));
        s.Seconds(0.5f);
        GameControllerScript.currentMoneyCatched = picked;

        Keypad(s).clickBuyLockBtn();
        s.Seconds(1.2f);

        // A row in which either amount changes is one where the payment went through; then the
        // door is unlocked and the keypad gone.
        bool paid = pickedAfter != picked || savedAfter != saved;
        Assert.Equal(pickedAfter, GameControllerScript.currentMoneyCatched);
        // Read back from the save folder, so coins taken from the savings must already be written
        // out before the level ends.
        Assert.Equal(savedAfter, SaveSystem.LoadPlayer(s.Folder)!.cashs);
        Assert.Equal(paid, s.Named("CodeDoor").GetComponent<DoorLockedCheckScript>()!.unlocked);
        Assert.Equal(!paid, Shown(s, DoorPanels.Keypad));

        // The level's own save at its end keeps the payment made from the saved coins.
        s.Controller.saveLeveData();
        // The closing save adds the coins picked up to the saved ones: 0 + 500 = 500 in the first
        // row, 3000 + 100 = 3100 in the second.
        Assert.Equal(savedAfter + pickedAfter, SaveSystem.LoadPlayer(s.Folder)!.cashs);
    }

    [Fact]
    public void Cards_for_door_1_then_door_0_leave_each_code_at_its_own_door()
    {
        using var s = new ShippedScene(GameScenes.DoorsGround);
        var templates = GameTemplates.Create();
        // Door 1 comes first on purpose: a card that filled the slots in order of arrival, and not
        // by its door number, would fail here.
        foreach (int door in new[] { 1, 0 })
        {
            var card = templates.Get(LevelObjectTemplates.CodeCard).Build();
            card.GetComponent<KeyCodeCreatorScript>()!.lockedDoorNumber = door;
            s.World.Add(card);
            // Each card gets a step of its own to make and store its code before the next one is
            // added.
            s.Step(1);
        }
        var cards = s.World.Roots.Select(r => r.GetComponent<KeyCodeCreatorScript>()).OfType<KeyCodeCreatorScript>().Where(k => k.SceneObject.ActiveSelf).ToList();
        Assert.Equal(cards.Single(c => c.lockedDoorNumber == 0).codeCreated, LevelControllerScript.PinCodes[0]);
        Assert.Equal(cards.Single(c => c.lockedDoorNumber == 1).codeCreated, LevelControllerScript.PinCodes[1]);
        // No card was made for door 2, so its slot must still be empty.
        Assert.Equal("", LevelControllerScript.PinCodes[2]);
    }
}
