using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// A scene file read and built over several frames of a background load: the file in the first
/// slice, then a few objects per slice, then the designer values and the level's checks; the
/// objects join the world only when the scene is placed. A file that is refused is logged and
/// gives an empty scene; a level with a fault gives the screen that says so (<see cref="LevelCheck"/>).
/// </summary>
public sealed class SceneFilePreparation(SceneFileBuilder builder, string path) : ScenePreparation
{
    /// <summary>Objects built per frame: small enough that a frame of loading stays short, and the bar moves.</summary>
    public const int ObjectsPerSlice = 6;

    private readonly List<(SceneObject Object, SceneFile.PlacedObject Data)> placed = [];
    private SceneFile? scene;
    private int next;
    private bool read;
    private bool finished;

    public override float Progress
    {
        get
        {
            if (finished) return 1f;
            if (scene is null) return 0f;
            // Reading the file and writing the values count as one object each.
            return (1f + next) / (scene.objects.Count + 2f);
        }
    }

    public override bool Continue(World world)
    {
        if (finished) return true;
        if (!read)
        {
            read = true;
            scene = SceneFileBuilder.Read(path);
            if (!SceneFileBuilder.Report(world, scene)) finished = true;
            return finished;
        }
        var file = scene!;
        int end = Math.Min(file.objects.Count, next + ObjectsPerSlice);
        for (; next < end; next++)
        {
            if (builder.BuildObject(world, file, file.objects[next]) is { } o) placed.Add((o, file.objects[next]));
        }
        if (next < file.objects.Count) return false;
        builder.ApplyValues(world, file, placed);
        LevelCheck.Objects(file, placed);
        finished = true;
        return true;
    }

    public override void Place(World world)
    {
        if (scene is null || scene.Refused || LevelCheck.Refuse(world, scene)) return;
        foreach (var (o, _) in placed) world.Add(o);
        LevelCheck.WhenStanding(world, scene);
    }
}
