using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Allies;

internal static class WorldRuns
{
    /// <summary>Steps the world until <paramref name="done"/> holds or <paramref name="seconds"/> pass; false on time-out.</summary>
    public static bool RunUntilTrue(this World world, Func<bool> done, float seconds, float frame)
    {
        for (float t = 0f; t < seconds; t += frame)
        {
            world.Step(frame);
            if (done()) return true;
        }
        return false;
    }
}
