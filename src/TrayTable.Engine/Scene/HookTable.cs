/*
 * Finds by reflection which Component hooks a type overrides and caches the answer as flags, so
 * callers such as Component.HearsContacts test a bit instead of repeating the lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TrayTable.Engine;

/// <summary>Which per-tick hooks a component type overrides, so the world only calls the ones that do something.</summary>
internal static class HookTable
{
    [Flags]
    internal enum Hooks
    {
        None = 0,
        Frame = 1,
        Physics = 2,
        Ik = 4,
        Contacts = 8,
    }

    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    internal static Hooks Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        Hooks h = Hooks.None;
        if (Overrides(t, nameof(Component.OnFrame))) h |= Hooks.Frame;
        if (Overrides(t, nameof(Component.OnPhysicsStep))) h |= Hooks.Physics;
        if (Overrides(t, nameof(Component.OnIkPass))) h |= Hooks.Ik;
        if (Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider)) || Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider))) h |= Hooks.Contacts;
        return h;
    });

    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // The base definition must be Component's, which rules out an unrelated method of the same
        // name. The declaring type must not be, which rules out the inherited empty body; an
        // override inherited from a class in between still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
