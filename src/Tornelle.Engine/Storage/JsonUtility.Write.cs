/*
 * Turns an object into JSON text by walking it depth first. ToJson sets up the buffer and starts
 * the walk; WriteValue picks an output form from the cached shape of the type and calls itself for
 * list items and record fields. One set, passed down the whole walk, holds what is currently open,
 * and together with a depth limit it ends cycles. The ids given to engine objects outlive a call,
 * so later texts repeat them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Tornelle.Engine;

/// <summary>Writing records as JSON text.</summary>
public static partial class JsonUtility
{
    // Ids handed to engine objects written as references, stable for each object's lifetime.
    private static readonly ConditionalWeakTable<object, object> referenceIds = new();
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 stays free to mean "no object".
    /// </summary>
    private static int lastReferenceId;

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
            // Holds two sorts of entry: the class instances and lists now open, compared by
            // identity, and the Type of each open record.
            var path = new HashSet<object>(ReferenceEqualityComparer.Instance);
            // The root goes by its runtime type, while nested values go by their declared type. An
            // engine object passed as root is therefore written just as a reference.
            WriteValue(w, obj, obj.GetType(), path, 0);
        }
        // Read only after the using block: disposing the writer flushes its last bytes into the
        // buffer.
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Writes exactly one JSON value on every path, because the caller may just have written a
    /// property name that needs one.
    /// </summary>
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
                // Stays null and goes on to the reference case below, which writes id 0.
                case Kind.Reference: break;
                // Also ends self-holding records: a Node whose field next is a null Node gives
                // {"next": null}, since Node is already on the path.
                default: w.WriteNullValue(); return;
            }
        }
        switch (shape.kind)
        {
            case Kind.Bool: w.WriteBooleanValue((bool)value!); break;
            case Kind.Integer: WriteInteger(w, value!); break;
            // Unwrapped to the underlying type first, so that WriteInteger can recognise uint and
            // ulong.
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
                // The depth test comes first, so nothing is added that would not be removed. A
                // list met again inside itself becomes null; one used twice side by side is
                // written in full both times, as it leaves the path after its last item.
                if (depth >= MaxDepth || !path.Add(value!)) { w.WriteNullValue(); break; }
                w.WriteStartArray();
                foreach (var item in (IEnumerable)value!) WriteValue(w, item, shape.element!, path, depth + 1);
                w.WriteEndArray();
                path.Remove(value!);
                break;
            case Kind.Record:
                // Structs arrive boxed, so their identity says nothing about cycles; only class
                // instances are tracked.
                bool isClass = !type.IsValueType;
                if (depth >= MaxDepth || (isClass && !path.Add(value!))) { w.WriteNullValue(); break; }
                // False when an outer record of the same type is open; that outer one then removes
                // the type, keeping it on the path until it closes.
                bool typeAdded = path.Add(type);
                w.WriteStartObject();
                foreach (var f in shape.fields)
                {
                    w.WritePropertyName(f.Name);
                    // The declared field type decides the shape, so fields added by a derived
                    // class are not written here.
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
        // The invariant culture keeps the decimal point a dot, and results such as 0.1 or 1E+20
        // are already valid JSON numbers. JSON has no NaN or infinities, so those become strings.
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
            // Needs its own case: Convert.ToInt64 throws for values above long.MaxValue.
            case ulong u: w.WriteNumberValue(u); break;
            case uint u: w.WriteNumberValue(u); break;
            default: w.WriteNumberValue(Convert.ToInt64(v, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>
    /// The table holds its keys weakly, so having an id does not keep an object alive. The id is
    /// boxed as a long because the cast back unboxes exactly that type.
    /// </summary>
    private static long ReferenceId(object o) =>
        (long)referenceIds.GetValue(o, static _ => (long)Interlocked.Increment(ref lastReferenceId));
}
