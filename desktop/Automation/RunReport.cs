/*
 * Builds one JSON text from the state of a World at the moment of the call. Write opens the root
 * object and passes a single forward-only Utf8JsonWriter through the sections in turn, so the
 * order of the calls is the order of the output, and each helper has to close whatever it opens
 * before it returns. Level counters come from static fields, while player, weapon and special
 * attack values come from objects found by tag. Absent data shows up as null, as an empty object
 * or as a left-out property, depending on the section.
 */
using System.Text.Json;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Automation;

/// <summary>The state a run ends in, as one JSON object: what end-to-end tests check.</summary>
public static class RunReport
{
    /// <summary>Every preference key the game keeps, with its integer or fractional type.</summary>
    public static readonly (string Key, bool Fractional)[] PreferenceKeys =
    [
        ("armorType", false), ("npa", false), ("isSoundOn", false), ("isMusicOn", false), ("volumValue", true),
        ("lastLevelNumber", false), ("enemyKilled", false), ("moneyEarn", false), ("health", false), ("timer", false),
        ("HeroScore", false), ("LevelsDone", false), ("AllScore", false),
    ];

    /// <summary>The popups that are up and the buttons a click would reach now, by their object's name.</summary>
    public static readonly string[] Popups = ["GDPR_popUp", "NewGameQuestionPanel", "Dialog", "AdMessage"];

    public static string Write(World world, Bot.ScriptedPlayer? bot = null)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending bytes into the buffer;
        // the text may only be taken after that, or its tail could be missing.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("sceneIndex", world.Scenes.ActiveSceneIndex);
            json.WriteString("sceneName", world.Scenes.ActiveSceneName);
            json.WriteNumber("frames", world.Time.FrameCount);
            json.WriteNumber("exceptions", world.ExceptionCount);
            WriteScreen(json, world);

            // These counters are static, so they are written even when no controller object is
            // found, with whatever values they hold then. The property names come from nameof:
            // renaming a field renames it in the report too.
            json.WriteStartObject("levelState");
            json.WriteNumber(nameof(GameControllerScript.numberOfEnemyKilled), GameControllerScript.numberOfEnemyKilled);
            json.WriteNumber(nameof(GameControllerScript.currentIntactRemainGenerators), GameControllerScript.currentIntactRemainGenerators);
            json.WriteBoolean(nameof(GameControllerScript.makeNPCsFree), GameControllerScript.makeNPCsFree);
            json.WriteBoolean(nameof(GameControllerScript.findExitKey), GameControllerScript.findExitKey);
            json.WriteNumber(nameof(GameControllerScript.numberOfGrenade), GameControllerScript.numberOfGrenade);
            json.WriteNumber(nameof(GameControllerScript.maxNumberOfGrenade), GameControllerScript.maxNumberOfGrenade);
            json.WriteNumber(nameof(GameControllerScript.numberOfDynamite), GameControllerScript.numberOfDynamite);
            json.WriteNumber(nameof(GameControllerScript.maxNumberOfDynamit), GameControllerScript.maxNumberOfDynamit);
            json.WriteNumber(nameof(GameControllerScript.currentMoneyCatched), GameControllerScript.currentMoneyCatched);
            json.WriteNumber(nameof(GameControllerScript.HeroScore), GameControllerScript.HeroScore);
            json.WriteEndObject();

            // With no player this section still appears, holding only a null weapon; position and
            // health are left out rather than written as zeros.
            var player = world.FindWithTag("Player");
            var health = player?.GetComponentInChildren<HealthScript>();
            json.WriteStartObject("player");
            if (player is not null)
            {
                // The coordinates must be finite, because Utf8JsonWriter throws on NaN and
                // infinity.
                json.WriteStartArray("position");
                json.WriteNumberValue(player.Position.X);
                json.WriteNumberValue(player.Position.Y);
                json.WriteNumberValue(player.Position.Z);
                json.WriteEndArray();
            }
            if (health is not null)
            {
                json.WriteNumber(nameof(HealthScript.healthCurrent), health.healthCurrent);
                json.WriteNumber(nameof(HealthScript.healthStarting), health.healthStarting);
            }
            // No player, no handler and no current weapon all collapse into the same null here, so
            // the report does not tell them apart.
            var weapon = player?.GetComponent<WeaponHandler>()?.currentweapon;
            if (weapon is null)
            {
                json.WriteNull("weapon");
            }
            else
            {
                json.WriteStartObject("weapon");
                json.WriteString("kind", weapon.weaponType.ToString());
                json.WriteNumber(nameof(Ammunition.clipAmmo), weapon.ammo.clipAmmo);
                json.WriteNumber(nameof(Ammunition.carringAmmo), weapon.ammo.carringAmmo);
                json.WriteEndObject();
            }
            json.WriteEndObject();

            // Without a controller the object is written empty, which keeps "not found" distinct
            // from false and 0.
            var controller = world.FindWithTag("GameController")?.GetComponent<GameControllerScript>();
            json.WriteStartObject("specialAttacks");
            if (controller is not null)
            {
                json.WriteBoolean(nameof(GameControllerScript.canSpecialAttack), controller.canSpecialAttack);
                json.WriteNumber(nameof(GameControllerScript.timeToSpecAttack), controller.timeToSpecAttack);
                json.WriteBoolean(nameof(GameControllerScript.canSpecialAttack2), controller.canSpecialAttack2);
                json.WriteNumber(nameof(GameControllerScript.timeToSpecAttack2), controller.timeToSpecAttack2);
            }
            json.WriteEndObject();

            json.WriteStartObject("prefs");
            foreach (var (key, fractional) in PreferenceKeys)
            {
                // An unset key becomes null, so it differs from a stored 0. For a set key the flag
                // in the table picks the getter: "volumValue" is read as a float, "health" as an
                // integer.
                if (!world.Preferences.HasKey(key)) json.WriteNull(key);
                else if (fractional) json.WriteNumber(key, world.Preferences.GetFloat(key));
                else json.WriteNumber(key, world.Preferences.GetInt(key));
            }
            json.WriteEndObject();

            WriteSave(json, ReadSave(world));

            // Without a bot the property is missing altogether, not null.
            if (bot is not null) WriteBot(json, bot);

            json.WriteStartObject("liveObjectsByTag");
            foreach (var (tag, count) in world.Tags.Counts) json.WriteNumber(tag, count);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // ToArray takes just the bytes written, not the spare capacity of the stream's buffer.
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>What the scripted player won: a campaign harness reads the game time of each win here.</summary>
    private static void WriteBot(Utf8JsonWriter json, Bot.ScriptedPlayer bot)
    {
        json.WriteStartObject("bot");
        json.WriteNumber(nameof(bot.LevelsWon), bot.LevelsWon);
        json.WriteStartArray("winSeconds");
        // The wins are walked twice to give two parallel arrays, where the same index means the
        // same win: (900, 15) and (2100, 35) as frame and seconds give winSeconds [15, 35] and
        // winFrames [900, 2100].
        foreach (var (_, seconds) in bot.Wins) json.WriteNumberValue(seconds);
        json.WriteEndArray();
        json.WriteStartArray("winFrames");
        foreach (var (frame, _) in bot.Wins) json.WriteNumberValue(frame);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// An I/O or access failure is logged and returned as null, so in the JSON it looks the same as
    /// having no record; the log holds the difference. Other exceptions pass through and end the
    /// whole report.
    /// </summary>
    private static PlayerDataScript? ReadSave(World world)
    {
        try
        {
            return SaveSystem.LoadPlayer(world.DataFolder, world.Log.Warning);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"The report cannot read the save file: {e.Message}");
            return null;
        }
    }

    /// <summary>The save record's six fields as the file holds them now, or null when there is no record.</summary>
    private static void WriteSave(Utf8JsonWriter json, PlayerDataScript? data)
    {
        if (data is null)
        {
            json.WriteNull("save");
            return;
        }
        json.WriteStartObject("save");
        json.WriteNumber(nameof(PlayerDataScript.cashs), data.cashs);
        json.WriteNumber(nameof(PlayerDataScript.health), data.health);
        if (data.Username is null) json.WriteNull(nameof(PlayerDataScript.Username));
        else json.WriteString(nameof(PlayerDataScript.Username), data.Username);
        WriteArray(json, nameof(PlayerDataScript.weponsHave), data.weponsHave, (j, v) => j.WriteBooleanValue(v));
        WriteArray(json, nameof(PlayerDataScript.weponsAmmo), data.weponsAmmo, (j, v) => j.WriteNumberValue(v));
        json.WriteNumber(nameof(PlayerDataScript.level), data.level);
        json.WriteEndObject();
    }

    /// <summary>
    /// The caller's delegate picks the writer method for the element type, so one loop serves
    /// booleans and numbers. A null array is written as null and an empty one as [].
    /// </summary>
    private static void WriteArray<T>(Utf8JsonWriter json, string name, T[]? values, Action<Utf8JsonWriter, T> write)
    {
        if (values is null)
        {
            json.WriteNull(name);
            return;
        }
        json.WriteStartArray(name);
        foreach (var v in values) write(json, v);
        json.WriteEndArray();
    }

    /// <summary>
    /// One walk over the object tree fills both lists, and they are written afterwards because the
    /// writer cannot keep two sibling arrays open at once. Objects sharing a name are listed once
    /// each, so names can repeat.
    /// </summary>
    private static void WriteScreen(Utf8JsonWriter json, World world)
    {
        var popups = new List<string>();
        var buttons = new List<string>();
        foreach (var root in world.Roots)
        {
            foreach (var o in root.SelfAndDescendants())
            {
                if (!o.ActiveInHierarchy) continue;
                if (Array.IndexOf(Popups, o.Name) >= 0) popups.Add(o.Name);
                // The suffix test is case-sensitive and narrows the list: an interactable "aimBtn"
                // is listed, a button named "Jump" is not. ScreenButtons.Find has no such filter
                // and also accepts toggles, so it can click things that are absent here.
                if (o.GetComponent<Platform.UI.Button>() is { } b && b.IsInteractable() && o.Name.EndsWith("Btn", StringComparison.Ordinal)) buttons.Add(o.Name);
            }
        }
        json.WriteStartArray("popups");
        foreach (var p in popups) json.WriteStringValue(p);
        json.WriteEndArray();
        json.WriteStartArray("buttons");
        foreach (var b in buttons) json.WriteStringValue(b);
        json.WriteEndArray();
    }
}
