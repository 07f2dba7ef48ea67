namespace Zorvane.Game.Weapons;

/// <summary>A weapon's bullets: carried outside the clip (saved per slot) and in the clip (empty at level start).</summary>
public sealed class Ammunition
{
    public int carringAmmo;
    public int clipAmmo;
    public int maxClipAmmo;
    public int maxAmmo;
}
