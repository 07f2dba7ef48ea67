using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Input;

public static class InputWorldExtensions
{
    extension(World world)
    {
        /// <summary>The world's input layer; the host adds it before the widget system.</summary>
        public InputSystem Input => world.RequireSystem<InputSystem>();
    }
}
