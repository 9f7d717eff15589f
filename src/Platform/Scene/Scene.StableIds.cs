/*
 * Once the outermost BuildLevel ends, walks the hierarchy from the roots and replaces the run-time
 * ids of level objects with hashes of their paths.
 */
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;

namespace Velmora.Platform;

/// <summary>Identities of level objects taken from their paths, the same on every build of the level.</summary>
public sealed partial class Scene
{
    private void AssignStableIds()
    {
        var seen = new Dictionary<int, string>();
        foreach (var root in roots)
        {
            AssignStableIds(root, seen);
        }
    }

    private void AssignStableIds(SceneObject target, Dictionary<int, string> seen)
    {
        // CreateObject counts down from -1 and path ids are at least 1, so a negative id means not
        // yet assigned, and a later BuildLevel keeps earlier ids.
        if (target.IsLevelObject && target.InstanceId < 0)
        {
            var path = target.Path;
            var id = StableIds.FromPath(path);
            if (seen.TryGetValue(id, out var other))
            {
                Engine.Log.Error($"Level objects '{path}' and '{other}' hash to the same identity {id}; saved data keyed by it would mix.");
            }

            // After a clash both objects hold the same id.
            seen[id] = path;
            target.InstanceId = id;
        }

        foreach (var child in target.Transform.Children)
        {
            AssignStableIds(child.SceneObject, seen);
        }
    }
}
