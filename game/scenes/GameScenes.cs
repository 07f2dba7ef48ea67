using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>The build's scene list. Levels sit at 50 + their number; each is a scene file in content/levels.</summary>
public static class GameScenes
{
    public const int LevelOffset = 50;
    public const int Level00 = LevelOffset;

    /// <summary>A free slot below the levels: the training ground, where every damage path can be tried.</summary>
    public const int TrainingGround = 40;

    /// <summary>The enemy arena, outside the numbered levels.</summary>
    public const int Arena = 90;

    /// <summary>The rescue ground: chains, a barrel, capsules, heroes of each weapon, both robots and a leader.</summary>
    public const int RescueGround = 91;

    /// <summary>The doors ground: an automatic door, a plain one, a code door and the hacker's door.</summary>
    public const int DoorsGround = 92;

    public static SceneList Create(TemplateLibrary templates, string contentFolder)
    {
        var builder = new SceneFileBuilder(templates);
        var list = new SceneList();
        list.Add(Level00, "Level00", FromFile(builder, Path.Combine(contentFolder, "levels", "level00.json")));
        list.Add(TrainingGround, "TrainingGround", FromFile(builder, Path.Combine(contentFolder, "levels", "training.json")));

        list.Add(Arena, "Arena", FromFile(builder, Path.Combine(contentFolder, "levels", "arena.json")));
        list.Add(RescueGround, "RescueGround", FromFile(builder, Path.Combine(contentFolder, "levels", "rescue.json")));
        list.Add(DoorsGround, "DoorsGround", FromFile(builder, Path.Combine(contentFolder, "levels", "doors.json")));
        return list;
    }

    /// <summary>The file is read each time the scene loads, so a designer sees an edit on the next load.</summary>
    private static Action<World> FromFile(SceneFileBuilder builder, string path) => world => builder.Build(world, SceneFileBuilder.Read(path));
}
