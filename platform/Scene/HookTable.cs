/*
 * Works out by reflection which per-frame hooks a component type overrides and caches the mask per
 * type, so later queries for that type cost only a dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zorvane.Platform.Scene;

/// <summary>Remembers, per component type, which per-frame hooks it overrides.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    public static HookMask For(Type type) => Masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.EveryFrame))) mask |= HookMask.EveryFrame;
        if (Overrides(type, nameof(Component.PhysicsStep))) mask |= HookMask.PhysicsStep;
        if (Overrides(type, nameof(Component.LateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Component.InverseKinematicsPass))) mask |= HookMask.InverseKinematics;
        return mask;
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An inherited override counts too: if B overrides EveryFrame and C derives from B, the
        // lookup on C finds B's method, whose base definition is declared on Component.
        return info is not null && info.GetBaseDefinition().DeclaringType != info.DeclaringType;
    }
}
