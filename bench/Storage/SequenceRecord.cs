using Zorvane.Game.Flow;

namespace Zorvane.Bench.Storage;

/// <summary>
/// The record that save number n writes: every member depends on n, and the name's length varies,
/// so two neighbouring saves differ in size as well as in content.
/// </summary>
public static class SequenceRecord
{
    public static PlayerDataScript For(long n)
    {
        int slots = n % 3 == 0 ? 12 : 11;
        var have = new bool[slots];
        var ammo = new int[slots];
        for (int k = 0; k < slots; k++)
        {
            have[k] = ((n >> k) & 1) == 1 || k == 0;
            ammo[k] = (int)((n * 31 + k * 7) % 100_000);
        }
        return new PlayerDataScript
        {
            cashs = (int)(n % int.MaxValue),
            health = (int)(n % 1000),
            Username = n % 17 == 0 ? null : $"saver {n} " + new string('z', (int)(n * 13 % 400)),
            weponsHave = have,
            weponsAmmo = ammo,
            level = (int)(n % 32),
        };
    }

    public static bool Matches(PlayerDataScript read, long n)
    {
        var expected = For(n);
        return read.cashs == expected.cashs
            && read.health == expected.health
            && read.Username == expected.Username
            && read.level == expected.level
            && read.weponsHave is not null && read.weponsHave.AsSpan().SequenceEqual(expected.weponsHave)
            && read.weponsAmmo is not null && read.weponsAmmo.AsSpan().SequenceEqual(expected.weponsAmmo);
    }
}
