using System.Numerics;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Muzzle flashes and tracers for the commander's shots. A shot is a hit scan that lands at once,
/// so without these the player would see nothing leave the gun. A shot shows on the frame its
/// weapon starts cycling to the next bullet.
/// </summary>
internal sealed class ShotFlashes
{
    private const float ShowSeconds = 0.07f;
    private const float TracerSpacing = 0.45f;
    private const int MaxTracerPoints = 80;
    private static readonly Vector4 BulletColour = new(1f, 0.82f, 0.45f, 1f);
    private static readonly Vector4 LaserColour = new(0.45f, 0.95f, 1f, 1f);

    private Weapon? watched;
    private bool watchedWasCycling;
    private readonly List<Shot> shots = [];

    public void Collect(World world, float dt, RenderList list)
    {
        var weapon = world.FindWithTag("Player")?.GetComponent<WeaponHandler>()?.currentweapon;
        bool now = weapon is { resetingCartridge: true };
        // A weapon just taken in hand starts from its own state, not the last weapon's.
        bool before = weapon == watched && watchedWasCycling;
        (watched, watchedWasCycling) = (weapon, now);
        if (weapon is not null && now && !before) shots.Add(ShotOf(weapon));

        for (int i = shots.Count - 1; i >= 0; i--)
        {
            var shot = shots[i];
            float fade = shot.Left / ShowSeconds;
            list.Billboards.Add(new Billboard(shot.From, 0.5f * fade + 0.15f, shot.Colour * new Vector4(1f, 1f, 1f, fade), Additive: true));
            var path = shot.To - shot.From;
            int points = Math.Min(MaxTracerPoints, (int)(path.Length() / TracerSpacing));
            for (int p = 1; p <= points; p++)
            {
                list.Billboards.Add(new Billboard(shot.From + path * (p / (float)points), 0.07f, shot.Colour * new Vector4(1f, 1f, 1f, 0.8f * fade), Additive: true));
            }
            float left = shot.Left - (float.IsFinite(dt) ? Math.Clamp(dt, 0f, 0.1f) : 0f);
            if (left <= 0f) shots.RemoveAt(i);
            else shots[i] = shot with { Left = left };
        }
    }

    private static Shot ShotOf(Weapon weapon)
    {
        var from = weapon.weaponSetting.bulletSpawn?.Position ?? weapon.Position;
        var hit = weapon.nearestEnemyHit;
        var to = hit.collider is not null ? hit.point : from + Vector3.Normalize(weapon.nearestEnemyHitDir + new Vector3(0f, 1e-6f, 0f)) * 40f;
        return new Shot(from, to, weapon.weaponSetting.isLaserGun ? LaserColour : BulletColour, ShowSeconds);
    }

    private readonly record struct Shot(Vector3 From, Vector3 To, Vector4 Colour, float Left);
}
