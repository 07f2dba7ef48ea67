/*
 * Checks how LevelControllerScript turns designer values into level state. Except for the test of
 * plain defaults, the values are set through LevelFixture's configure hook, before the scene
 * wakes, and the results are read back once loading or the first frame is done.
 */
using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Tests.Flow;

[Collection(LevelStateCollection.Name)]
public sealed class LevelConfigurationTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void Pin_codes_get_one_empty_entry_per_door_and_one_more(int doors, int entries)
    {
        // No frame is stepped, so the codes must be ready once the scene has loaded; two doors
        // give three empty strings.
        using var level = new LevelFixture((_, config, _) => config.GetComponent<LevelControllerScript>()!.numberOfDoorLockes = doors);
        Assert.Equal(Enumerable.Repeat("", entries), LevelControllerScript.PinCodes);
    }

    public static TheoryData<string[], AwardType[]> AllowedKinds => new()
    {
        { ["moneyStack", "geranade"], [AwardType.geranade, AwardType.moneyStack] },
        { ["dynamit", "SciFi_01Ammo", "SciFi_01", "health"], [AwardType.health, AwardType.SciFi_01, AwardType.SciFi_01Ammo, AwardType.Dynamite] },
        { [], [] },
    };

    /// <summary>
    /// The first case allows moneyStack before geranade yet expects geranade first: the order of
    /// the list does not depend on the order of setting.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllowedKinds))]
    public void The_allowed_pickup_list_keeps_its_fixed_order(string[] allowed, AwardType[] expected)
    {
        using var level = new LevelFixture((_, config, _) =>
        {
            var lc = config.GetComponent<LevelControllerScript>()!;
            foreach (string member in allowed)
            {
                // Members are found by name through reflection, so they must stay public fields;
                // renaming one makes GetField return null and the test fail.
                typeof(LevelControllerScript).GetField(member)!.SetValue(lc, LevelControllerScript.AwardStruct.Available);
            }
        });
        Assert.Equal(expected, level.Level.awardTypesGenerateOnTheLevel);
    }

    [Fact]
    public void An_unchanged_configuration_needs_20_kills_and_keeps_5_enemies_alive()
    {
        var lc = new LevelControllerScript();
        Assert.Equal((20, 5, 2), (lc.minimumEnemyToKilledToEndLevel, lc.maxNumberOfEnemyAtTheTime, lc.zaribToMakeEnemyKilledAwardAtScene));
    }

    private sealed class StartProbe : Component
    {
        public bool SeenFree { get; private set; }

        /// <summary>
        /// Captures the flag at the moment of this component's own Start, since a later check could
        /// not tell which came first.
        /// </summary>
        protected internal override void Start() => SeenFree = GameControllerScript.makeNPCsFree;
    }

    [Fact]
    public void Free_captives_are_known_before_any_other_component_starts()
    {
        StartProbe? probe = null;
        using var level = new LevelFixture((controller, config, _) =>
        {
            // Placed first, so it would start first.
            probe = controller.Add(new StartProbe());
            config.GetComponent<LevelControllerScript>()!.peopleHackerAreFree = true;
        });
        level.Frames(1);
        Assert.True(probe!.SeenFree);
    }
}
