/*
 * Walks a record's fields by reflection and writes them as UTF-8 JSON into a buffer that Write
 * returns as a string. WriteObject handles one record and WriteValue one field or element; they
 * call each other for nested data. Both go by declared types, in the same order of cases as
 * FieldJsonReader.TryReadValue, so the two must change together. The list of types being written
 * serves as a stack of open objects and bounds the recursion.
 */
using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velmora.Platform.Serialization;

/// <summary>Writes one record as compact JSON; the rules are those of <see cref="SerializableTypes"/>.</summary>
internal sealed class FieldJsonWriter
{
    /// <summary>Deep enough for any record we keep; deeper means a reference cycle.</summary>
    public const int MaxNesting = 64;

    private static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    private readonly Utf8JsonWriter writer;
    /// <summary>
    /// Pushed when an object opens and popped when it closes. Each call of Write makes its own
    /// instance, so the stack starts empty even after an earlier call threw.
    /// </summary>
    private readonly List<Type> typesBeingWritten = new();

    private FieldJsonWriter(Utf8JsonWriter writer)
    {
        this.writer = writer;
    }

    public static string Write(object? record, Type type)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The block must close before the buffer is read, because disposing the JSON writer
        // flushes its last bytes.
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            new FieldJsonWriter(json).WriteObject(record, type, "(root)");
        }

        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private void WriteObject(object? value, Type type, string path)
    {
        // Counts open objects, not arrays: 64 may be open and the next one throws. This is what
        // stops an object that refers to itself.
        if (typesBeingWritten.Count >= MaxNesting)
        {
            throw new JsonException($"'{path}' is nested more than {MaxNesting} objects deep; a record that refers to itself cannot be stored.");
        }

        if (value is null)
        {
            // An empty reference is written as a fresh object, unless that would nest the same class forever.
            if (typesBeingWritten.Contains(type))
            {
                // For a class whose field of its own type is empty, the inner value is null. The
                // whole stack is searched, so a cycle through a second class ends here as well.
                writer.WriteNullValue();
                return;
            }

            value = SerializableTypes.CreateInstance(type);
        }

        // Runs before any field is fetched, so values the hook sets are written. A nested struct
        // is a boxed copy here, so its changes reach the JSON but not the owner.
        if (value is ISerializationCallbacks hooks)
        {
            hooks.OnBeforeSerialize();
        }

        typesBeingWritten.Add(type);
        writer.WriteStartObject();
        // Uses the declared type: an instance of a derived class held in a base-class field is
        // written with the base's fields only.
        foreach (var field in SerializableTypes.FieldsOf(type))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(field.GetValue(value), field.FieldType, field.Name);
        }

        writer.WriteEndObject();
        typesBeingWritten.RemoveAt(typesBeingWritten.Count - 1);
    }

    private void WriteValue(object? value, Type type, string path)
    {
        if (type == typeof(string))
        {
            // A null string therefore reads back as an empty one.
            writer.WriteStringValue((string?)value ?? string.Empty);
        }
        else if (type.IsPrimitive || type.IsEnum)
        {
            WriteScalar(value!, type.IsEnum ? Enum.GetUnderlyingType(type) : type);
        }
        else if (SerializableTypes.IsBuiltInValue(type))
        {
            WriteBuiltIn(value!);
        }
        else if (SerializableTypes.ListElementType(type) is { } element)
        {
            writer.WriteStartArray();
            // A null list fails this test and leaves an empty array. One-dimensional arrays
            // implement IList too, so they share the loop.
            if (value is IList list)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    WriteValue(list[i], element, path);
                }
            }

            writer.WriteEndArray();
        }
        else
        {
            WriteObject(value, type, path);
        }
    }

    private void WriteScalar(object value, Type type)
    {
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                writer.WriteBooleanValue((bool)value);
                break;
            case TypeCode.Char:
                writer.WriteNumberValue((int)(char)value);
                break;
            case TypeCode.Single:
                // The float overload keeps the short form: 0.1f is written as 0.1, where widening
                // to double first would give 0.10000000149011612.
                WriteReal((float)value);
                break;
            case TypeCode.Double:
                WriteReal((double)value);
                break;
            case TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64:
                // Goes through ulong because a value above long.MaxValue would overflow in
                // ToInt64.
                writer.WriteNumberValue(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    private void WriteReal(float value)
    {
        // WriteNumberValue throws on NaN and infinities, so those take the string form.
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            WriteNonFinite(value);
        }
    }

    private void WriteReal(double value)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            WriteNonFinite(value);
        }
    }

    // JSON has no literal for these; the reader takes the same words back.
    private void WriteNonFinite(double value) =>
        writer.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");

    private void WriteBuiltIn(object value)
    {
        writer.WriteStartObject();
        // The member names must equal those ReadBuiltIn looks for. All components are written,
        // zeros included, so reading does not fall back on its defaults.
        switch (value)
        {
            case Vector2 v:
                Member("x", v.X);
                Member("y", v.Y);
                break;
            case Vector3 v:
                Member("x", v.X);
                Member("y", v.Y);
                Member("z", v.Z);
                break;
            case Vector4 v:
                Member("x", v.X);
                Member("y", v.Y);
                Member("z", v.Z);
                Member("w", v.W);
                break;
            case Quaternion q:
                Member("x", q.X);
                Member("y", q.Y);
                Member("z", q.Z);
                Member("w", q.W);
                break;
            case Color c:
                Member("r", c.R);
                Member("g", c.G);
                Member("b", c.B);
                Member("a", c.A);
                break;
        }

        writer.WriteEndObject();
    }

    private void Member(string name, float value)
    {
        writer.WritePropertyName(name);
        // Passing through WriteReal lets a NaN or infinite component be stored as well.
        WriteReal(value);
    }
}
