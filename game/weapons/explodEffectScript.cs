using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>Swaps a scene object for an explosion: once when the scene starts it, and whenever the scene asks again.</summary>
public sealed class explodEffectScript : Component
{
    private const float EffectSeconds = 1.3f;

    public Template? explosionParticle;
    public SceneObject? obectToDestroy;

    protected override void Start() => explodeAndDestroy();

    public void explodeAndDestroy()
    {
        if (explosionParticle is null || obectToDestroy is not { Exists: true }) return;
        var effect = World.Instantiate(explosionParticle, obectToDestroy.Position, Quaternion.Identity);
        World.Remove(effect, EffectSeconds);
        obectToDestroy.SetActive(false);
    }
}
