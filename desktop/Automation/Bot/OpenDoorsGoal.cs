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
/// that carries the door's card, reads the digits off the card and types them on the keypad, or
/// pays for the code when it has the coins. The hacker's door waits until the people are free, then
/// the bot stands by while the hacker works and types the code the terminal's card shows.
/// </summary>
public sealed class OpenDoorsGoal : IBotGoal
{
    /// <summary>Frames between two keypad presses, so that a person watching sees each digit.</summary>
    private const int KeyFrames = 8;

    private readonly HashSet<SceneObject> opened = [];
    private readonly Queue<string> typing = new();
    private int nextKeyFrame;

    public BotPlan? Plan(BotView view, BotMind mind)
    {
        var world = view.World;
        if (KeypadShown(world) is { } keypad) return Type(view, mind, keypad);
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
    private static BotPlan? PlanFor(BotView view, SceneObject door)
    {
        var approach = Approach(view, door);
        if (door.GetComponent<DoorLockedCheckScript>() is not { unlocked: false } doorLock || door.GetComponent<openableDoor>() is { lockedDoor: false })
        {
            return new BotPlan("door", approach, 0.6f, null, FreeCaptivesGoal.LiveBeams(view.World));
        }
        if (doorLock.needToTheNPCtoOpen)
        {
            return GameControllerScript.makeNPCsFree ? new BotPlan("hacker door", approach, 0.6f, null, FreeCaptivesGoal.LiveBeams(view.World)) : null;
        }
        if (CodeOf(view.World, doorLock.lockedDoorNumber) is not null || CanPay(view)) return new BotPlan("code door", approach, 0.6f);
        if (CardCarrier(view, doorLock.lockedDoorNumber) is { } carrier) return new BotPlan("card", carrier.Position, 8f);
        return null;
    }

    /// <summary>A step in front of the door on the side the bot is on.</summary>
    private static Vector3 Approach(BotView view, SceneObject door)
    {
        var side = Vector3.Dot(view.Position - door.Position, door.Forward) >= 0f ? 1f : -1f;
        return door.Position + door.Forward * (1.4f * side);
    }

    private static string? CodeOf(World world, int door)
    {
        var codes = LevelControllerScript.PinCodes;
        return door >= 0 && door < codes.Count && codes[door].Length > 0 ? ReadCard(world, door) : null;
    }

    /// <summary>The digits a card shows for the door, as the player reads them off the screen.</summary>
    private static string? ReadCard(World world, int door)
    {
        foreach (var root in world.Roots)
        {
            foreach (var card in root.GetComponentsInChildren<KeyCodeCreatorScript>())
            {
                if (card.lockedDoorNumber == door && card.codeKeyText is { text.Length: > 0 } text) return text.text;
            }
        }
        return null;
    }

    private static bool CanPay(BotView view) =>
        KeypadPrice(view.World) is { } price && GameControllerScript.currentMoneyCatched >= price;

    private static int? KeypadPrice(World world) =>
        world.FindWithTag("GameController")?.FindDescendant(DoorPanels.Keypad)?.GetComponent<CodeEnterCheckScript>()?.lockDoorPriceToUnLock;

    /// <summary>The living enemy whose kill drops the door's card.</summary>
    private static SceneObject? CardCarrier(BotView view, int door) => view.Enemies
        .Where(e => e.GetComponent<EnemyKilledAward>() is { selectedAwardPref.Name: LevelObjectTemplates.CodeCard } award && award.lockedDoorNumber == door)
        .OrderBy(e => Vector3.Distance(e.Position, view.Position))
        .FirstOrDefault();

    /// <summary>The keypad on the screen, when a lock has shown it.</summary>
    internal static CodeEnterCheckScript? KeypadShown(World world) =>
        world.FindWithTag("GameController")?.FindDescendant(DoorPanels.Keypad) is { ActiveInHierarchy: true } panel ? panel.GetComponent<CodeEnterCheckScript>() : null;

    /// <summary>At the keypad: stands still and presses the code's digits and OK, one press every few frames; pays when there is no code.</summary>
    private BotPlan Type(BotView view, BotMind mind, CodeEnterCheckScript keypad)
    {
        var stay = new BotPlan("keypad", view.Position, 5f);
        if (mind.FramesInScene < nextKeyFrame) return stay;
        nextKeyFrame = mind.FramesInScene + KeyFrames;
        if (typing.Count == 0)
        {
            string? code = ReadCard(view.World, keypad.lockedDoorNumber);
            if (keypad.userEnteredCode > 0)
            {
                typing.Enqueue("EraseButton");
                return stay;
            }
            if (code is null)
            {
                if (CanPay(view)) typing.Enqueue("BuyButton");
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
