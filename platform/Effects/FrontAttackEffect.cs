using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Effects;

/// <summary>
/// The front-attack parts of a spell effect: pieces (a slash mesh, a shock ring) that show only
/// while the effect's mesh effect is switched on. They start hidden when the effect wakes.
/// </summary>
public sealed class FrontAttackEffect : Component
{
    private bool meshEffect;

    public List<SceneObject> Parts { get; } = [];

    public bool useMeshEffect
    {
        get => meshEffect;
        set
        {
            meshEffect = value;
            ApplyToParts();
        }
    }

    protected internal override void Wake() => ApplyToParts();

    private void ApplyToParts()
    {
        foreach (var part in Parts)
        {
            if (part is { IsRemoved: false }) part.SetActive(meshEffect);
        }
    }
}
