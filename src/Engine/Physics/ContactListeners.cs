using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace FishShop.Engine.Physics;

/// <summary>
/// Which component types hear contacts (override the trigger enter or exit callback). A pair of
/// shapes is tracked only while an object on either side carries such a component, so piles of
/// shapes nobody listens to cost nothing. Each type is looked at once.
/// </summary>
internal static class ContactListeners
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    private static readonly Type[] ColliderArgument = [typeof(Collider)];

    public static bool Listens([DynamicallyAccessedMembers(ComponentTypeInfo.LookedUp)] Type type)
    {
        if (!Cache.TryGetValue(type, out var listens))
        {
            listens = Cache.GetOrAdd(type, Overrides(type, nameof(Component.OnTriggerEnter)) || Overrides(type, nameof(Component.OnTriggerExit)));
        }

        return listens;
    }

    /// <summary>Counts a listening component joining its object; true when it listens.</summary>
    public static bool Added(SceneObject obj, Component component)
    {
        if (Listens(component.GetType()))
        {
            obj.contactListeners++;
            return true;
        }

        return false;
    }

    /// <summary>Counts a listening component leaving its object (it was destroyed); true when it listened.</summary>
    public static bool Removed(SceneObject obj, Component component)
    {
        if (Listens(component.GetType()) && obj.contactListeners > 0)
        {
            obj.contactListeners--;
            return true;
        }

        return false;
    }

    // Walks the type's own declarations up to the base, so a method that merely hides the callback does not count.
    private static bool Overrides([DynamicallyAccessedMembers(ComponentTypeInfo.LookedUp)] Type type, string name)
    {
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, ColliderArgument, null);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
