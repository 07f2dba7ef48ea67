/*
 * Lets callers write world.Audio, which asks the world for its AudioSystem at each access.
 */
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Audio;

public static class AudioWorldExtensions
{
    extension(World world)
    {
        public AudioSystem Audio => world.RequireSystem<AudioSystem>();
    }
}
