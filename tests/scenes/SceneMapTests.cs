/*
 * Feeds character maps to SceneFileBuilder.Parse and checks the placed objects, without building a
 * world. The first two tests cover geometry: how filled cells merge, where single cells stand and
 * what an origin shifts. The theory covers bad input, which lands in one of two lists, Problems or
 * Faults, without the scene being refused.
 */
using System.Numerics;
using Zorvane.Game.Scenes;

namespace Zorvane.Tests.Scenes;

/// <summary>The character map of a level file, read into the objects it stands for.</summary>
public sealed class SceneMapTests
{
    /// <summary>
    /// The doubled dollar sign makes only {{map}} an interpolation, so the JSON's single braces
    /// stay literal. The objects list is empty, so every object in the result comes from the map.
    /// </summary>
    private static SceneFile Read(string map) =>
        SceneFileBuilder.Parse($$"""{ "name": "m", "objects": [], "map": {{map}} }""", "m.json");

    /// <summary>
    /// An object without a position throws here; one without a scale counts as scale one.
    /// </summary>
    private static (Vector3 Position, Vector3 Scale) Pose(SceneFile.PlacedObject o) => (o.position!.Value, o.scale ?? Vector3.One);

    [Fact]
    public void Filled_cells_merge_into_blocks_and_placed_cells_stand_in_the_middle_of_their_cell()
    {
        // 5 by 4 cells of 2 units, centred: x from -5 to 5, z from -4 (south) to 4 (north).
        var scene = Read("""
            {
              "cell": 2, "floor": "Floor",
              "legend": {
                "#": {"template": "Wall", "fill": true, "height": 3},
                "c": {"template": "Crate", "y": 0.75, "scale": [1.5, 1.5, 1.5], "rotation": [0, 20, 0]},
                "N": {"template": "EnemySpawner", "name": "SpawnerNorth", "active": false}
              },
              "rows": [
                "#####",
                "#.N.#",
                "#c.c",
                "#####"
              ]
            }
            """);

        Assert.Empty(scene.Problems);
        Assert.Empty(scene.Faults);
        var floor = Assert.Single(scene.objects, o => o.template == "Floor");
        // The slab is one unit thick and centred at -0.5, so its top lies at y 0, where the walls
        // and crates start counting.
        Assert.Equal((new Vector3(0, -0.5f, 0), new Vector3(10, 1, 8)), Pose(floor));
        var walls = scene.objects.Where(o => o.template == "Wall").Select(Pose).ToList();
        // The order is compared too: blocks follow their first cell, north to south and then west
        // to east. Each run is taken eastward first and then extended south while the rows below
        // match. The west block covers rows 2 to 4, z from 2 to -4, giving centre -1 and depth 6.
        // That uses up the south row's first cell, so its remainder runs from x -3 to 5: centre 1,
        // width 8. A height of 3 standing on 0 puts each centre at 1.5.
        Assert.Equal(
            [
                (new Vector3(0, 1.5f, 3), new Vector3(10, 3, 2)),   // the north row, whole
                (new Vector3(-4, 1.5f, -1), new Vector3(2, 3, 6)),  // the west column, down to the south row
                (new Vector3(4, 1.5f, 1), new Vector3(2, 3, 2)),    // the east side, short where row 3 ends early
                (new Vector3(1, 1.5f, -3), new Vector3(8, 3, 2)),   // what is left of the south row
            ],
            walls);
        var crates = scene.objects.Where(o => o.template == "Crate").ToList();
        // Row 3 spans z from 0 to -2, so its middle is -1; columns 2 and 4 have their middles at x
        // -2 and 2. The y comes from the legend.
        Assert.Equal([new Vector3(-2, 0.75f, -1), new Vector3(2, 0.75f, -1)], crates.Select(c => c.position!.Value));
        Assert.All(crates, c => Assert.Equal((new Vector3(1.5f), new Vector3(0, 20, 0)), (c.scale!.Value, c.rotation!.Value)));
        var spawner = Assert.Single(scene.objects, o => o.template == "EnemySpawner");
        Assert.Equal(("SpawnerNorth", false, new Vector3(0, 0, 1)), (spawner.objectName, spawner.active, spawner.position!.Value));
    }

    [Fact]
    public void An_origin_places_the_south_west_corner()
    {
        var scene = Read("""{ "cell": 1, "origin": [10, 20], "legend": {"c": {"template": "Crate"}}, "rows": ["c.", ".."] }""");
        // Two rows of one unit reach from z 20 to 22. The crate is in the upper, northern row, so
        // it stands at 21.5, and half a cell east of 10.
        Assert.Equal(new Vector3(10.5f, 0, 21.5f), Assert.Single(scene.objects).position);
    }

    /// <summary>
    /// Rows and columns in messages count from 1. In the last case, TT merges into one block and
    /// the lone T makes another, so the name clash counts 2 objects, not 3 cells.
    /// </summary>
    [Theory]
    [InlineData("""{ "legend": {"#": {"template": "Wall", "fill": true}}, "rows": ["#x#"] }""", null, "the map's 'x' at row 1, column 2: the character 'x' is not in the map's legend")]
    [InlineData("""{ "legend": {"#": {"template": "Wall", "fill": "yes"}}, "rows": ["#"] }""", "the map's legend '#' (Wall) fill \"yes\" is not true or false", null)]
    [InlineData("""{ "legend": {"ab": {"template": "Wall"}}, "rows": ["."] }""", "the map's legend 'ab' is not one character", null)]
    [InlineData("""{ "cell": 0, "legend": {}, "rows": ["."] }""", "the map cell 0 is not a number from 0.25 to 50", null)]
    [InlineData("""{ "legend": {}, "rows": "#" }""", "the map rows \"#\" is not a list of 1 to 512 rows", null)]
    [InlineData("""{ "legend": {"S": {"template": "EnemySpawner", "name": "Spawner"}}, "rows": ["S.S"] }""", "the map: 'S' names its object 'Spawner' but makes 2 of them", null)]
    [InlineData("""{ "legend": {"T": {"template": "WaveTrigger", "name": "Gate", "fill": true}}, "rows": ["TT.T"] }""", "the map: 'T' names its object 'Gate' but makes 2 of them", null)]
    public void A_bad_map_costs_what_it_touches_and_an_unknown_character_is_a_fault(string map, string? problem, string? fault)
    {
        var scene = Read(map);

        // A problem is matched by its beginning only, since the message may go on; a fault must
        // match whole, up to its full stop. The list not expected must be empty.
        if (problem is not null) Assert.StartsWith("m.json: " + problem, Assert.Single(scene.Problems), StringComparison.Ordinal);
        else Assert.Empty(scene.Problems);
        if (fault is not null) Assert.Equal("m.json: " + fault + ".", Assert.Single(scene.Faults));
        else Assert.Empty(scene.Faults);
        Assert.False(scene.Refused);
    }
}
