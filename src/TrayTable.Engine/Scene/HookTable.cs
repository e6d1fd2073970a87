using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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

    /// <summary>What the question reads of a component type; <see cref="Component"/> carries it, so trimming keeps it.</summary>
    internal const DynamicallyAccessedMemberTypes Looked = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    // Not GetOrAdd with a lambda: the trim analyzer cannot carry the type's annotation into one.
    internal static Hooks Of([DynamicallyAccessedMembers(Looked)] Type type)
    {
        if (Cache.TryGetValue(type, out Hooks known)) return known;
        Hooks h = Hooks.None;
        if (Overrides(type, nameof(Component.OnFrame))) h |= Hooks.Frame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) h |= Hooks.Physics;
        if (Overrides(type, nameof(Component.OnIkPass))) h |= Hooks.Ik;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider)) || Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) h |= Hooks.Contacts;
        return Cache.GetOrAdd(type, h);
    }

    private static bool Overrides([DynamicallyAccessedMembers(Looked)] Type t, string name, params Type[] parameters)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
