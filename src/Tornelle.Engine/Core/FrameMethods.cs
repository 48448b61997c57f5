/*
 * Lets World.Register put a component in the update lists only if its type needs it, caching each
 * type's reflection result.
 */
namespace Tornelle.Engine;

/// <summary>Which per-frame methods a component type overrides, found once per type.</summary>
internal static class FrameMethods
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool update, bool late)> known = new();

    public static (bool update, bool late) Of(Type type) => known.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        // Stops short of Component, whose own empty Update would otherwise match for each type.
        // The base definition test rejects a parameterless Update declared with new, which virtual
        // dispatch would not reach.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(flags | System.Reflection.BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        return false;
    }
}
