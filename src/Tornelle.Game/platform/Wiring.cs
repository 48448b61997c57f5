using System.Reflection;
using Tornelle.Engine;

namespace Tornelle.Game.Platform;

/// <summary>
/// A reference a component is handed when its screen is built. Nothing is looked up later:
/// a reference left out is reported by <see cref="Wiring.Verify(Scene)"/> as the screen is built.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WiredAttribute : Attribute { }

/// <summary>Checks that every component of a screen got the references it is wired with.</summary>
public static class Wiring
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();

    /// <summary>Throws, naming every missing reference, when a component of the scene lacks one.</summary>
    public static void Verify(Scene scene)
    {
        var missing = new List<string>();
        foreach (var root in scene.GetRootGameObjects())
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                Collect(component, missing);
        if (missing.Count > 0)
            throw new InvalidOperationException($"screen \"{scene.name}\" was built without: {string.Join(", ", missing)}");
    }

    /// <summary>Throws, naming every missing reference, when the object lacks one.</summary>
    public static void Verify(object target)
    {
        var missing = new List<string>();
        Collect(target, missing);
        if (missing.Count > 0)
            throw new InvalidOperationException($"{target.GetType().Name} was built without: {string.Join(", ", missing)}");
    }

    private static void Collect(object target, List<string> missing)
    {
        foreach (var field in WiredFields(target.GetType()))
            if (field.GetValue(target) is null) missing.Add(target.GetType().Name + "." + field.Name);
    }

    private static FieldInfo[] WiredFields(Type type)
    {
        lock (fieldsByType)
        {
            if (fieldsByType.TryGetValue(type, out var known)) return known;
            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (f.GetCustomAttribute<WiredAttribute>() != null) fields.Add(f);
            return fieldsByType[type] = fields.ToArray();
        }
    }
}
