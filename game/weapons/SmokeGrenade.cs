using Zorvane.Game.Camera;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>Desk test: the smoke grenade, a softer push with a smoke cloud instead of a fireball.</summary>
public sealed class SmokeGrenade : Component
{
    public float delay = 3f;
    public float blastRadius = 3f;
    public float explosionForce = 200f;
    public Template? smokeEffect;
    public CameraShake? cameraShake;
    public float countdown;
    public bool smokehasExploded;

    protected override void Start()
    {
        countdown = delay;
        cameraShake = DeskBlast.FindCameraShake(World);
    }

    protected override void EveryFrame()
    {
        if (DeskBlast.FuseBurntOut(World, ref countdown, ref smokehasExploded)) DeskBlast.Explode(this, smokeEffect, blastRadius, explosionForce, cameraShake, Fight.ExplosionKind.SmokeGrenade);
    }
}
