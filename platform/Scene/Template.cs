namespace Zorvane.Platform.Scene;

/// <summary>
/// A named recipe for an object tree with its components and designer values. Copies are placed
/// with <see cref="World.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, SceneObject?)"/>.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached copy: nothing wakes until it is placed in a world.</summary>
    public SceneObject Build()
    {
        var root = new SceneObject(Name);
        build(root);
        return root;
    }

    /// <summary>The same recipe with more designer values applied after it, under a new name.</summary>
    public Template With(string name, Action<SceneObject> tweak) => new(name, root =>
    {
        build(root);
        tweak(root);
    });

    public override string ToString() => Name;
}
