using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Platform.Objects;

namespace Platform.Runtime;

/// <summary>Which per-frame hooks a component type overrides, so that only those are put in the frame loops.</summary>
internal static class HookTable
{
    /// <summary>The hooks are found by name: a trimmed build must keep the methods of every component type.</summary>
    internal const DynamicallyAccessedMemberTypes HookMethods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For([DynamicallyAccessedMembers(HookMethods)] Type type) =>
        Cache.TryGetValue(type, out var hooks) ? hooks : Cache[type] = Inspect(type);

    private static Hooks Inspect([DynamicallyAccessedMembers(HookMethods)] Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            hooks |= Hooks.Update;
        }
        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            hooks |= Hooks.FixedUpdate;
        }
        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            hooks |= Hooks.LateUpdate;
        }
        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(HookMethods)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
