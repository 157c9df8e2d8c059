using System.Collections.Concurrent;

namespace Pista.Engine;

/// <summary>Whether an object does something when tapped: one of its components has a tap hook of its own. A
/// rectangle that takes taps without one is a backdrop that only keeps taps from what lies under it.</summary>
internal static class TapHandlers
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Has(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Enabled && !c.IsRemoved && Handles(c.GetType())) return true;
        }
        return false;
    }

    private static bool Handles(Type type) =>
        Cache.GetOrAdd(type, static t => FrameHookTable.Overrides(t, nameof(Component.OnTapped)));
}
