using System.Text.Json;

namespace Velmora.SaveFuzz;

/// <summary>
/// What a save says the shop must show: the money held, which buildings stand, the tutorial step. Read from the file's
/// own JSON, apart from the game's reader, so a load that quietly started fresh, or repaired what was whole, is caught.
/// </summary>
public sealed record SavedShop(int Money, IReadOnlyDictionary<int, bool> Built, int TutorialIndex)
{
    /// <summary>
    /// The shop the JSON describes; none when it is not whole: no JSON object, or a building's cost entry that lacks its
    /// key, its list or a whole amount (the game reads a lost amount as 0, which this reader cannot tell from a real 0).
    /// </summary>
    public static SavedShop? Read(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var built = new Dictionary<int, bool>();
            if (Member(root, "buildingsDB", "buildingsDataDictionary", "values") is { ValueKind: JsonValueKind.Array } costs)
            {
                foreach (var entry in costs.EnumerateArray())
                {
                    if (Member(entry, "key") is not { ValueKind: JsonValueKind.Number } key || !key.TryGetInt32(out var building)
                        || Member(entry, "value", "values") is not { ValueKind: JsonValueKind.Array } owed)
                    {
                        return null;
                    }

                    var left = 0;
                    foreach (var type in owed.EnumerateArray())
                    {
                        if (Member(type, "value") is not { ValueKind: JsonValueKind.Number } amount || !amount.TryGetInt32(out var count))
                        {
                            return null;
                        }

                        left += Math.Max(0, count);
                    }

                    // Nothing left to pay is paid: the game drops a type from the cost as its last item lands.
                    built[building] = left == 0;
                }
            }

            return new SavedShop(Whole(root, "playerDB", "moneyNumber"), built, Whole(root, "tutorialDB", "tutorialIndex"));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // A member absent from the save keeps a new record's value, which for these counts is 0.
    private static int Whole(JsonElement root, params string[] path) =>
        Member(root, path) is { ValueKind: JsonValueKind.Number } number && number.TryGetInt32(out var value) ? value : 0;

    private static JsonElement? Member(JsonElement element, params string[] path)
    {
        foreach (var name in path)
        {
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out element))
            {
                return null;
            }
        }

        return element;
    }
}
