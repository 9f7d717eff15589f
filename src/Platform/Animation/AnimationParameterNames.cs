using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Animation;

/// <summary>
/// Turns parameter and state names into identifiers (32-bit FNV-1a of the name, the same on every run) and remembers each
/// name so warnings can say which one was meant.
/// </summary>
internal static class AnimationParameterNames
{
    private static readonly object Gate = new();
    private static readonly Dictionary<int, string> Names = new();

    public static int ToId(string name)
    {
        var hash = 2166136261u;
        foreach (var character in name)
        {
            hash = (hash ^ character) * 16777619u;
        }

        var id = unchecked((int)hash);
        lock (Gate)
        {
            if (!Names.TryGetValue(id, out var known))
            {
                Names[id] = name;
            }
            else if (known != name)
            {
                Log.Error($"Animation names \"{name}\" and \"{known}\" share the identifier {id}; rename one of them.");
            }
        }

        return id;
    }

    public static string NameOf(int id)
    {
        lock (Gate)
        {
            return Names.TryGetValue(id, out var name) ? name : $"#{id}";
        }
    }
}
