using System.Globalization;
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// Opens every door once: walks up to it. A code door first needs its code: the bot hunts the enemy
/// that carries the door's card and reads the digits off the card once it is close enough to make
/// them out (remembering them on the way back), then types them on the keypad; once the code
/// exists it may pay for it instead, when it has the coins, picked up here or saved. The hacker's
/// door waits until the people are free, then the bot stands by while the hacker works and types
/// the code the terminal's card shows.
/// </summary>
public sealed class OpenDoorsGoal : IBotGoal
{
    /// <summary>Frames between two keypad presses, so that a person watching sees each digit.</summary>
    private const int KeyFrames = 8;

    /// <summary>How far off a card's digits can be read on screen.</summary>
    public const float ReadingDistance = 12f;

    private readonly HashSet<SceneObject> opened = [];
    private readonly Dictionary<int, string> known = [];
    // This frame's cards lying in the level, by door: one to walk up to and read.
    private readonly Dictionary<int, SceneObject> cards = [];
    private readonly Queue<string> typing = new();
    private int nextKeyFrame;

    public BotPlan? Plan(BotView view, BotMind mind)
    {
        var world = view.World;
        ReadCards(view);
        if (KeypadShown(world) is { } keypad && Type(view, mind, keypad) is { } typed) return typed;
        typing.Clear();

        SceneObject? best = null;
        BotPlan? plan = null;
        foreach (var root in world.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            bool isDoor = root.GetComponent<openableDoor>() is not null || root.GetComponent<Doors>() is not null;
            if (!isDoor || opened.Contains(root)) continue;
            if (IsOpen(root))
            {
                opened.Add(root);
                continue;
            }
            var candidate = PlanFor(view, root);
            if (candidate is null) continue;
            if (best is null || Vector3.Distance(root.Position, view.Position) < Vector3.Distance(best.Position, view.Position))
            {
                best = root;
                plan = candidate;
            }
        }
        return plan;
    }

    private static bool IsOpen(SceneObject door) =>
        door.GetComponent<openableDoor>() is { doorIsOpened: true } || door.GetComponent<Doors>() is { doorOpen: true };

    /// <summary>What it takes to open this door now, or null when it cannot be opened yet.</summary>
    private BotPlan? PlanFor(BotView view, SceneObject door)
    {
        var approach = Approach(view, door);
        if (door.GetComponent<DoorLockedCheckScript>() is not { unlocked: false } doorLock || door.GetComponent<openableDoor>() is { lockedDoor: false })
        {
            return new BotPlan("door", approach, 0.6f, null, FreeCaptivesGoal.LiveBeams(view.World));
        }
        bool hacker = doorLock.needToTheNPCtoOpen;
        if (hacker && !GameControllerScript.makeNPCsFree) return null;
        int number = doorLock.lockedDoorNumber;
        // The keypad only shows once the door's code exists: a card of it lies somewhere.
        if (CodeExists(number))
        {
            if (CodeOf(number) is not null || CanPay(view)) return DoorPlan(view, approach, hacker ? "hacker door" : "code door");
            if (cards.GetValueOrDefault(number) is { } card) return new BotPlan("read card", card.Position, ReadingDistance * 0.5f, null, FreeCaptivesGoal.LiveBeams(view.World));
            return null;
        }
        if (hacker) return DoorPlan(view, approach, "hacker door");
        // A carrier out of sight (behind a hull, below a barrier's top) is gone round to, however near.
        if (CardCarrier(view, number) is { } carrier) return new BotPlan("card", carrier.Position, view.CanSee(carrier, BotView.AimPoint(carrier)) ? 8f : 2f);
        return null;
    }

    private static BotPlan DoorPlan(BotView view, Vector3 approach, string goal) =>
        new(goal, approach, 0.6f, null, FreeCaptivesGoal.LiveBeams(view.World));

    /// <summary>A step in front of the door on the side the bot is on.</summary>
    private static Vector3 Approach(BotView view, SceneObject door)
    {
        var side = Vector3.Dot(view.Position - door.Position, door.Forward) >= 0f ? 1f : -1f;
        return door.Position + door.Forward * (1.4f * side);
    }

    private static bool CodeExists(int door)
    {
        var codes = LevelControllerScript.PinCodes;
        return door >= 0 && door < codes.Count && codes[door].Length > 0;
    }

    /// <summary>The door's code as read off its card, while it is still the door's code.</summary>
    private string? CodeOf(int door) =>
        CodeExists(door) && known.TryGetValue(door, out string? code) && code == LevelControllerScript.PinCodes[door] ? code : null;

    /// <summary>
    /// Notes where each door's card lies (the first one found) and the digits of every card in
    /// sight and near enough to read, as the player reads them off the screen.
    /// </summary>
    private void ReadCards(BotView view)
    {
        cards.Clear();
        foreach (var root in view.World.Roots)
        {
            foreach (var card in root.GetComponentsInChildren<KeyCodeCreatorScript>())
            {
                if (card.codeKeyText is not { text.Length: > 0 } text) continue;
                cards.TryAdd(card.lockedDoorNumber, card.SceneObject);
                var digits = text.SceneObject.Position;
                if (Vector3.Distance(digits, view.Position) <= ReadingDistance && view.CanSee(card.SceneObject, digits)) known[card.lockedDoorNumber] = text.text;
            }
        }
    }

    /// <summary>
    /// Whether the keypad would take its price: it pays from the coins picked up here, else from the
    /// savings the level began with (less what it has already paid from them).
    /// </summary>
    private static bool CanPay(BotView view)
    {
        var controller = view.World.FindWithTag("GameController");
        if (controller?.FindDescendant(DoorPanels.Keypad)?.GetComponent<CodeEnterCheckScript>() is not { } keypad) return false;
        int price = keypad.lockDoorPriceToUnLock;
        return GameControllerScript.currentMoneyCatched >= price || controller.GetComponent<GameControllerScript>()?.moneyAlreadyHave >= price;
    }

    /// <summary>The living enemy whose kill drops the door's card.</summary>
    private static SceneObject? CardCarrier(BotView view, int door) => view.Enemies
        .Where(e => e.GetComponent<EnemyKilledAward>() is { selectedAwardPref.Name: LevelObjectTemplates.CodeCard } award && award.lockedDoorNumber == door)
        .OrderBy(e => Vector3.Distance(e.Position, view.Position))
        .FirstOrDefault();

    /// <summary>The keypad on the screen, when a lock has shown it.</summary>
    internal static CodeEnterCheckScript? KeypadShown(World world) =>
        world.FindWithTag("GameController")?.FindDescendant(DoorPanels.Keypad) is { ActiveInHierarchy: true } panel ? panel.GetComponent<CodeEnterCheckScript>() : null;

    /// <summary>
    /// At the keypad: stands still and presses the code's digits and OK, one press every few frames;
    /// pays when it has not read the code. Null when it can do neither: it goes on to read the card.
    /// </summary>
    private BotPlan? Type(BotView view, BotMind mind, CodeEnterCheckScript keypad)
    {
        var stay = new BotPlan("keypad", view.Position, 5f);
        if (mind.FramesInScene < nextKeyFrame) return stay;
        nextKeyFrame = mind.FramesInScene + KeyFrames;
        if (typing.Count == 0)
        {
            string? code = CodeOf(keypad.lockedDoorNumber);
            if (code is null && !CanPay(view)) return null;
            if (keypad.userEnteredCode > 0)
            {
                typing.Enqueue("EraseButton");
                return stay;
            }
            if (code is null)
            {
                typing.Enqueue("BuyButton");
                return stay;
            }
            foreach (char digit in code) typing.Enqueue("Digit" + digit.ToString(CultureInfo.InvariantCulture));
            typing.Enqueue("OkButton");
        }
        // While the keypad holds its keys (showing the last answer) a press would be lost: wait for them.
        if (ScreenButtons.Find(view.World, typing.Peek()) is null) return stay;
        ScreenButtons.Click(view.World, typing.Dequeue());
        return stay;
    }
}
