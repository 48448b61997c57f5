using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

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
public static class JsonUtility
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
    private static readonly ConditionalWeakTable<object, object> referenceIds = new();
    private static int lastReferenceId;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    // ------------------------------------------------------------------ writing

    /// <summary>The object's serialized fields as JSON text; "" for null.</summary>
    public static string ToJson(object? obj, bool prettyPrint = false)
    {
        if (obj is null) return "";
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = prettyPrint,
            IndentSize = 4,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            SkipValidation = false,
        }))
        {
            var path = new HashSet<object>(ReferenceEqualityComparer.Instance);
            WriteValue(w, obj, obj.GetType(), path, 0);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, Type type, HashSet<object> path, int depth)
    {
        var shape = Shape(type);
        if (value is null)
        {
            // Records never hold nulls: a missing text, list or nested record is written empty,
            // so every reader finds the member in its usual form.
            switch (shape.kind)
            {
                case Kind.String: w.WriteStringValue(""); return;
                case Kind.Array or Kind.List: w.WriteStartArray(); w.WriteEndArray(); return;
                // (not for a record type that holds itself: that would never end)
                case Kind.Record when !path.Contains(type) && CreateInstance(type) is { } fresh: value = fresh; break;
                case Kind.Reference: break;
                default: w.WriteNullValue(); return;
            }
        }
        switch (shape.kind)
        {
            case Kind.Bool: w.WriteBooleanValue((bool)value!); break;
            case Kind.Integer: WriteInteger(w, value!); break;
            case Kind.Enum: WriteInteger(w, Convert.ChangeType(value!, Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture)); break;
            case Kind.Float: WriteFloat(w, (float)value!); break;
            case Kind.Double: WriteDouble(w, (double)value!); break;
            case Kind.Decimal: w.WriteNumberValue((decimal)value!); break;
            case Kind.String: w.WriteStringValue((string)value!); break;
            case Kind.Vector2:
                { var v = (Vector2)value!; w.WriteStartObject(); P(w, "x", v.X); P(w, "y", v.Y); w.WriteEndObject(); break; }
            case Kind.Vector3:
                { var v = (Vector3)value!; w.WriteStartObject(); P(w, "x", v.X); P(w, "y", v.Y); P(w, "z", v.Z); w.WriteEndObject(); break; }
            case Kind.Vector4:
                { var v = (Vector4)value!; w.WriteStartObject(); P(w, "x", v.X); P(w, "y", v.Y); P(w, "z", v.Z); P(w, "w", v.W); w.WriteEndObject(); break; }
            case Kind.Quaternion:
                { var v = (Quaternion)value!; w.WriteStartObject(); P(w, "x", v.X); P(w, "y", v.Y); P(w, "z", v.Z); P(w, "w", v.W); w.WriteEndObject(); break; }
            case Kind.Color:
                { var v = (Color)value!; w.WriteStartObject(); P(w, "r", v.r); P(w, "g", v.g); P(w, "b", v.b); P(w, "a", v.a); w.WriteEndObject(); break; }
            case Kind.Reference:
                w.WriteStartObject();
                w.WriteNumber("instanceID", value is EngineObject eo && eo ? ReferenceId(eo) : 0);
                w.WriteEndObject();
                break;
            case Kind.Array:
            case Kind.List:
                if (depth >= MaxDepth || !path.Add(value!)) { w.WriteNullValue(); break; }
                w.WriteStartArray();
                foreach (var item in (IEnumerable)value!) WriteValue(w, item, shape.element!, path, depth + 1);
                w.WriteEndArray();
                path.Remove(value!);
                break;
            case Kind.Record:
                bool isClass = !type.IsValueType;
                if (depth >= MaxDepth || (isClass && !path.Add(value!))) { w.WriteNullValue(); break; }
                bool typeAdded = path.Add(type);
                w.WriteStartObject();
                foreach (var f in shape.fields)
                {
                    w.WritePropertyName(f.Name);
                    WriteValue(w, f.GetValue(value), f.FieldType, path, depth + 1);
                }
                w.WriteEndObject();
                if (isClass) path.Remove(value!);
                if (typeAdded) path.Remove(type);
                break;
            default:
                w.WriteNullValue();
                break;
        }
    }

    private static void P(Utf8JsonWriter w, string name, float v) { w.WritePropertyName(name); WriteFloat(w, v); }

    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteRawValue(d.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        else w.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }

    private static void WriteInteger(Utf8JsonWriter w, object v)
    {
        switch (v)
        {
            case ulong u: w.WriteNumberValue(u); break;
            case uint u: w.WriteNumberValue(u); break;
            default: w.WriteNumberValue(Convert.ToInt64(v, CultureInfo.InvariantCulture)); break;
        }
    }

    private static long ReferenceId(object o) =>
        (long)referenceIds.GetValue(o, static _ => (long)Interlocked.Increment(ref lastReferenceId));

    // ------------------------------------------------------------------ reading

    /// <summary>A new T filled from the text; null (default) when the text is unreadable.</summary>
    public static T? FromJson<T>(string? json)
    {
        var type = typeof(T);
        if (!TryParse(json, out var doc)) return default;
        using (doc)
        {
            try
            {
                var shape = Shape(type);
                if (shape.kind == Kind.Record)
                {
                    if (doc!.RootElement.ValueKind != JsonValueKind.Object) return default;
                    var target = CreateInstance(type);
                    if (target is null) return default;
                    var assignments = new List<Assignment>();
                    Populate(doc.RootElement, target, shape, assignments);
                    Apply(assignments);
                    return (T)target;
                }
                var local = new List<Assignment>();
                if (!ReadValue(doc!.RootElement, type, default(T), local, out var value)) return default;
                Apply(local);
                return (T?)value;
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or MemberAccessException or TargetInvocationException or FormatException or OverflowException)
            {
                return default;
            }
        }
    }

    /// <summary>
    /// Overwrites the members of obj that the text holds. False, and obj untouched, when the
    /// text is empty, not JSON, truncated, or not an object.
    /// </summary>
    public static bool FromJsonOverwrite(string? json, object? obj)
    {
        if (obj is null) return false;
        var shape = Shape(obj.GetType());
        if (shape.kind != Kind.Record) return false;
        if (!TryParse(json, out var doc)) return false;
        using (doc)
        {
            if (doc!.RootElement.ValueKind != JsonValueKind.Object) return false;
            var assignments = new List<Assignment>();
            try { Populate(doc.RootElement, obj, shape, assignments); }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or MemberAccessException or TargetInvocationException or FormatException or OverflowException)
            {
                return false;
            }
            Apply(assignments);
            return true;
        }
    }

    private static bool TryParse(string? json, out JsonDocument? doc)
    {
        doc = null;
        if (string.IsNullOrWhiteSpace(json)) return false;
        if (json[0] == '\uFEFF') json = json[1..];
        try { doc = JsonDocument.Parse(json, ReadOptions); return true; }
        catch (JsonException) { return false; }
        catch (ArgumentException) { return false; }
    }

    private readonly record struct Assignment(object target, FieldInfo field, object? value);

    private static void Apply(List<Assignment> list)
    {
        foreach (var a in list) a.field.SetValue(a.target, a.value);
    }

    /// <summary>Plans the member assignments for target (inner ones first, so boxed structs are complete before they are stored).</summary>
    private static void Populate(JsonElement obj, object target, TypeShape shape, List<Assignment> assignments)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (!shape.byName.TryGetValue(p.Name, out var field)) continue;
            var current = field.GetValue(target);
            if (ReadValue(p.Value, field.FieldType, current, assignments, out var value, keepReference: true))
                assignments.Add(new Assignment(target, field, value));
        }
    }

    /// <summary>
    /// Reads one value of the given type. False when the text does not fit the type: the
    /// member then keeps its value. For nested records the existing object is filled in place
    /// (through planned assignments); a new object is made when there is none.
    /// </summary>
    private static bool ReadValue(JsonElement el, Type type, object? existing, List<Assignment> assignments, out object? value, bool keepReference = false)
    {
        value = null;
        var shape = Shape(type);
        switch (shape.kind)
        {
            case Kind.Bool:
                switch (el.ValueKind)
                {
                    case JsonValueKind.True: value = true; return true;
                    case JsonValueKind.False: value = false; return true;
                    case JsonValueKind.Number when el.TryGetInt64(out var n) && (n == 0 || n == 1): value = n == 1; return true;
                    case JsonValueKind.String when bool.TryParse(el.GetString(), out var b): value = b; return true;
                    default: return false;
                }
            case Kind.Integer:
                return ReadInteger(el, type, out value);
            case Kind.Enum:
                if (el.ValueKind == JsonValueKind.String && Enum.TryParse(type, el.GetString(), ignoreCase: true, out var named) && named != null)
                {
                    value = named; return true;
                }
                if (!ReadInteger(el, Enum.GetUnderlyingType(type), out var raw)) return false;
                value = Enum.ToObject(type, raw!);
                return true;
            case Kind.Float:
                if (!ReadDouble(el, out var fd)) return false;
                value = (float)fd; return true;
            case Kind.Double:
                if (!ReadDouble(el, out var dd)) return false;
                value = dd; return true;
            case Kind.Decimal:
                if (el.ValueKind == JsonValueKind.Number && el.TryGetDecimal(out var m)) { value = m; return true; }
                if (el.ValueKind == JsonValueKind.String && decimal.TryParse(el.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out m)) { value = m; return true; }
                return false;
            case Kind.String:
                switch (el.ValueKind)
                {
                    case JsonValueKind.String: value = el.GetString(); return true;
                    case JsonValueKind.Null: value = ""; return true;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False: value = el.GetRawText(); return true;
                    default: return false;
                }
            case Kind.Vector2:
                {
                    var v = existing is Vector2 e ? e : default;
                    if (!ReadComponents(el, "xy", out var c, new[] { v.X, v.Y })) return false;
                    value = new Vector2(c[0], c[1]); return true;
                }
            case Kind.Vector3:
                {
                    var v = existing is Vector3 e ? e : default;
                    if (!ReadComponents(el, "xyz", out var c, new[] { v.X, v.Y, v.Z })) return false;
                    value = new Vector3(c[0], c[1], c[2]); return true;
                }
            case Kind.Vector4:
                {
                    var v = existing is Vector4 e ? e : default;
                    if (!ReadComponents(el, "xyzw", out var c, new[] { v.X, v.Y, v.Z, v.W })) return false;
                    value = new Vector4(c[0], c[1], c[2], c[3]); return true;
                }
            case Kind.Quaternion:
                {
                    var v = existing is Quaternion e ? e : Quaternion.Identity;
                    if (!ReadComponents(el, "xyzw", out var c, new[] { v.X, v.Y, v.Z, v.W })) return false;
                    value = new Quaternion(c[0], c[1], c[2], c[3]); return true;
                }
            case Kind.Color:
                {
                    var v = existing is Color e ? e : default;
                    if (!ReadComponents(el, "rgba", out var c, new[] { v.r, v.g, v.b, v.a })) return false;
                    value = new Color(c[0], c[1], c[2], c[3]); return true;
                }
            case Kind.Reference:
                // A stored reference cannot be resolved from text; the live link stays.
                if (keepReference) return false;
                value = existing; return true;
            case Kind.Array:
            case Kind.List:
                {
                    if (el.ValueKind != JsonValueKind.Array && el.ValueKind != JsonValueKind.Null) return false;
                    var items = new List<object?>();
                    if (el.ValueKind == JsonValueKind.Array) foreach (var item in el.EnumerateArray())
                    {
                        var local = new List<Assignment>();
                        if (!ReadValue(item, shape.element!, null, local, out var iv)) return false;
                        Apply(local);
                        items.Add(iv);
                    }
                    if (shape.kind == Kind.Array)
                    {
                        var arr = System.Array.CreateInstance(shape.element!, items.Count);
                        for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                        value = arr;
                    }
                    else
                    {
                        var list = (IList)Activator.CreateInstance(type)!;
                        foreach (var iv in items) list.Add(iv);
                        value = list;
                    }
                    return true;
                }
            case Kind.Record:
                {
                    if (el.ValueKind != JsonValueKind.Object && el.ValueKind != JsonValueKind.Null) return false;
                    // A boxed struct read from a field is already a private copy; a class is filled in place.
                    var target = existing ?? CreateInstance(type);
                    if (target is null) return false;
                    if (el.ValueKind == JsonValueKind.Object) Populate(el, target, shape, assignments);
                    value = target;
                    return true;
                }
            default:
                return false;
        }
    }

    private static bool ReadComponents(JsonElement el, string names, out float[] values, float[] start)
    {
        values = start;
        if (el.ValueKind != JsonValueKind.Object) return false;
        foreach (var p in el.EnumerateObject())
        {
            if (p.Name.Length != 1) continue;
            int i = names.IndexOf(p.Name[0]);
            if (i < 0) continue;
            if (!ReadDouble(p.Value, out var d)) return false;
            values[i] = (float)d;
        }
        return true;
    }

    private static bool ReadDouble(JsonElement el, out double d)
    {
        d = 0;
        switch (el.ValueKind)
        {
            case JsonValueKind.Number: return el.TryGetDouble(out d);
            case JsonValueKind.String:
                var s = el.GetString()!.Trim();
                switch (s)
                {
                    case "NaN": d = double.NaN; return true;
                    case "Infinity" or "+Infinity": d = double.PositiveInfinity; return true;
                    case "-Infinity": d = double.NegativeInfinity; return true;
                }
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d) && double.IsFinite(d);
            default: return false;
        }
    }

    private static bool ReadInteger(JsonElement el, Type type, out object? value)
    {
        value = null;
        decimal number;
        switch (el.ValueKind)
        {
            case JsonValueKind.Number:
                if (el.TryGetInt64(out var l)) number = l;
                else if (el.TryGetUInt64(out var u)) number = u;
                else if (el.TryGetDecimal(out var m)) number = m;
                else return false;
                break;
            case JsonValueKind.String:
                if (!decimal.TryParse(el.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number)) return false;
                break;
            default:
                return false;
        }
        if (number != decimal.Truncate(number)) return false;
        try { value = Convert.ChangeType(number, type, CultureInfo.InvariantCulture); return true; }
        catch (OverflowException) { return false; }
    }

    private static object? CreateInstance(Type type)
    {
        try { return Activator.CreateInstance(type, nonPublic: true); }
        catch (Exception ex) when (ex is MissingMethodException or MemberAccessException or TargetInvocationException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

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
