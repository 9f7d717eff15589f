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

    /// <summary>What each building is for, said once when it is first built after the tutorial; and the shelf's line.</summary>
    public KeyedText[] buildingCaptions = Array.Empty<KeyedText>();
    public string shelfCaption = string.Empty;

    /// <summary>The words of the cards and lines added with the growing shop (money while away, staff), by key.</summary>
    public KeyedText[] shopTexts = Array.Empty<KeyedText>();
    /// <summary>The upgrade desk's panel: its title and hint, each line's name by line key, and per effect what the
    /// next level does ({0} now, {1} next) and what the top level gives ({0}).</summary>
    public string deskTitle = string.Empty;
    public string deskHint = string.Empty;
    public string deskMax = string.Empty;
    public string deskMissing = "{0}";
    public string deskLevel = "{0}";
    public KeyedText[] upgradeNames = Array.Empty<KeyedText>();
    public KeyedText[] upgradeNext = Array.Empty<KeyedText>();
    public KeyedText[] upgradeTop = Array.Empty<KeyedText>();

    /// <summary>Over a full stack in the worker's hands.</summary>
    public string stackFull = string.Empty;

    /// <summary>The goal line under the money counter ({0} what, {1} its price) and the cheer for a level reached ({0} the line, {1} the level).</summary>
    public string nextGoal = "{0} {1}";
    public string levelReached = "{0} {1}";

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

    /// <summary>A building's first-build caption; optional, so a building without one says nothing and nothing is logged.</summary>
    public string BuildingCaption(string buildingKey)
    {
        foreach (var entry in buildingCaptions ?? Array.Empty<KeyedText>())
        {
            if (entry is not null && entry.key == buildingKey)
            {
                return entry.text ?? string.Empty;
            }
        }

        return string.Empty;
    }

    public string ShopText(string key) => Find(shopTexts, key, "shop text");
    public string UpgradeName(string lineKey) => Find(upgradeNames, lineKey, "upgrade line name");

    public string UpgradeNext(string effect) => Find(upgradeNext, effect, "upgrade text");

    public string UpgradeTop(string effect) => Find(upgradeTop, effect, "upgrade top-level text");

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
