/*
 * Finds by reflection which of the four per-frame callbacks a component type, or a base class of
 * it below Component, overrides, and caches the resulting flags per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pellanor.Engine.Scenes;

/// <summary>Which per-frame callbacks a component type overrides, so the loop only visits those.</summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    AfterFrame = 4,
    ImmediateGui = 8,
}

internal static class CallbackMask
{
    static readonly ConcurrentDictionary<Type, Callbacks> cache = new();

    public static Callbacks Of(Type type) => cache.GetOrAdd(type, Compute);

    static Callbacks Compute(Type type)
    {
        var mask = Callbacks.None;
        // These strings must match Component's method names exactly; a mismatch raises no error,
        // the flag just stays unset.
        if (Overrides(type, "OnPhysicsStep")) mask |= Callbacks.PhysicsStep;
        if (Overrides(type, "OnFrame")) mask |= Callbacks.Frame;
        if (Overrides(type, "OnAfterFrame")) mask |= Callbacks.AfterFrame;
        if (Overrides(type, "OnImmediateGui")) mask |= Callbacks.ImmediateGui;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // An override's base definition is Component's virtual method; a same-named method
            // declared with new is its own base definition, so it does not count.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
