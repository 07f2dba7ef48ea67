using System.Numerics;
using System.Text.Json;
using Zorvane.Platform.Content;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The compact layout of a level file: a character map of walls, cover and spawn points beside
/// the object list, with its legend in the file. Each character of the legend stands for an object
/// entry, written as in the object list (template, name, rotation, scale, active, values) and
/// placed at the middle of each cell that holds it, "y" units up. An entry with "fill" covers its
/// cells instead: neighbouring cells of one character become one block as tall as its "height",
/// so a wall drawn as a line of characters is one wall. '.' and ' ' are open floor. The first row
/// is the north edge (largest z), columns run west to east; the map is centred on the origin
/// unless "origin" gives its south-west corner. "floor" names a template laid under the whole map.
/// <code>
/// "map": {
///   "cell": 2, "floor": "Floor",
///   "legend": {
///     "#": {"template": "Wall", "fill": true, "height": 4},
///     "c": {"template": "Crate", "y": 0.75, "scale": [1.5, 1.5, 1.5]},
///     "N": {"template": "EnemySpawner", "name": "SpawnerNorth", "active": false}
///   },
///   "rows": ["#####", "#.N.#", "#c..#", "#####"]
/// }
/// </code>
/// A character the legend lacks is a fault, like an unknown template; a bad legend value costs
/// that value, as in the object list.
/// </summary>
public static class SceneMap
{
    public const string Field = "map";

    /// <summary>A map this wide or deep in cells is more than any level needs.</summary>
    public const int MaxCells = 512;

    public const float MinCell = 0.25f;
    public const float MaxCell = 50f;
    public const float DefaultCell = 2f;
    public const float DefaultFillHeight = 4f;

    private static readonly HashSet<string> MapFields = new(StringComparer.OrdinalIgnoreCase) { "cell", "origin", "floor", "legend", "rows" };

    // The map gives the position; the rest is as in the object list.
    private static readonly HashSet<string> LegendFields = new(SceneFileBuilder.ObjectFields.Where(f => f != "position").Append("fill").Append("height").Append("y"), StringComparer.OrdinalIgnoreCase);

    private sealed record Key(SceneFile.PlacedObject Entry, bool Fill, float Height, float Y);

    public static void Read(DesignerFile file, JsonElement map, SceneFile scene)
    {
        const string where = "the map";
        if (map.ValueKind != JsonValueKind.Object)
        {
            file.Reject("the", "map", map, "is not an object with a legend and rows", "no map is built");
            return;
        }
        foreach (var field in map.EnumerateObject())
        {
            if (!MapFields.Contains(field.Name)) file.Problem($"{where} has a field \"{field.Name}\" that maps do not have; it is ignored.");
        }
        float cell = file.Number(map, "cell", DefaultCell, MinCell, MaxCell, where);
        if (!Rows(file, map, out var rows)) return;
        int width = rows.Max(r => r.Length);
        var legend = Legend(file, map);

        var size = new Vector2(width * cell, rows.Count * cell);
        var corner = -size / 2f;
        if (DesignerFile.TryField(map, "origin", out var originValue) && file.Numbers(originValue, 2, -LevelBounds.MaxCoordinate, LevelBounds.MaxCoordinate, where, "origin", "the map is centred") is { } origin)
            corner = new Vector2(origin[0], origin[1]);
        if (MathF.Abs(corner.X) + size.X > LevelBounds.MaxCoordinate || MathF.Abs(corner.Y) + size.Y > LevelBounds.MaxCoordinate)
        {
            file.Problem($"{where} reaches beyond {LevelBounds.MaxCoordinate} units; no map is built.");
            return;
        }
        // Cell (column, row) has its middle here; row 0 is the north edge.
        Vector3 Middle(float column, float row) => new(corner.X + (column + 0.5f) * cell, 0f, corner.Y + (rows.Count - row - 0.5f) * cell);

        if (DesignerFile.TryField(map, "floor", out var floorValue))
        {
            if (DesignerFile.TryText(floorValue, out string floor) && floor.Length > 0)
            {
                var centre = Middle((width - 1) / 2f, (rows.Count - 1) / 2f);
                scene.objects.Add(new SceneFile.PlacedObject
                {
                    template = floor,
                    position = centre with { Y = -0.5f },
                    scale = new Vector3(size.X, 1f, size.Y),
                    Where = $"the map's floor ({floor})",
                });
            }
            else
            {
                file.Reject(where, "floor", floorValue, "is not a template's name", "no floor is laid");
            }
        }

        var taken = new bool[rows.Count, width];
        var named = new Dictionary<char, int>();
        for (int row = 0; row < rows.Count; row++)
        {
            for (int column = 0; column < rows[row].Length; column++)
            {
                char c = rows[row][column];
                if (c is '.' or ' ' || taken[row, column]) continue;
                string at = $"the map's '{c}' at row {row + 1}, column {column + 1}";
                if (!legend.TryGetValue(c, out var key))
                {
                    scene.Faults.Add($"{scene.Source}: {at}: the character '{c}' is not in the map's legend.");
                    continue;
                }
                int count = named[c] = named.GetValueOrDefault(c) + 1;
                if (key.Fill)
                {
                    var (columns, depth) = Block(rows, taken, row, column, c);
                    var centre = Middle(column + (columns - 1) / 2f, row + (depth - 1) / 2f);
                    scene.objects.Add(Copy(key.Entry, at, centre + new Vector3(0f, key.Y + key.Height / 2f, 0f), new Vector3(columns * cell, key.Height, depth * cell), count));
                    continue;
                }
                taken[row, column] = true;
                scene.objects.Add(Copy(key.Entry, at, Middle(column, row) + new Vector3(0f, key.Y, 0f), key.Entry.scale, count));
            }
        }
        foreach (var (c, count) in named)
        {
            if (count > 1 && legend[c].Entry.objectName is { } name)
                file.Problem($"{where}: '{c}' names its object '{name}' but makes {count} of them; the first (reading row by row) is '{name}', the others '{name}2' and on.");
        }
    }

    private static bool Rows(DesignerFile file, JsonElement map, out List<string> rows)
    {
        rows = [];
        if (!DesignerFile.TryField(map, "rows", out var value) || value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is 0 or > MaxCells)
        {
            file.Reject("the map", "rows", value, $"is not a list of 1 to {MaxCells} rows", "no map is built");
            return false;
        }
        int index = 0;
        foreach (var row in value.EnumerateArray())
        {
            index++;
            if (!DesignerFile.TryText(row, out string text) || text.Length > MaxCells)
            {
                file.Reject("the map's", $"row {index}", row, $"is not a text of at most {MaxCells} characters", "it is left empty");
                text = "";
            }
            rows.Add(text);
        }
        return true;
    }

    private static Dictionary<char, Key> Legend(DesignerFile file, JsonElement map)
    {
        var legend = new Dictionary<char, Key>();
        if (!DesignerFile.TryField(map, "legend", out var value) || value.ValueKind != JsonValueKind.Object)
        {
            file.Reject("the map", "legend", value, "is not an object of characters", "every character is unknown");
            return legend;
        }
        foreach (var entry in value.EnumerateObject())
        {
            string label = $"the map's legend '{entry.Name}'";
            if (entry.Name.Length != 1 || entry.Name is "." or " ")
            {
                file.Problem($"{label} is not one character other than '.' and ' '; it is ignored.");
                continue;
            }
            if (SceneFileBuilder.ReadObject(file, entry.Value, label, LegendFields) is not { } placed) continue;
            bool fill = false;
            if (DesignerFile.TryField(entry.Value, "fill", out var fillValue))
            {
                if (fillValue.ValueKind is JsonValueKind.True or JsonValueKind.False) fill = fillValue.GetBoolean();
                else file.Reject(placed.Where, "fill", fillValue, "is not true or false", "each cell gets its own object");
            }
            float height = file.Number(entry.Value, "height", DefaultFillHeight, LevelBounds.MinScale, LevelBounds.MaxScale, placed.Where);
            float y = file.Number(entry.Value, "y", 0f, -LevelBounds.MaxCoordinate / 2f, LevelBounds.MaxCoordinate / 2f, placed.Where);
            legend[entry.Name[0]] = new Key(placed, fill, height, y);
        }
        return legend;
    }

    /// <summary>The largest block of <paramref name="c"/> from this cell: as far east as the row allows, then as far south as whole rows match.</summary>
    private static (int Columns, int Rows) Block(List<string> rows, bool[,] taken, int row, int column, char c)
    {
        bool Same(int r, int x) => x < rows[r].Length && rows[r][x] == c && !taken[r, x];
        int columns = 1;
        while (Same(row, column + columns)) columns++;
        int depth = 1;
        while (row + depth < rows.Count && Enumerable.Range(column, columns).All(x => Same(row + depth, x))) depth++;
        for (int r = row; r < row + depth; r++)
        {
            for (int x = column; x < column + columns; x++) taken[r, x] = true;
        }
        return (columns, depth);
    }

    private static SceneFile.PlacedObject Copy(SceneFile.PlacedObject key, string at, Vector3 position, Vector3? scale, int? count) => new()
    {
        template = key.template,
        objectName = key.objectName is { } name && count > 1 ? $"{name}{count}" : key.objectName,
        position = position,
        rotation = key.rotation,
        scale = scale,
        active = key.active,
        values = key.values,
        Where = $"{at} ({key.template}{(key.objectName is { } n ? $" '{n}'" : "")})",
    };
}
