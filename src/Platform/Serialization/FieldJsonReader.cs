/*
 * Builds an object from JSON text by reflection, guided by the fields SerializableTypes lists for
 * the type. Read checks the root and the end of the text; ReadObject fills one record, and
 * TryReadValue picks a method by the field's declared type, coming back to ReadObject or ReadList
 * for nested values. One reader struct is passed by ref throughout, because a copy would not
 * advance the caller's position. Each value method starts on the first token of its value and ends
 * on the last, so the following Next lands on what comes after. The path is carried along only for
 * error messages.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Velmora.Platform.Serialization;

/// <summary>
/// Reads one record from JSON. Members present fill their fields; absent ones keep the values of a newly made object;
/// members the record does not declare are skipped. Text that is not one JSON object, or a value of the wrong kind for
/// its field, throws <see cref="JsonException"/> naming the member.
/// </summary>
internal static class FieldJsonReader
{
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static object Read(string json, Type type)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, Options);
        // The blank check runs before reader.Read, which would throw its own error on empty input
        // instead of this message.
        if (string.IsNullOrWhiteSpace(json) || !reader.Read())
        {
            throw new JsonException("The text is empty; a record must be one JSON object.");
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"The text starts with {Describe(reader.TokenType)}; a record must be one JSON object.");
        }

        var record = ReadObject(ref reader, type, "(root)");
        // One more read shows that nothing but white space or comments follows; any further
        // content ends in a JsonException.
        if (reader.Read())
        {
            throw new JsonException($"Unexpected {Describe(reader.TokenType)} after the record's closing brace.");
        }

        return record;
    }

    private static object ReadObject(ref Utf8JsonReader reader, Type type, string path)
    {
        // A nested record also starts from a new instance of its declared type, so it replaces the
        // object the parent's constructor may have set rather than filling it in. A struct stays
        // boxed here, which lets SetValue change it in place before the caller stores it.
        var record = SerializableTypes.CreateInstance(type);
        var fields = SerializableTypes.FieldsByNameOf(type);
        while (Next(ref reader, path) != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!;
            Next(ref reader, path);
            // Names must match exactly, including case. The reader already stands on the value:
            // Skip jumps to the end of an object or array and does nothing on a simple value, so
            // the loop goes on correctly in both cases.
            if (!fields.TryGetValue(name, out var field))
            {
                reader.Skip();
                continue;
            }

            var memberPath = path == "(root)" ? name : $"{path}.{name}";
            // When a name occurs twice the later value wins, but a later null leaves the earlier
            // value standing.
            if (TryReadValue(ref reader, field.FieldType, memberPath, out var value))
            {
                field.SetValue(record, value);
            }
        }

        // Nested records have finished their own hooks by now, so a parent's hook sees its
        // children complete.
        if (record is ISerializationCallbacks hooks)
        {
            hooks.OnAfterDeserialize();
        }

        return record;
    }

    /// <summary>Enums are written as numbers; designers may also write a member's name in content files.</summary>
    private static object ReadEnum(ref Utf8JsonReader reader, Type type, string path)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var name = reader.GetString();
            // TryParse also accepts digits and comma-separated names, so IsDefined is needed to
            // turn away results that match no declared member.
            if (Enum.TryParse(type, name, ignoreCase: false, out var named) && Enum.IsDefined(type, named))
            {
                return named;
            }

            throw new JsonException($"'{name}' at {path} is not a {type.Name}.");
        }

        // A number is checked only against the range of the underlying type, not against the
        // declared members: with a byte enumeration 200 is kept even if no member has it, while
        // 300 throws.
        return Enum.ToObject(type, ReadInteger(ref reader, Enum.GetUnderlyingType(type), path));
    }

    /// <summary>False for a JSON null: the field keeps what the new object gave it.</summary>
    private static bool TryReadValue(ref Utf8JsonReader reader, Type type, string path, out object? value)
    {
        value = null;
        if (reader.TokenType == JsonTokenType.Null)
        {
            return false;
        }

        if (type == typeof(string))
        {
            Expect(ref reader, JsonTokenType.String, "a string", path);
            value = reader.GetString();
        }
        else if (type.IsEnum)
        {
            value = ReadEnum(ref reader, type, path);
        }
        else if (type.IsPrimitive)
        {
            value = ReadPrimitive(ref reader, type, path);
        }
        else if (SerializableTypes.IsBuiltInValue(type))
        {
            value = ReadBuiltIn(ref reader, type, path);
        }
        else if (SerializableTypes.ListElementType(type) is { } element)
        {
            value = ReadList(ref reader, type, element, path);
        }
        else
        {
            // The field list holds only writable types, so what reaches this branch is a nested
            // record.
            Expect(ref reader, JsonTokenType.StartObject, "an object", path);
            value = ReadObject(ref reader, type, path);
        }

        return true;
    }

    private static object ReadList(ref Utf8JsonReader reader, Type type, Type element, string path)
    {
        Expect(ref reader, JsonTokenType.StartArray, "an array", path);
        // The length is unknown until the closing bracket, so arrays are gathered in a list too
        // and copied at the end. The result replaces the field's earlier contents; nothing is
        // appended to them.
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        var index = 0;
        while (Next(ref reader, path) != JsonTokenType.EndArray)
        {
            var itemPath = $"{path}[{index++}]";
            // A null element keeps its place, so [1, null, 3] read as integers gives 1, 0, 3.
            // Adding null itself to a list of value types would throw.
            items.Add(TryReadValue(ref reader, element, itemPath, out var item) ? item : DefaultOf(element));
        }

        if (!type.IsArray)
        {
            return items;
        }

        var array = Array.CreateInstance(element, items.Count);
        items.CopyTo(array, 0);
        return array;
    }

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private static object ReadPrimitive(ref Utf8JsonReader reader, Type type, string path)
    {
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                if (reader.TokenType is JsonTokenType.True or JsonTokenType.False)
                {
                    return reader.GetBoolean();
                }

                throw Mismatch(ref reader, "true or false", path);
            case TypeCode.Single:
                return (float)ReadReal(ref reader, path);
            case TypeCode.Double:
                return ReadReal(ref reader, path);
            case TypeCode.Char:
                // Characters are stored as their code, so 65 gives 'A' and 70000 fails the range
                // check. The inner cast unboxes and must name exactly the type ReadInteger was
                // asked for.
                return (char)(ushort)ReadInteger(ref reader, typeof(ushort), path);
            default:
                return ReadInteger(ref reader, type, path);
        }
    }

    private static object ReadInteger(ref Utf8JsonReader reader, Type type, string path)
    {
        Expect(ref reader, JsonTokenType.Number, "an integer", path);
        // Unsigned types go through ulong because the upper half of its range does not fit a long.
        // For a byte, 300 overflows in ChangeType; -1 and 1.5 already fail in the reader's getter.
        // Each such failure becomes one JsonException with the path.
        try
        {
            return Type.GetTypeCode(type) switch
            {
                TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 =>
                    Convert.ChangeType(reader.GetUInt64(), type, CultureInfo.InvariantCulture),
                _ => Convert.ChangeType(reader.GetInt64(), type, CultureInfo.InvariantCulture),
            };
        }
        catch (Exception failure) when (failure is FormatException or OverflowException or InvalidCastException)
        {
            throw new JsonException($"'{path}' must be an integer that fits {type.Name}, found {Raw(ref reader)}.", failure);
        }
    }

    private static double ReadReal(ref Utf8JsonReader reader, string path)
    {
        // Only these three exact words are taken; they are what FieldJsonWriter writes for values
        // that JSON numbers cannot express.
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => throw Mismatch(ref reader, "a number", path),
            };
        }

        Expect(ref reader, JsonTokenType.Number, "a number", path);
        return reader.GetDouble();
    }

    private static object ReadBuiltIn(ref Utf8JsonReader reader, Type type, string path)
    {
        Expect(ref reader, JsonTokenType.StartObject, "an object", path);
        // Absent components keep these starting values: an empty object gives the identity
        // quaternion but an all-zero Vector4, and a colour with only r set to 1 becomes (1, 0, 0,
        // 1).
        float x = 0, y = 0, z = 0, w = type == typeof(Quaternion) ? 1 : 0, r = 0, g = 0, b = 0, a = 1;
        while (Next(ref reader, path) != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            Next(ref reader, path);
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                reader.Skip();
                continue;
            }

            // Read before the name is looked at, so even an unknown member must hold a number or
            // one of the three words, and a null component throws instead of keeping its default.
            var component = (float)ReadReal(ref reader, $"{path}.{name}");
            switch (name)
            {
                case "x": x = component; break;
                case "y": y = component; break;
                case "z": z = component; break;
                case "w": w = component; break;
                case "r": r = component; break;
                case "g": g = component; break;
                case "b": b = component; break;
                case "a": a = component; break;
            }
        }

        if (type == typeof(Vector2))
        {
            return new Vector2(x, y);
        }

        if (type == typeof(Vector3))
        {
            return new Vector3(x, y, z);
        }

        if (type == typeof(Vector4))
        {
            return new Vector4(x, y, z, w);
        }

        // Whatever is not matched above becomes a Color, so a type added to IsBuiltInValue needs a
        // case here and in FieldJsonWriter.WriteBuiltIn.
        return type == typeof(Quaternion) ? new Quaternion(x, y, z, w) : new Color(r, g, b, a);
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader, string path)
    {
        if (!reader.Read())
        {
            throw new JsonException($"The text ends inside '{path}'.");
        }

        return reader.TokenType;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token, string what, string path)
    {
        if (reader.TokenType != token)
        {
            throw Mismatch(ref reader, what, path);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression
    /// and the compiler sees that the path ends.
    /// </summary>
    private static JsonException Mismatch(ref Utf8JsonReader reader, string what, string path) =>
        new($"'{path}' must be {what}, found {Describe(reader.TokenType)} {Raw(ref reader)}.");

    /// <summary>
    /// The reader runs over one contiguous span, so ValueSpan holds the whole token; a string
    /// appears without quotes and with its escapes undecoded.
    /// </summary>
    private static string Raw(ref Utf8JsonReader reader) =>
        reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray ? string.Empty : Encoding.UTF8.GetString(reader.ValueSpan);

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
