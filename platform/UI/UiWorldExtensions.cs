/*
 * Lets code that holds a World reach its UiSystem as world.Ui.
 */
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.UI;

public static class UiWorldExtensions
{
    extension(World world)
    {
        public UiSystem Ui => world.RequireSystem<UiSystem>();
    }
}
