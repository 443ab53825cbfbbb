using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace FishShop.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the world only ticks components that need it.</summary>
internal sealed class ComponentTypeInfo
{
    /// <summary>The members of a component type looked up by reflection.</summary>
    public const DynamicallyAccessedMemberTypes LookedUp = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo([DynamicallyAccessedMembers(LookedUp)] Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasAnyTick = HasUpdate || HasLateUpdate || HasFixedUpdate;
    }

    public bool HasAnyTick { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public static ComponentTypeInfo Of([DynamicallyAccessedMembers(LookedUp)] Type type)
    {
        if (!Cache.TryGetValue(type, out var info))
        {
            // Two threads may both make one; either is right.
            info = Cache.GetOrAdd(type, new ComponentTypeInfo(type));
        }

        return info;
    }

    private static bool Overrides([DynamicallyAccessedMembers(LookedUp)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
