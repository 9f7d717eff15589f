using System.Globalization;
using System.Text.Json;
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Storage;

/// <summary>
/// Key-value preferences kept in "preferences.json" in the persistent data folder. Values are read from the file on
/// first use (and again when the data folder changes) and written by <see cref="Save"/>; a damaged file is logged,
/// kept aside as "preferences.json.bad" (older damaged copies as ".bad.1" and on, see <see cref="DamagedFileKeeper"/>) and
/// replaced by an empty store. Each game keeps its own values.
/// </summary>
public static class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>The most a preferences file may hold; the game writes a few hundred bytes.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>The one warning for a preferences file that is not a plain file of a sane size.</summary>
    public static string LeftAloneWarning(string path, string reason) =>
        $"Preferences file {path} cannot be used ({reason}); the game starts with default preferences and leaves the file as it is.";

    /// <summary>True when this game neither reads nor writes the preferences file, which is kept as the player left it.</summary>
    public static bool IsLeftAlone
    {
        get
        {
            Loaded();
            return EngineContext.Current.Service<LoadedValues>().LeftAlone;
        }
    }

    public static bool HasKey(string key) => Loaded().ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") =>
        Loaded().TryGetValue(key, out var value) ? value : defaultValue;

    public static void SetString(string key, string value) => Loaded()[key] = value;

    public static int GetInt(string key, int defaultValue = 0) =>
        Loaded().TryGetValue(key, out var value) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : defaultValue;

    public static void SetInt(string key, int value) => Loaded()[key] = value.ToString(CultureInfo.InvariantCulture);

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Loaded().TryGetValue(key, out var value) && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : defaultValue;

    public static void SetFloat(string key, float value) => Loaded()[key] = value.ToString("R", CultureInfo.InvariantCulture);

    public static void Save()
    {
        if (IsLeftAlone)
        {
            return;
        }

        var path = FilePath();

        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(Loaded()));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences not saved to {path}: {exception.Message}");
        }
    }

    private static string FilePath() => System.IO.Path.Combine(StoragePaths.PersistentDataPath, FileName);

    private static Dictionary<string, string> Loaded()
    {
        var path = FilePath();
        var store = EngineContext.Current.Service<LoadedValues>();
        var values = store.Values;
        if (store.LoadedFrom == path)
        {
            return values;
        }

        values.Clear();
        store.LoadedFrom = path;
        store.LeftAlone = false;
        var state = DataFile.Inspect(path, MaxBytes);
        if (!state.Exists)
        {
            return values;
        }

        if (!state.IsUsable)
        {
            // Neither read nor saved over: a pipe would block, a link may lead anywhere, a huge file is no preferences.
            store.LeftAlone = true;
            Log.Warning(LeftAloneWarning(path, state.Reason));
            return values;
        }

        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            if (stored is not null)
            {
                foreach (var (key, value) in stored)
                {
                    values[key] = value;
                }
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {path} could not be read ({exception.Message}); starting with empty preferences and keeping the file as {FileName}.bad.");
            TryKeepAside(path);
        }

        return values;
    }

    private static void TryKeepAside(string path)
    {
        if (!DamagedFileKeeper.TryKeep(path, out _, out var failure))
        {
            Log.Warning($"Could not keep the damaged preferences file: {failure}");
        }
    }

    /// <summary>One game's preferences and the file they were read from.</summary>
    private sealed class LoadedValues
    {
        public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

        public string? LoadedFrom { get; set; }

        public bool LeftAlone { get; set; }
    }
}
