using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;

namespace Velmora.UI;

/// <summary>
/// Every word the shop shows the player outside numbers: the tutorial's captions by step, the bin hint and the
/// buildings' names by building key. Read once from content; a missing text is a warning and shows nothing.
/// </summary>
[Serializable]
public sealed class GameTexts
{
    public const string ContentPath = "text/GameTexts";

    public KeyedText[] tutorialCaptions = Array.Empty<KeyedText>();
    public string binHint = string.Empty;
    public KeyedText[] buildingNames = Array.Empty<KeyedText>();

    /// <summary>The words of the cards and lines added with the growing shop (money while away, staff), by key.</summary>
    public KeyedText[] shopTexts = Array.Empty<KeyedText>();

    /// <summary>The designers' texts, or empty ones (and a warning) when the file cannot be read.</summary>
    public static GameTexts Load()
    {
        if (ContentLibrary.TryLoad<GameTexts>(ContentPath, out var texts))
        {
            return texts;
        }

        Log.Warning($"Player texts not loaded from \"{ContentPath}\"; captions and building names stay empty.");
        var empty = new GameTexts();
        ContentLibrary.Register(ContentPath, empty);
        return empty;
    }

    public string TutorialCaption(string stepKey) => Find(tutorialCaptions, stepKey, "tutorial caption");

    public string BuildingName(string buildingKey) => Find(buildingNames, buildingKey, "building name");

    public string ShopText(string key) => Find(shopTexts, key, "shop text");

    private static string Find(KeyedText[]? texts, string key, string what)
    {
        foreach (var entry in texts ?? Array.Empty<KeyedText>())
        {
            if (entry is not null && entry.key == key)
            {
                return entry.text ?? string.Empty;
            }
        }

        Log.Warning($"No {what} for \"{key}\" in \"{ContentPath}\"; nothing is shown for it.");
        return string.Empty;
    }
}
