using System.Numerics;
using System.Text.Json;
using Velmora.Platform.Serialization;

namespace Velmora.Platform.Content;

/// <summary>
/// Checks the members written in a content file against the record it fills: a member the record does not declare is
/// a misspelling, and every member of a checked record (<see cref="IValidatedContent"/>) must be written, so a
/// forgotten or misspelt number never turns silently into zero. Vectors and colours are held to their own members the
/// same way. Every number must fit its field and lie within <see cref="MaxMagnitude"/> (a colour's parts within 0..1),
/// so a value no shop can use is refused here even where its record gives no narrower range.
/// </summary>
internal static class ContentMembers
{
    /// <summary>The most any number in a content file may be, either way: far above every designer number the shop has.</summary>
    public const double MaxMagnitude = 10_000;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static void Check(string json, Type type, ContentCheck check)
    {
        using var document = JsonDocument.Parse(json, Options);
        CheckRecord(document.RootElement, type, check, string.Empty);
    }

    private static void CheckRecord(JsonElement element, Type type, ContentCheck check, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        var fields = SerializableTypes.FieldsByNameOf(type);
        foreach (var member in element.EnumerateObject())
        {
            var memberPath = Join(path, member.Name);
            if (!fields.TryGetValue(member.Name, out var field))
            {
                check.Fail(memberPath, Describe(member.Value), $"{type.Name} has no such member (known: {string.Join(", ", fields.Keys)})");
                continue;
            }

            CheckValue(member.Value, field.FieldType, check, memberPath);
        }

        if (!typeof(IValidatedContent).IsAssignableFrom(type))
        {
            return;
        }

        // Members a base class brings stay optional: the record declares what its own file must hold.
        foreach (var (name, field) in fields)
        {
            if (field.DeclaringType == type && !element.TryGetProperty(name, out _))
            {
                check.Fail(Join(path, name), "missing", "every member of this record must be written");
            }
        }
    }

    private static void CheckValue(JsonElement value, Type type, ContentCheck check, string path)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            CheckNumber(value, type, check, path, -MaxMagnitude, MaxMagnitude);
            return;
        }

        if (value.ValueKind == JsonValueKind.Object && SerializableTypes.IsBuiltInValue(type))
        {
            CheckBuiltIn(value, type, check, path);
            return;
        }

        var element = SerializableTypes.ListElementType(type);
        if (element is not null && value.ValueKind == JsonValueKind.Array)
        {
            var index = 0;
            foreach (var item in value.EnumerateArray())
            {
                CheckValue(item, element, check, $"{path}[{index++}]");
            }

            return;
        }

        if (value.ValueKind == JsonValueKind.Object && !SerializableTypes.IsBuiltInValue(type) && SerializableTypes.IsRecord(type))
        {
            CheckRecord(value, type, check, path);
        }
    }

    private static void CheckNumber(JsonElement value, Type type, ContentCheck check, string path, double min, double max)
    {
        var number = value.TryGetDouble(out var read) ? read : double.NaN;
        var integral = type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type.IsEnum;
        if (integral && !value.TryGetInt64(out _))
        {
            check.Fail(path, value.GetRawText(), $"it must be a whole number between {min} and {max}");
        }
        else if (!(number >= min && number <= max))
        {
            check.Fail(path, value.GetRawText(), $"it must lie between {min} and {max}");
        }
    }

    // The serialiser reads a missing part of a vector or colour as 0 and skips a misspelt one: both are named here.
    private static void CheckBuiltIn(JsonElement element, Type type, ContentCheck check, string path)
    {
        var parts = PartsOf(type);
        var colour = type == typeof(Color);
        foreach (var member in element.EnumerateObject())
        {
            var memberPath = Join(path, member.Name);
            if (!parts.Contains(member.Name))
            {
                check.Fail(memberPath, Describe(member.Value), $"{type.Name} has no such member (known: {string.Join(", ", parts)})");
            }
            else if (member.Value.ValueKind != JsonValueKind.Number)
            {
                check.Fail(memberPath, Describe(member.Value), "it must be a number");
            }
            else
            {
                CheckNumber(member.Value, typeof(float), check, memberPath, colour ? 0 : -MaxMagnitude, colour ? 1 : MaxMagnitude);
            }
        }

        foreach (var part in parts)
        {
            if (!element.TryGetProperty(part, out _))
            {
                check.Fail(Join(path, part), "missing", $"every member of a {type.Name} must be written");
            }
        }
    }

    private static string[] PartsOf(Type type) =>
        type == typeof(Vector2) ? ["x", "y"]
        : type == typeof(Vector3) ? ["x", "y", "z"]
        : type == typeof(Color) ? ["r", "g", "b", "a"]
        : ["x", "y", "z", "w"];

    private static string Join(string path, string member) => path.Length == 0 ? member : $"{path}.{member}";

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"\"{value.GetString()}\"",
        _ => value.GetRawText(),
    };
}
