using Zorvane.Platform.Scene;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Game.Flow;

/// <summary>
/// The designer's description of one level: which pickups may drop, how many enemies may live at
/// once and must die, and how many generators, captives, heroes and locked doors it has.
/// </summary>
public sealed class LevelControllerScript : Component
{
    /// <summary>Door codes of the current level by door number; an empty text is a door without a code yet. Lives for the whole process.</summary>
    public static List<string> PinCodes { get; } = [];

    public AwardStruct[]? structAwardArray;
    public AwardStruct health;
    public AwardStruct extraHealth;
    public AwardStruct SciFi_01Ammo;
    public AwardStruct SciFi_02Ammo;
    public AwardStruct SciFi_03Ammo;
    public AwardStruct SciFi_04Ammo;
    public AwardStruct SciFi_05Ammo;
    public AwardStruct SciFi_06Ammo;
    public AwardStruct SciFi_07Ammo;
    public AwardStruct SciFi_08Ammo;
    public AwardStruct SciFi_01;
    public AwardStruct SciFi_02;
    public AwardStruct SciFi_03;
    public AwardStruct SciFi_04;
    public AwardStruct SciFi_05;
    public AwardStruct SciFi_06;
    public AwardStruct SciFi_07;
    public AwardStruct SciFi_08;
    public AwardStruct geranade;
    public AwardStruct dynamit;
    public AwardStruct moneyStack;
    public int maxNumberOfEnemyAtTheTime = 5;
    public int minimumEnemyToKilledToEndLevel = 20;
    public int zaribToMakeEnemyKilledAwardAtScene = 2;
    public int numberOfGeneratorsAtScene;
    public int numberOfNpc_InCapsulToRescue;
    public int numberOfHeroToRescue;
    public int numberOfDoorLockes;
    public List<AwardType> awardTypesGenerateOnTheLevel = [];
    public bool peopleHackerAreFree;

    protected override void Wake()
    {
        for (int i = 0; i < numberOfDoorLockes + 1; i++) PinCodes.Add("");

        // Spawners draw from this list by position, so its order is fixed: weapons before their ammunition.
        (AwardStruct Allowed, AwardType Kind)[] kinds =
        [
            (health, AwardType.health),
            (extraHealth, AwardType.extraHealth),
            (SciFi_01, AwardType.SciFi_01),
            (SciFi_02, AwardType.SciFi_02),
            (SciFi_03, AwardType.SciFi_03),
            (SciFi_04, AwardType.SciFi_04),
            (SciFi_05, AwardType.SciFi_05),
            (SciFi_06, AwardType.SciFi_06),
            (SciFi_07, AwardType.SciFi_07),
            (SciFi_08, AwardType.SciFi_08),
            (SciFi_01Ammo, AwardType.SciFi_01Ammo),
            (SciFi_02Ammo, AwardType.SciFi_02Ammo),
            (SciFi_03Ammo, AwardType.SciFi_03Ammo),
            (SciFi_04Ammo, AwardType.SciFi_04Ammo),
            (SciFi_05Ammo, AwardType.SciFi_05Ammo),
            (SciFi_06Ammo, AwardType.SciFi_06Ammo),
            (SciFi_07Ammo, AwardType.SciFi_07Ammo),
            (SciFi_08Ammo, AwardType.SciFi_08Ammo),
            (geranade, AwardType.geranade),
            (dynamit, AwardType.Dynamite),
            (moneyStack, AwardType.moneyStack),
        ];
        foreach (var (allowed, kind) in kinds)
        {
            if (allowed.itsAvailable) awardTypesGenerateOnTheLevel.Add(kind);
        }

        if (peopleHackerAreFree) GameControllerScript.makeNPCsFree = true;
    }

    /// <summary>Whether one pickup kind may be generated in the level.</summary>
    public struct AwardStruct
    {
        public bool itsAvailable;

        public static AwardStruct Available => new() { itsAvailable = true };
    }
}
