using System.Text;

namespace Velmora.Platform;

/// <summary>Identities of level objects from their paths: FNV-1a over the UTF-8 path, kept positive so they never meet run-time identities.</summary>
public static class StableIds
{
    public static int FromPath(string path)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(path))
        {
            hash ^= b;
            hash *= 16777619u;
        }

        var positive = (int)(hash & 0x7FFFFFFF);
        return positive == 0 ? 1 : positive;
    }
}
