using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Content;

/// <summary>Configuration assets by path. Minimal: only what was registered can be loaded.</summary>
public static class ContentLibrary
{
    private static readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="asset"/> loadable at <paramref name="path"/>, replacing what was there.</summary>
    public static void Register(string path, object asset) => Assets[path] = asset;

    public static bool TryLoad<T>(string path, out T? asset)
        where T : class
    {
        if (!Assets.TryGetValue(path, out var found))
        {
            Log.Error($"No asset is registered at \"{path}\".");
            asset = null;
            return false;
        }

        asset = found as T;
        if (asset is null)
        {
            Log.Error($"The asset at \"{path}\" is a {found.GetType().FullName}, not a {typeof(T).FullName}.");
            return false;
        }

        return true;
    }
}
