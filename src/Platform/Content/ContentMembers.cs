using System.Text.Json;
using Velmora.Platform.Serialization;

namespace Velmora.Platform.Content;

/// <summary>
/// Checks the members written in a content file against the record it fills: a member the record does not declare is
/// a misspelling, and every member of a checked record (<see cref="IValidatedContent"/>) must be written, so a
/// forgotten or misspelt number never turns silently into zero.
/// </summary>
internal static class ContentMembers
{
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

    private static string Join(string path, string member) => path.Length == 0 ? member : $"{path}.{member}";

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"\"{value.GetString()}\"",
        _ => value.GetRawText(),
    };
}
