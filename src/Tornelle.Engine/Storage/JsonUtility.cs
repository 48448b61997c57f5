using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Tornelle.Engine;

/// <summary>Marks a private or protected field that the JSON serializer writes and reads anyway.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>
/// Turns records into JSON and back. Writes an object's public instance fields (and fields
/// marked <see cref="SerializeFieldAttribute"/>, minus those marked <see cref="NonSerializedAttribute"/>)
/// in declaration order, base class first. Reading overwrites only the members present in
/// the text; nested objects are filled member by member. Unreadable text leaves the object
/// exactly as it was: the text is parsed whole before anything is applied.
/// Strings, lists, arrays and nested records are never null after reading, and a null one is
/// written empty ("", [], {...}). Supported field types: bool, the integer types, float, double, decimal, string, enums
/// (written as integers), Vector2/3/4, Quaternion, Color, arrays, List&lt;T&gt;, nested classes
/// and structs. Fields holding engine objects are written as a reference {"instanceID": n}
/// and kept as they are on reading. Other field types (dictionaries, interfaces, delegates)
/// are not serialized.
/// </summary>
public static partial class JsonUtility
{
    private const int MaxDepth = 60;

    private enum Kind
    {
        Unsupported, Bool, Integer, Float, Double, Decimal, String, Enum,
        Vector2, Vector3, Vector4, Quaternion, Color, Array, List, Record, Reference,
    }

    private sealed class TypeShape
    {
        public Kind kind;
        public Type? element;          // arrays and lists
        public FieldInfo[] fields = System.Array.Empty<FieldInfo>();
        public Dictionary<string, FieldInfo> byName = new(StringComparer.Ordinal);
    }

    private static readonly ConcurrentDictionary<Type, TypeShape> shapes = new();

    // ------------------------------------------------------------------ type shapes

    private static TypeShape Shape(Type type) => shapes.GetOrAdd(type, BuildShape);

    private static TypeShape BuildShape(Type type)
    {
        var s = new TypeShape { kind = KindOf(type) };
        if (s.kind == Kind.Array) s.element = type.GetElementType();
        else if (s.kind == Kind.List) s.element = type.GetGenericArguments()[0];
        if (s.kind == Kind.Array || s.kind == Kind.List)
        {
            if (KindOf(s.element!) == Kind.Unsupported) s.kind = Kind.Unsupported;
        }
        else if (s.kind == Kind.Record)
        {
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            var fields = new List<FieldInfo>();
            foreach (var t in chain)
            {
                var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false))
                                && !f.IsDefined(typeof(NonSerializedAttribute), false)
                                && KindOf(f.FieldType) != Kind.Unsupported)
                    .OrderBy(f => f.MetadataToken);
                fields.AddRange(declared);
            }
            s.fields = fields.ToArray();
            foreach (var f in s.fields) s.byName[f.Name] = f; // a derived field hides a base one of the same name
        }
        return s;
    }

    private static Kind KindOf(Type t)
    {
        if (t == typeof(bool)) return Kind.Bool;
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
            || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong)) return Kind.Integer;
        if (t == typeof(float)) return Kind.Float;
        if (t == typeof(double)) return Kind.Double;
        if (t == typeof(decimal)) return Kind.Decimal;
        if (t == typeof(string)) return Kind.String;
        if (t.IsEnum) return Kind.Enum;
        if (t == typeof(Vector2)) return Kind.Vector2;
        if (t == typeof(Vector3)) return Kind.Vector3;
        if (t == typeof(Vector4)) return Kind.Vector4;
        if (t == typeof(Quaternion)) return Kind.Quaternion;
        if (t == typeof(Color)) return Kind.Color;
        if (typeof(EngineObject).IsAssignableFrom(t)) return Kind.Reference;
        if (t.IsArray) return t.GetArrayRank() == 1 ? Kind.Array : Kind.Unsupported;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Kind.List;
        if (t.IsPointer || t.IsByRef || t.IsInterface || t.IsAbstract || t.IsGenericTypeDefinition || t.ContainsGenericParameters) return Kind.Unsupported;
        if (t == typeof(object) || typeof(Delegate).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)) return Kind.Unsupported;
        if (t.IsPrimitive || t == typeof(IntPtr) || t == typeof(UIntPtr) || t == typeof(char)) return Kind.Unsupported;
        if (t.Namespace is { } ns && ns.StartsWith("System", StringComparison.Ordinal)) return Kind.Unsupported;
        if (typeof(IEnumerable).IsAssignableFrom(t)) return Kind.Unsupported;
        if (t.IsClass || t.IsValueType) return Kind.Record;
        return Kind.Unsupported;
    }
}
