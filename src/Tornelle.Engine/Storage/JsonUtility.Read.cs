/*
 * Fills objects from JSON text through reflection. TryParse turns the text into a document, Shape
 * sorts a type into a kind, and Populate walks a JSON object while ReadValue converts each member,
 * calling back into Populate for nested records. Neither writes to the caller's object: they
 * collect Assignment entries, which Apply carries out in list order once the walk has ended.
 * Values that do not fit are answered with false and skip one member, while exceptions that
 * IsReadingFault accepts give up the whole text.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Tornelle.Engine;

/// <summary>Reading JSON text into records: parsed whole first, then applied, so unreadable text changes nothing.</summary>
public static partial class JsonUtility
{
    /// <summary>
    /// Parsing fails on nesting deeper than MaxDepth, which also bounds the recursion of ReadValue
    /// and Populate, since each of their steps inward follows one level of the document.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    /// <summary>A new T filled from the text; null (default) when the text is unreadable.</summary>
    public static T? FromJson<T>(string? json)
    {
        var type = typeof(T);
        // For a value type, default is its zero value: FromJson<int> of unreadable text gives 0,
        // not null.
        if (!TryParse(json, out var doc)) return default;
        using (doc)
        {
            try
            {
                var shape = Shape(type);
                if (shape.kind == Kind.Record)
                {
                    if (doc!.RootElement.ValueKind != JsonValueKind.Object) return default;
                    // A struct T is boxed here. The planned assignments write into that box, and
                    // the cast at the end copies the finished struct out of it.
                    var target = CreateInstance(type);
                    if (target is null) return default;
                    var assignments = new List<Assignment>();
                    Populate(doc.RootElement, target, shape, assignments);
                    Apply(assignments);
                    return (T)target;
                }
                // A root that is not a record (a number, a string, a list) has no field to be
                // stored in, so its value is returned directly.
                var local = new List<Assignment>();
                if (!ReadValue(doc!.RootElement, type, default(T), local, out var value)) return default;
                Apply(local);
                return (T?)value;
            }
            catch (Exception ex) when (IsReadingFault(ex))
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
            // Planning only reads obj and fills new objects, so a fault here can return false with
            // nothing to undo.
            try { Populate(doc.RootElement, obj, shape, assignments); }
            catch (Exception ex) when (IsReadingFault(ex))
            {
                return false;
            }
            Apply(assignments);
            return true;
        }
    }

    /// <summary>
    /// On success the caller owns the document and must dispose it. On failure doc is null.
    /// </summary>
    private static bool TryParse(string? json, out JsonDocument? doc)
    {
        doc = null;
        if (string.IsNullOrWhiteSpace(json)) return false;
        // The JSON parser refuses a leading byte-order mark. The blank check above ensures there
        // is a first character; a text of the mark alone becomes empty here and then fails to
        // parse.
        if (json[0] == '\uFEFF') json = json[1..];
        try { doc = JsonDocument.Parse(json, ReadOptions); return true; }
        catch (Exception ex) when (IsReadingFault(ex)) { return false; }
    }

    /// <summary>
    /// Whatever text can make the reader meet (bad JSON, text that is not valid UTF-8 or UTF-16,
    /// a value that does not fit its field) means unreadable text, never a failure of the caller.
    /// </summary>
    private static bool IsReadingFault(Exception ex) =>
        ex is JsonException or InvalidOperationException or ArgumentException or MemberAccessException
            or TargetInvocationException or FormatException or OverflowException or System.Text.DecoderFallbackException
            or InvalidCastException or NotSupportedException or IndexOutOfRangeException;

    /// <summary>
    /// The target is held as object, so for a struct it is the box itself, and later entries see
    /// what earlier ones wrote into it.
    /// </summary>
    private readonly record struct Assignment(object target, FieldInfo field, object? value);

    private static void Apply(List<Assignment> list)
    {
        foreach (var a in list) a.field.SetValue(a.target, a.value);
    }

    /// <summary>Plans the member assignments for target (inner ones first, so boxed structs are complete before they are stored).</summary>
    private static void Populate(JsonElement obj, object target, TypeShape shape, List<Assignment> assignments)
    {
        // A name that occurs twice is planned twice, and the later assignment wins: {"a":1,"a":2}
        // leaves 2 in a number field.
        foreach (var p in obj.EnumerateObject())
        {
            if (!shape.byName.TryGetValue(p.Name, out var field)) continue;
            // For a struct field this is a boxed copy, so members the text leaves out keep their
            // present values when the box is stored back.
            var current = field.GetValue(target);
            // When ReadValue answers false it has added nothing to assignments, so skipping this
            // member leaves no half-planned changes behind.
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
                    // Only 0 and 1 count as truth values; a 2 does not fit, and the member keeps
                    // its value.
                    case JsonValueKind.Number when el.TryGetInt64(out var n) && (n == 0 || n == 1): value = n == 1; return true;
                    case JsonValueKind.String when bool.TryParse(el.GetString(), out var b): value = b; return true;
                    default: return false;
                }
            case Kind.Integer:
                return ReadInteger(el, type, out value);
            case Kind.Enum:
                // Text that is no member name falls through to the number reading, so "2.0" still
                // gives the member with value 2.
                if (el.ValueKind == JsonValueKind.String && Enum.TryParse(type, el.GetString(), ignoreCase: true, out var named) && named != null)
                {
                    value = named; return true;
                }
                if (!ReadInteger(el, Enum.GetUnderlyingType(type), out var raw)) return false;
                // ToObject does not check that the number is a defined member, so an unknown
                // number is kept as it is.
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
                    // A JSON null becomes the empty string, so reading a string never yields null.
                    case JsonValueKind.Null: value = ""; return true;
                    // The raw text keeps the number as written: 1.50 becomes "1.50".
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False: value = el.GetRawText(); return true;
                    default: return false;
                }
            case Kind.Vector2:
                {
                    // Components start from the present value, so {"x":5} read over (1, 2) gives
                    // (5, 2).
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
                    // With no present value the start is the identity, so an empty object gives
                    // (0, 0, 0, 1), a valid rotation, where default would be all zeros.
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
                // List elements and the root come here with no existing value, so they read as
                // null; an element still takes its place, and those after it keep their index.
                value = existing; return true;
            case Kind.Array:
            case Kind.List:
                {
                    // A null is read as an empty array or list, not as a null one.
                    if (el.ValueKind != JsonValueKind.Array && el.ValueKind != JsonValueKind.Null) return false;
                    if (shape.element == typeof(int) && TryReadInts(el, shape.kind == Kind.Array, out value)) return true;
                    var items = new List<object?>(el.ValueKind == JsonValueKind.Array ? el.GetArrayLength() : 0);
                    var local = new List<Assignment>();
                    if (el.ValueKind == JsonValueKind.Array) foreach (var item in el.EnumerateArray())
                    {
                        // One element that does not fit refuses the whole array, and the member
                        // keeps the array or list it had.
                        if (!ReadValue(item, shape.element!, null, local, out var iv)) return false;
                        // The element must be complete before it is stored: a boxed struct is
                        // copied out when it goes into the array or list, and later writes to the
                        // box would be lost.
                        Apply(local);
                        local.Clear();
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
                        // The member gets a new list; code still holding the old one does not see
                        // the values read.
                        var list = (IList)Activator.CreateInstance(type)!;
                        foreach (var iv in items) list.Add(iv);
                        value = list;
                    }
                    return true;
                }
            case Kind.Record:
                {
                    // A null does not clear a record: an existing one stays as it is, and a
                    // missing one is created with its initial values.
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

    /// <summary>
    /// An array or list of plain whole numbers (the pictures' tiles are full of them) read
    /// straight into its type; false for anything else, which the general reading then takes.
    /// </summary>
    private static bool TryReadInts(JsonElement el, bool asArray, out object? value)
    {
        value = null;
        int n = el.ValueKind == JsonValueKind.Array ? el.GetArrayLength() : 0;
        var numbers = new int[n];
        int i = 0;
        if (n > 0)
            foreach (var item in el.EnumerateArray())
            {
                // One element such as "2" or 1.0 drops the partly filled array; the general
                // reading starts over and accepts both as whole numbers.
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out numbers[i])) return false;
                i++;
            }
        value = asArray ? numbers : new List<int>(numbers);
        return true;
    }

    /// <summary>
    /// A letter's position in names is its index in the result: in "xyzw", z fills values[2]. The
    /// start array is overwritten and handed back, so callers pass one made for the call. Other
    /// names are ignored, but a known component that is not a number refuses the whole value.
    /// </summary>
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

    /// <summary>
    /// JSON has no number form for NaN or the infinities, so they are taken from strings with these
    /// exact spellings.
    /// </summary>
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
                // A string such as "1e999" parses to infinity and is refused by the finite check.
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d) && double.IsFinite(d);
            default: return false;
        }
    }

    /// <summary>
    /// Goes through decimal, which holds each long and ulong exactly, where a double would lose
    /// digits above 2^53. The decimal step also takes whole numbers written as 2.0 or 1e3.
    /// </summary>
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
        // ChangeType would round 2.5 to 2, so fractions are refused first.
        if (number != decimal.Truncate(number)) return false;
        // ChangeType checks the range: 300 for a byte overflows and counts as a value that does
        // not fit.
        try { value = Convert.ChangeType(number, type, CultureInfo.InvariantCulture); return true; }
        catch (OverflowException) { return false; }
    }

    /// <summary>
    /// Non-public parameterless constructors are accepted. Null means no instance could be made, so
    /// a nested record is skipped alone; an exception let through would make the whole text
    /// unreadable.
    /// </summary>
    private static object? CreateInstance(Type type)
    {
        try { return Activator.CreateInstance(type, nonPublic: true); }
        catch (Exception ex) when (ex is MissingMethodException or MemberAccessException or TargetInvocationException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }
}
