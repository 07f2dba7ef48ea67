using System.Globalization;
using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.LevelObjects;

/// <summary>
/// A code card: when it starts it draws a three-digit code for its door, stores it in the level's
/// door codes (a later card for the same door replaces it), shows it and turns to the camera.
/// </summary>
public sealed class KeyCodeCreatorScript : Component
{
    /// <summary>The door the card opens; a kill award sets it before the card starts.</summary>
    public int lockedDoorNumber;

    public Text? codeKeyText;
    public string codeCreated = "";

    protected override void Start()
    {
        codeCreated = World.Random.Range(101, 999).ToString(CultureInfo.InvariantCulture);
        var codes = LevelControllerScript.PinCodes;
        if (lockedDoorNumber < 0)
        {
            World.Log.Error($"{this}: door number {lockedDoorNumber} is not a door; the code is shown but opens nothing.");
        }
        else
        {
            if (lockedDoorNumber >= codes.Count)
            {
                World.Log.Error($"{this}: door {lockedDoorNumber} is beyond the level's {codes.Count} door codes; the list grows to hold it.");
                while (codes.Count <= lockedDoorNumber) codes.Add("");
            }
            codes[lockedDoorNumber] = codeCreated;
        }
        GameControllerScript.findExitKey = true;
        if (codeKeyText is not null) codeKeyText.text = codeCreated;
        var look = World.FindWithTag("CameraNPCFollow") ?? World.FindWithTag("Player");
        if (look is not null) SceneObject.LookAt(new System.Numerics.Vector3(look.Position.X, Position.Y, look.Position.Z));
    }
}
