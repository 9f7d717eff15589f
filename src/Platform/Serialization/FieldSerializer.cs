using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Serialization;

/// <summary>
/// The engine's field serialiser: one record as one compact JSON object, members in field declaration order (base
/// classes first), named after the fields. See <see cref="SerializableTypes"/> for which fields are written.
/// Values: integers, chars and enumerations as JSON integers; floats as numbers; bools; strings (none as "");
/// lists and arrays as arrays (none as []); nested records as objects, an empty reference as an object of a newly made
/// instance's values. <see cref="ISerializationCallbacks"/> runs on every record written or read, nested ones included.
/// Fields holding engine objects are never written and keep, on reading, what the new object gave them: a scene object
/// or component belongs to a scene and is rebuilt by whoever owns the record (as the game record does with its items).
/// The root may be any class or struct of our own; nested records must be marked <see cref="SerializableAttribute"/>.
/// </summary>
public static class FieldSerializer
{
    /// <summary>Writes the record. Throws <see cref="NotSupportedException"/> for a root that is not a record and
    /// <see cref="JsonException"/> for a record that nests itself without end; a hook's own failure passes through.</summary>
    public static string ToJson<T>(T record) => ToJson(record, record?.GetType() ?? typeof(T));

    public static string ToJson(object? record, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        RequireRecord(type);
        return FieldJsonWriter.Write(record, type);
    }

    /// <summary>Reads a record of type <typeparamref name="T"/>. Throws <see cref="JsonException"/> for text that is
    /// empty, not one JSON object, or holds a value of the wrong kind for its field.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        RequireRecord(type);
        return FieldJsonReader.Read(json ?? string.Empty, type);
    }

    /// <summary>Reads a record for callers that only want an answer: a failure is one warning and false.</summary>
    public static bool TryFromJson<T>(string json, [NotNullWhen(true)] out T? record)
    {
        try
        {
            record = FromJson<T>(json)!;
            return true;
        }
        catch (Exception failure) when (failure is JsonException or NotSupportedException or ArgumentException or InvalidOperationException or MissingMethodException)
        {
            Log.Warning($"Could not read a {typeof(T).FullName} from JSON: {failure.Message}");
            record = default;
            return false;
        }
    }

    private static void RequireRecord(Type type)
    {
        if (!SerializableTypes.IsRecord(type))
        {
            throw new NotSupportedException($"{type.FullName} cannot be the root of a stored record: it must be a class or struct of our own.");
        }
    }
}
