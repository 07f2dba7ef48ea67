using System.Reflection;
using System.Runtime.CompilerServices;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop;

/// <summary>
/// Compiles the game's code on spare cores while the loading screen shows, so that the first frame
/// of a level does not stop to compile every method it meets for the first time.
/// </summary>
public static class JitWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static Task Start() => Task.Run(() =>
    {
        var assemblies = new[] { typeof(JitWarmUp).Assembly, typeof(ZorvaneGame).Assembly, typeof(World).Assembly, typeof(Jitter2.World).Assembly };
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                // Open generic code is compiled per use; only code with one shape can be prepared.
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null) methods.Add(method.MethodHandle);
                }
                foreach (var constructor in type.GetConstructors(Declared))
                {
                    if (constructor.GetMethodBody() is not null) methods.Add(constructor.MethodHandle);
                }
            }
        }
        Parallel.ForEach(methods, Prepare);
        // Generic code is compiled on first use only: running the engine once is the way to reach it.
        Platform.Physics.PhysicsSystem.WarmUp();
    });

    private static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or BadImageFormatException or TypeLoadException)
        {
            // A method the runtime will not compile ahead is compiled when first called, as without this.
        }
    }
}
