/*
 * Finds by reflection which frame hooks a component type overrides, caching one set of flags per
 * type. A scene reads the flags when a component joins and picks its phase lists from them; None
 * keeps it out of all.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pista.Engine;

/// <summary>The frame hooks a component type overrides: the scene only calls a component in the phases it has a hook for.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    /// <summary>
    /// Any other flag also queues a component for starting, since later phases run only started
    /// ones.
    /// </summary>
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    FixedUpdate = 8,
    PostRender = 16,
}

internal static class FrameHookTable
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> Cache = new();

    public static FrameHooks For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = FrameHooks.None;
        if (Overrides(t, nameof(Component.Start))) hooks |= FrameHooks.Start;
        if (Overrides(t, nameof(Component.Update))) hooks |= FrameHooks.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) hooks |= FrameHooks.LateUpdate;
        if (Overrides(t, nameof(Component.FixedUpdate))) hooks |= FrameHooks.FixedUpdate;
        if (Overrides(t, nameof(Component.OnPostRender))) hooks |= FrameHooks.PostRender;
        return hooks;
    });

    /// <summary>Whether <paramref name="type"/> overrides the component hook <paramref name="name"/>.</summary>
    internal static bool Overrides(Type type, string name)
    {
        // Climbs one class at a time, so an override inherited from an intermediate base counts
        // too.
        for (var k = type; k is not null && k != typeof(Component); k = k.BaseType)
        {
            var m = k.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            // A method that hides the hook with `new` is its own base definition, so it doesn't
            // count.
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
