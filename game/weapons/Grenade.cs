using Zorvane.Game.Camera;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>Desk test: a physics-only grenade that knocks rigid bodies about and shakes the camera. It hurts nobody.</summary>
public sealed class Grenade : Component
{
    public float delay = 3f;
    public float blastRadius = 5f;
    public float explosionForce = 700f;
    public Template? explosionEffect;
    public CameraShake? cameraShake;
    public float countdown;
    public bool hasExploded;

    protected override void Start()
    {
        countdown = delay;
        cameraShake = DeskBlast.FindCameraShake(World);
    }

    protected override void EveryFrame()
    {
        if (DeskBlast.FuseBurntOut(World, ref countdown, ref hasExploded)) DeskBlast.Explode(this, explosionEffect, blastRadius, explosionForce, cameraShake, Fight.ExplosionKind.DeskGrenade);
    }
}
